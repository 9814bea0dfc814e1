using DunkTank.Engine;

namespace DunkTank.Game.Content.Interface;

/// <summary>
/// Switches its targets on before the first frame, once every object of the scene has been made: for
/// elements that read another manager when they are enabled and must not run before it exists.
/// </summary>
public sealed class EnableOnStart : Component
{
    public List<SceneObject> Targets { get; set; } = new();

    protected override void Start()
    {
        for (var i = 0; i < Targets.Count; i++) Targets[i].SetActive(true);
    }
}
