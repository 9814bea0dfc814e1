using DunkTank.Engine;

namespace DunkTank.Game.Content.Interface;

/// <summary>
/// Base of the components that arrange an element by the size of its canvas: <see cref="Arrange"/> runs when
/// the element is shown and again whenever the screen changes size, never on a steady frame.
/// </summary>
public abstract class CanvasSizeFollower : Component
{
    private Canvas? _canvas;
    private Screen? _screen;
    private int _arrangedFor = -1;

    protected override void OnEnable()
    {
        _arrangedFor = -1;
        Follow();
    }

    protected override void Update() => Follow();

    /// <summary>Arranges the element for <paramref name="canvas"/>; false when it cannot yet, to be asked again next frame.</summary>
    protected abstract bool Arrange(Canvas canvas);

    private void Follow()
    {
        _screen ??= Screen.Of(Host);
        if (_screen.Version == _arrangedFor) return;
        _canvas ??= SceneObject.GetComponentInParent<Canvas>();
        if (_canvas is null || !Arrange(_canvas)) return;
        _arrangedFor = _screen.Version;
    }
}
