using System.Numerics;
using Raylib_cs;

namespace DunkTank.Hosting;

/// <summary>
/// The picture a paused window shows: the game as it stood, drawn once into a texture of the window's size
/// (again only when that size changes) and then only shown with the veil over it, so a paused game costs next
/// to nothing while the veil can still fade.
/// </summary>
internal sealed class StillFrame : IDisposable
{
    private readonly Action<int, int> _drawGame;
    private readonly Action<int, int> _drawVeil;
    private RenderTexture2D? _texture;

    /// <param name="drawGame">Draws the game, for a window of the given width and height.</param>
    /// <param name="drawVeil">Draws the veil over it, as it stands at each showing.</param>
    public StillFrame(Action<int, int> drawGame, Action<int, int> drawVeil)
    {
        _drawGame = drawGame;
        _drawVeil = drawVeil;
    }

    /// <summary>Shows the still frame for a window of <paramref name="width"/> by <paramref name="height"/>, drawing it first if need be.</summary>
    public void Show(int width, int height)
    {
        if (_texture is not { } still || still.Texture.Width != width || still.Texture.Height != height) still = Draw(width, height);
        Raylib.BeginDrawing();
        // A render texture's rows run from the bottom up: it is shown flipped.
        Raylib.DrawTexturePro(still.Texture, new Rectangle(0, 0, width, -height), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Color.White);
        _drawVeil(width, height);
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
        _drawGame(width, height);
        Raylib.EndTextureMode();
        _texture = still;
        return still;
    }
}
