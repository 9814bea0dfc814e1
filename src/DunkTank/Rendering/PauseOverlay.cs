using System.Numerics;
using DunkTank.Engine;
using Raylib_cs;

namespace DunkTank.Rendering;

/// <summary>What the window shows over the still game while it is paused (it lost the focus): a soft veil, "paused", and how to carry on.</summary>
internal static class PauseOverlay
{
    public const string Title = "paused";
    public const string Hint = "click the window to carry on";

    private static readonly Engine.Color Veil = new(0.08f, 0.1f, 0.18f, 0.55f);
    private static readonly Engine.Color Text = new(1f, 1f, 1f, 0.95f);
    private static readonly Engine.Color HintText = new(1f, 1f, 1f, 0.8f);

    public static void Draw(CanvasRenderer canvas)
    {
        float w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        Raylib.DrawRectangleRec(new Rectangle(0, 0, w, h), ColorConvert.ToRaylib(Veil));
        // Sizes follow the shorter side, so that the words fit a narrow window as well as a wide one.
        var unit = MathF.Min(w, h);
        canvas.DrawText(Title, new Vector2(w / 2, h / 2 - unit * 0.05f), unit * 0.11f, Text);
        canvas.DrawText(Hint, new Vector2(w / 2, h / 2 + unit * 0.06f), unit * 0.045f, HintText);
    }
}
