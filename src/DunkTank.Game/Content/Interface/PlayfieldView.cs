using System.Numerics;
using DunkTank.Engine;
using DunkTank.Game.Content.Levels;
using DunkTank.Game.Levels;

namespace DunkTank.Game.Content.Interface;

/// <summary>
/// Where the current level's tank (with its banner and the bot on it) and its player stand on the screen in
/// this frame, as the main camera shows them, for the interface elements that keep clear of them. It
/// gathers a level's renderers once, when the level is new, and allocates nothing after.
/// </summary>
public sealed class PlayfieldView
{
    private readonly List<MeshRenderer> _tank = new();
    private readonly List<MeshRenderer> _bot = new();
    private readonly List<MeshRenderer> _player = new();
    private Level? _level;

    /// <summary>The tank, its banner and the bot, in pixels from the top-left corner.</summary>
    public ScreenRect Tank { get; private set; }

    /// <summary>The player, in pixels from the top-left corner.</summary>
    public ScreenRect Player { get; private set; }

    /// <summary>The screen's size in pixels.</summary>
    public Vector2 ScreenSize { get; private set; }

    /// <summary>Measures this frame's view; false when there is no camera or no level to measure.</summary>
    public bool Measure(GameHost host)
    {
        var camera = RenderWorld.Of(host).MainCamera;
        if (camera is null || !Follow(LevelManager.Of(host)?.CurrentLevel)) return false;
        ScreenSize = new Vector2(camera.PixelWidth, camera.PixelHeight);
        Tank = Union(ProjectedBounds.Of(camera, _tank), ProjectedBounds.Of(camera, _bot));
        Player = ProjectedBounds.Of(camera, _player);
        return Tank.Width > 0 && Player.Width > 0;
    }

    /// <summary>
    /// The anchored position (canvas units, y up) that puts <paramref name="rect"/>'s pivot at a screen point
    /// (pixels, y down), for an element anchored at one point of a parent that covers the screen at rest.
    /// </summary>
    public Vector2 AnchoredAt(Vector2 screenPoint, RectTransform rect, Canvas canvas)
    {
        var unit = canvas.ScaleFactor;
        var anchor = new Vector2(rect.AnchorMin.X * ScreenSize.X, (1 - rect.AnchorMin.Y) * ScreenSize.Y);
        return new Vector2((screenPoint.X - anchor.X) / unit, (anchor.Y - screenPoint.Y) / unit);
    }

    private bool Follow(Level? level)
    {
        if (level is null || level.SceneObject.IsDestroyed || level.Player is null || level.Bot is null) return false;
        if (ReferenceEquals(level, _level)) return true;
        _level = level;
        _tank.Clear();
        level.Transform.Find(LevelTemplate.DressingName)?.SceneObject.GetComponentsInChildren(_tank);
        _bot.Clear();
        level.Bot.SceneObject.GetComponentsInChildren(_bot);
        _player.Clear();
        level.Player.SceneObject.GetComponentsInChildren(_player);
        return true;
    }

    private static ScreenRect Union(ScreenRect a, ScreenRect b) =>
        a.Width <= 0 ? b : b.Width <= 0 ? a : ScreenRect.FromCorners(
            new Vector2(MathF.Min(a.Left, b.Left), MathF.Min(a.Top, b.Top)),
            new Vector2(MathF.Max(a.Right, b.Right), MathF.Max(a.Bottom, b.Bottom)));
}
