using System.Numerics;
using DunkTank.Engine;
using DunkTank.Game.Content.Levels;
using DunkTank.Game.Levels;

namespace DunkTank.Game.Content.Interface;

/// <summary>
/// Where the current level's tank (with its banner and the bot on it) and its player stand on the screen in
/// this frame, as the main camera shows them, for the interface elements that keep clear of them. It
/// gathers a level's renderers once, when the level is new (and the box of the tank and banner, which never
/// move), and allocates nothing after. Each part is measured as its world box seen by the camera.
/// </summary>
public sealed class PlayfieldView
{
    private readonly List<MeshRenderer> _tank = new();
    private readonly List<MeshRenderer> _bot = new();
    private readonly List<MeshRenderer> _player = new();
    private Level? _level;
    private Vector3 _tankMin, _tankMax;
    private Matrix4x4 _cameraPose;
    private int _screenVersion = -1;
    private bool _measured;

    /// <summary>The tank, its banner and the bot, in pixels from the top-left corner.</summary>
    public ScreenRect Tank { get; private set; }

    /// <summary>The player, in pixels from the top-left corner.</summary>
    public ScreenRect Player { get; private set; }

    /// <summary>The screen's size in pixels.</summary>
    public Vector2 ScreenSize { get; private set; }

    /// <summary>Whether the camera, the screen and the level are as they were at the last measure that answered true.</summary>
    public bool Unchanged(GameHost host)
    {
        var camera = RenderWorld.Of(host).MainCamera;
        return camera is not null && _measured && camera.Transform.LocalToWorld == _cameraPose
            && Screen.Of(host).Version == _screenVersion && ReferenceEquals(LevelManager.Of(host)?.CurrentLevel, _level);
    }

    /// <summary>Measures this frame's view; false when there is no camera or no level to measure.</summary>
    public bool Measure(GameHost host)
    {
        var camera = RenderWorld.Of(host).MainCamera;
        if (camera is null || !Follow(LevelManager.Of(host)?.CurrentLevel)) return false;
        ScreenSize = new Vector2(camera.PixelWidth, camera.PixelHeight);
        var tank = ProjectedBounds.Of(camera, _tankMin, _tankMax);
        Tank = _tankMin.X > _tankMax.X ? ProjectedBounds.Of(camera, _bot) : Union(tank, ProjectedBounds.Of(camera, _bot));
        Player = ProjectedBounds.Of(camera, _player);
        _cameraPose = camera.Transform.LocalToWorld;
        _screenVersion = Screen.Of(host).Version;
        _measured = Tank.Width > 0 && Player.Width > 0;
        return _measured;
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
        _measured = false;
        _tank.Clear();
        level.Transform.Find(LevelTemplate.DressingName)?.SceneObject.GetComponentsInChildren(_tank);
        if (!ProjectedBounds.WorldBox(_tank, out _tankMin, out _tankMax)) (_tankMin, _tankMax) = (Vector3.One, -Vector3.One);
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
