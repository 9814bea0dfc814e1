using Raylib_cs;
using EngineTexture = DunkTank.Engine.Texture;

namespace DunkTank.Rendering;

/// <summary>
/// Engine textures on the GPU, uploaded on first use and again when a texture's <see cref="EngineTexture.Version"/> changes.
/// A texture that can paint its pixels again lets the processor's copy go once it is uploaded.
/// </summary>
internal sealed unsafe class TextureUpload : IDisposable
{
    /// <summary>
    /// The sweep runs every 120 frames and needs an age above 600, so a texture last used at frame
    /// 0 survives the sweep at 600 and goes at 720.
    /// </summary>
    private const int EvictAfterFrames = 600;
    private readonly Dictionary<EngineTexture, Entry> _textures = new();
    private readonly List<EngineTexture> _stale = new();
    private long _frame;

    private sealed class Entry
    {
        public Texture2D Texture;
        public int Version;
        public long LastUsed;
    }

    public Texture2D Get(EngineTexture texture)
    {
        if (_textures.TryGetValue(texture, out var entry))
        {
            entry.LastUsed = _frame;
            if (entry.Version != texture.Version)
            {
                fixed (byte* pixels = texture.Pixels) Raylib.UpdateTexture(entry.Texture, pixels);
                entry.Version = texture.Version;
            }
            return entry.Texture;
        }
        Texture2D made;
        fixed (byte* pixels = texture.Pixels)
        {
            var image = new Image { Data = pixels, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            made = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(made, TextureFilter.Bilinear);
        // The device holds the picture now; a texture that can paint itself again does so should it be evicted and needed again.
        texture.ReleasePixels();
        _textures[texture] = new Entry { Texture = made, Version = texture.Version, LastUsed = _frame };
        return made;
    }

    /// <summary>Called once a frame: textures nobody drew for a while leave the GPU.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 120 != 0) return;
        foreach (var (texture, entry) in _textures)
            if (_frame - entry.LastUsed > EvictAfterFrames) _stale.Add(texture);
        foreach (var texture in _stale)
        {
            Raylib.UnloadTexture(_textures[texture].Texture);
            _textures.Remove(texture);
        }
        _stale.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in _textures.Values) Raylib.UnloadTexture(entry.Texture);
        _textures.Clear();
    }
}
