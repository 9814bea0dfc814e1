namespace DunkTank.Game.Tests.Fixtures;

/// <summary>
/// Tests that count what a piece of play allocates while the physics library makes contacts: the library keeps the
/// objects of ended contacts in one pool for every world of the process, so a test running beside them could empty it
/// and make them allocate. They run on their own.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RunAlone
{
    public const string Name = "Run alone";
}
