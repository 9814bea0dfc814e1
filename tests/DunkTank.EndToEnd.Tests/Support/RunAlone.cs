namespace DunkTank.EndToEnd.Tests;

/// <summary>
/// Tests that measure the whole process (its heap), which tests running beside them would disturb: they
/// run one at a time, after the others.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RunAlone
{
    public const string Name = "Alone in the process";
}
