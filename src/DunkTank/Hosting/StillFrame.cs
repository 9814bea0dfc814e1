using System.Numerics;
using Raylib_cs;

namespace DunkTank.Hosting;

/// <summary>
/// The picture a paused window shows: the game as it stood, under the veil, drawn once into a texture of the
/// window's size (again only when that size changes) and then only shown, so a paused game costs next to nothing.
/// </summary>
internal sealed class StillFrame : IDisposable
{
    private readonly Action<int, int> _drawUnderVeil;
    private RenderTexture2D? _texture;

    /// <param name="drawUnderVeil">Draws the game and the veil over it, for a window of the given width and height.</param>
    public StillFrame(Action<int, int> drawUnderVeil) => _drawUnderVeil = drawUnderVeil;

    /// <summary>Shows the still frame for a window of <paramref name="width"/> by <paramref name="height"/>, drawing it first if need be.</summary>
    public void Show(int width, int height)
    {
        if (_texture is not { } still || still.Texture.Width != width || still.Texture.Height != height) still = Draw(width, height);
        Raylib.BeginDrawing();
        // A render texture's rows run from the bottom up: it is shown flipped.
        Raylib.DrawTexturePro(still.Texture, new Rectangle(0, 0, width, -height), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Color.White);
        Raylib.EndDrawing();
    }

    /// <summary>Lets the texture go: the game moves on, and the next pause draws afresh.</summary>
    public void Forget()
    {
        if (_texture is { } still) Raylib.UnloadRenderTexture(still);
        _texture = null;
    }

    public void Dispose() => Forget();

    private RenderTexture2D Draw(int width, int height)
    {
        Forget();
        var still = Raylib.LoadRenderTexture(width, height);
        Raylib.BeginTextureMode(still);
        _drawUnderVeil(width, height);
        Raylib.EndTextureMode();
        _texture = still;
        return still;
    }
}
