using System.Numerics;
using DunkTank.Engine;
using DunkTank.Game.Progress;
using DunkTank.Game.UI.Framework;
using DunkTank.Game.UI.Screens;

namespace DunkTank.Game.Tests.Content.Interface;

/// <summary>Drags on the interface over a level that has not started, and a swipe on the field, through the real input.</summary>
public sealed class PopupDragOverPlayTests
{
    private static void Play(ContentGame game, PointerTrack track)
    {
        var script = new PointerScript().Add(track).Attach(game.Host);
        game.Host.RunUntil(() => script.IsFinished, 5f);
        game.Host.Step();
        script.Detach();
    }

    private static RectTransform Find(SceneObject root, params string[] path)
    {
        var t = root.Transform;
        foreach (var name in path) t = t.Find(name)!;
        return t.SceneObject.GetComponent<RectTransform>()!;
    }

    private static Vector2 Along(RectTransform track, float share)
    {
        var rect = track.GetScreenRect();
        return new Vector2(rect.Left + share * rect.Width, rect.Center.Y);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void A_drag_on_the_settings_sets_the_volume_without_starting_the_level_while_a_swipe_on_the_field_aims(int width, int height)
    {
        using var game = ContentGame.Start(width: width, height: height);
        game.Host.RunFor(1f);
        var popups = GUIPopupManager.Of(game.Host)!;
        var settings = GameSettings.Of(game.Host);
        var level = game.Level;
        var aim = level.Trajectory.AimPoint;
        var field = Field(width, height);

        Play(game, PointerTrack.TapAt(Gear(game), 0.05f));
        game.Host.RunFor(1f);
        var popup = Assert.IsType<SettingsPopup>(popups.CurrentPopup);
        var effects = Find(popup.SceneObject, "Card", "EffectsVolumeRow", "Track");
        // Along the slider, then up and down off the card and across the field, as a careless hand does.
        Play(game, new PointerTrack().Down(Along(effects, 0.9f)).MoveTo(Along(effects, 0.31f), 0.3f)
            .MoveTo(new Vector2(field.X, height * 0.05f), 0.2f).MoveTo(new Vector2(width * 0.9f, height * 0.95f), 0.3f)
            .MoveTo(Along(effects, 0.31f), 0.2f).Up());

        Assert.Equal(30, settings.EffectsVolume.Value);
        Assert.Equal(30, game.Host.Prefs.GetInt(PersistedKeys.EffectsVolumeKey));
        Assert.False(level.CanThrow);
        Assert.Equal(aim, level.Trajectory.AimPoint);
        Assert.False(level.Trajectory.Curve.SceneObject.ActiveSelf);
        Assert.Same(level, game.Level);

        popup.CloseWithClick();
        game.Host.RunFor(1f);
        Assert.Null(popups.CurrentPopup);
        Assert.False(GestureRecogniser.Of(game.Host).InterfaceHitTest!.IsOverElement(field));
        // 60 px to the right, held: the aim follows at its speed, as it always did.
        Play(game, new PointerTrack().Down(field).MoveTo(field + new Vector2(60f, 0f), 0.2f));

        Assert.True(level.CanThrow);
        Assert.True(level.Trajectory.Curve.SceneObject.ActiveSelf);
        Assert.Equal(aim.X + 60f * game.Host.FixedStep * 1.5f, level.Trajectory.AimPoint.X, 3);
        Assert.Equal(aim.Y, level.Trajectory.AimPoint.Y, 4);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void A_press_on_the_gear_dragged_off_onto_the_field_opens_nothing_and_neither_starts_nor_aims(int width, int height)
    {
        using var game = ContentGame.Start(width: width, height: height);
        game.Host.RunFor(1f);
        var level = game.Level;
        var aim = level.Trajectory.AimPoint;

        Play(game, PointerTrack.Swipe(Gear(game), Field(width, height), 0.3f));

        Assert.Null(GUIPopupManager.Of(game.Host)!.CurrentPopup);
        Assert.False(level.CanThrow);
        Assert.Equal(aim, level.Trajectory.AimPoint);
        Assert.False(level.Trajectory.Curve.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The knob is 0.08 of the track wide either side of its centre: 1.07 is on its far half past the track's right
    /// end, -0.07 past the left end, 0.95 on its near half over the bar. A press on the knob holds the value and a
    /// drag moves it by as much as the finger went; a press on the bar off the knob puts the value under the finger.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 100, 1.07f, 0f, 100)]
    [InlineData(540, 960, 100, 1.07f, -0.5f, 50)]
    [InlineData(540, 960, 0, -0.07f, 0.3f, 30)]
    [InlineData(540, 960, 100, 0.95f, 0f, 100)]
    [InlineData(540, 960, 100, 0.95f, -0.5f, 50)]
    [InlineData(540, 960, 100, 0.3f, 0f, 30)]
    [InlineData(540, 960, 100, 0.3f, 0.2f, 50)]
    [InlineData(400, 700, 100, 1.07f, -0.5f, 50)]
    [InlineData(400, 700, 0, -0.07f, 0.3f, 30)]
    [InlineData(400, 700, 100, 0.95f, 0f, 100)]
    [InlineData(400, 700, 100, 0.3f, 0.2f, 50)]
    public void A_press_on_the_volume_knob_grabs_it_where_it_stands_and_the_drag_neither_starts_nor_aims(
        int width, int height, int start, float press, float move, int expected)
    {
        using var game = ContentGame.Start(width: width, height: height);
        game.Host.RunFor(1f);
        var settings = GameSettings.Of(game.Host);
        settings.MusicVolume.Value = start;
        var level = game.Level;
        var aim = level.Trajectory.AimPoint;
        Play(game, PointerTrack.TapAt(Gear(game), 0.05f));
        game.Host.RunFor(1f);
        var popup = Assert.IsType<SettingsPopup>(GUIPopupManager.Of(game.Host)!.CurrentPopup);
        var music = Find(popup.SceneObject, "Card", "MusicVolumeRow", "Track");

        Play(game, PointerTrack.Swipe(Along(music, press), Along(music, press + move), 0.3f));

        Assert.Equal(expected, settings.MusicVolume.Value);
        Assert.Equal(expected, game.Host.Prefs.GetInt(PersistedKeys.MusicVolumeKey));
        Assert.Equal(100, settings.EffectsVolume.Value);
        Assert.Same(popup, GUIPopupManager.Of(game.Host)!.CurrentPopup);
        Assert.False(level.CanThrow);
        Assert.Equal(aim, level.Trajectory.AimPoint);
        Assert.False(level.Trajectory.Curve.SceneObject.ActiveSelf);
    }

    private static Vector2 Field(int width, int height) => new(width * 0.5f, height * 0.55f);

    private static Vector2 Gear(ContentGame game) =>
        Find(GUIScreenManager.Of(game.Host)!.GetScreenById(ScreenId.Main)!.SceneObject, "SettingsButton").GetScreenRect().Center;
}
