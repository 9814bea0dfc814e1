using DunkTank.Engine;

namespace DunkTank.Rendering;

/// <summary>
/// The large mipmapped atlas 3D texts are drawn with. Its glyphs are rasterised on a pool thread from the
/// moment it is made, since no first frame needs a 3D text, and its texture is made on the window's thread
/// the first time a text asks for it, or earlier on a frame that has finished (see <see cref="LoadIfRasterised"/>).
/// Should the game's typeface fail to rasterise, it warns once and 3D texts use raylib's built-in font.
/// </summary>
internal sealed class WorldFont : IDisposable
{
    private readonly LogBuffer _log;
    private readonly Task<FontRaster?> _raster;
    private FontAtlas? _atlas;

    public WorldFont(LogBuffer log)
    {
        _log = log;
        _raster = Task.Run(() => FontAtlas.Rasterise(FontAtlas.WorldRasterSize, mipmaps: true));
    }

    /// <summary>True once the atlas is on the graphics device.</summary>
    public bool IsLoaded => _atlas is not null;

    /// <summary>The atlas, made now (waiting for its glyphs if they are not ready) if it was not made yet.</summary>
    public FontAtlas Atlas => _atlas ??= Load();

    /// <summary>Makes the atlas if its glyphs are ready, without waiting for them.</summary>
    public void LoadIfRasterised()
    {
        if (_atlas is null && _raster.IsCompleted) _atlas = Load();
    }

    private FontAtlas Load()
    {
        using var raster = _raster.GetAwaiter().GetResult();
        if (raster is not null) return FontAtlas.FromRaster(raster, common: false);
        _log.Warning($"the font {Typeface.Name} could not be rasterised; texts use raylib's built-in font");
        return FontAtlas.Fallback();
    }

    public void Dispose()
    {
        if (_atlas is not null) _atlas.Dispose();
        else _raster.GetAwaiter().GetResult()?.Dispose();
        _atlas = null;
    }
}
