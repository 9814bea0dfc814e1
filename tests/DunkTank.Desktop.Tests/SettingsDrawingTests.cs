/*
 * Draws the settings popup in a real window at three sizes and measures how far the frame cap
 * button's longest word stays from the button's sides. Work on the scene goes through
 * WindowThread.Run, which hands back the button's screen rectangle. The screenshot is then
 * searched inside that rectangle for white pixels.
 */
using System.Numerics;
using DunkTank.Engine;
using DunkTank.Game.Content.Interface;
using DunkTank.Game.Progress;
using DunkTank.Game.UI.Framework;
using DunkTank.Game.UI.Screens;

namespace DunkTank.Desktop.Tests;

/// <summary>The settings popup as the window draws it, in the game's own typeface.</summary>
public sealed class SettingsDrawingTests
{
    [SkippableTheory]
    [InlineData(540, 960)]
    [InlineData(360, 800)]
    [InlineData(1280, 720)]
    public void The_frame_cap_button_holds_its_longest_word_with_room_either_side(int width, int height)
    {
        using var window = new WindowSession(scene =>
        {
            scene.CreateObject("Managers").AddComponent<PlayerManager>();
            MainInterface.Build(scene);
        }, width, height);
        var cap = WindowThread.Run(() =>
        {
            GUIPopupManager.Of(window.Host)!.ShowPopupWithId(PopupId.Settings, null);
            window.Host.Run(90);
            // Stepping goes on until the label equals DisplayRateText, so the test depends on Step
            // reaching that word from whatever value the button starts with.
            var button = window.Host.ActiveScene.FindRoot("Interface")!.GetComponentInChildren<FrameCapSwitch>()!;
            // The longest of the three words.
            while (button.Label!.Content != FrameCapSwitch.DisplayRateText) button.Step();
            window.Host.Run(2);
            return button.SceneObject.GetComponent<RectTransform>()!.GetScreenRect();
        });
        var shot = window.Shoot();

        // The word is white on the orange button: find its leftmost and rightmost white columns.
        int left = int.MaxValue, right = int.MinValue;
        // The top and bottom fifths are left out: on a button 50 px tall, rows 10 to 39 are
        // searched.
        for (var y = (int)(cap.Top + cap.Height * 0.2f); y < cap.Bottom - cap.Height * 0.2f; y++)
            for (var x = (int)cap.Left; x < cap.Right; x++)
            {
                var c = shot.At(x, y);
                if (c.X > 0.85f && c.Y > 0.85f && c.Z > 0.85f) (left, right) = (Math.Min(left, x), Math.Max(right, x));
            }
        // With no white pixel, left stays int.MaxValue and right int.MinValue, so this fails
        // before the margins are computed from them.
        Assert.True(right > left, $"no word drawn on the button at {cap}");
        var room = cap.Width * 0.12f;
        Assert.True(left - cap.Left >= room && cap.Right - right >= room,
            $"\"{FrameCapSwitch.DisplayRateText}\" spans {left}..{right} on the button {cap} at {width}×{height}: less than {room:0} px either side");
    }
}
