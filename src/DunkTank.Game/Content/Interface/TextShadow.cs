using DunkTank.Engine;

namespace DunkTank.Game.Content.Interface;

/// <summary>
/// A dark copy of a label drawn just behind it, so that white lettering reads over the lit scene. It
/// follows the label's string whenever code changes it (a reference check each frame: nothing is built).
/// </summary>
public sealed class TextShadow : Component
{
    /// <summary>The label this shadow copies.</summary>
    public Text Source { get; set; } = null!;

    private Text? _own;

    protected override void OnEnable() => Follow();

    protected override void Update() => Follow();

    private void Follow()
    {
        _own ??= GetComponent<Text>();
        if (_own is null || ReferenceEquals(_own.Content, Source.Content)) return;
        _own.Content = Source.Content;
    }
}
