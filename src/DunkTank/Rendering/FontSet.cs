namespace DunkTank.Rendering;

/// <summary>
/// The interface's font at the sizes it is drawn at. Each text is drawn from the atlas made at the
/// nearest size step at or above its own, so glyphs land on the screen at (or just under) the size they
/// were rasterised at and stay sharp. Atlases are made the first time a size is drawn. Should the game's
/// typeface ever fail to rasterise, every size uses raylib's built-in font (the warning comes from the 3D atlas,
/// <see cref="WorldFont"/>).
/// </summary>
internal sealed class FontSet : IDisposable
{
    /// <summary>Pixel heights atlases are made at; a text larger than the last is scaled up from it.</summary>
    private static readonly int[] Steps = [10, 12, 14, 16, 18, 20, 23, 26, 30, 34, 38, 43, 48, 54, 61, 68, 76, 86, 96, 108, 122, 136, 152];

    private readonly FontAtlas?[] _atlases = new FontAtlas?[Steps.Length];
    private FontAtlas? _fallback;

    /// <summary>True once a text was drawn with raylib's built-in font because the TrueType one could not be loaded.</summary>
    public bool IsFallback => _fallback is not null;

    /// <summary>
    /// The atlas to draw <paramref name="text"/> at <paramref name="pixelSize"/> pixels with. A size's atlas
    /// holds the common characters until a text needs one beyond them; then it is made again with all.
    /// </summary>
    public FontAtlas For(float pixelSize, ReadOnlySpan<char> text)
    {
        if (_fallback is not null) return _fallback;
        var i = 0;
        while (i < Steps.Length - 1 && Steps[i] < pixelSize - 0.01f) i++;
        if (_atlases[i] is { } atlas)
        {
            if (!atlas.IsCommon || atlas.Covers(text)) return atlas;
            atlas.Dispose();
            _atlases[i] = null;
        }
        var made = FontAtlas.TryLoad(Steps[i], mipmaps: false, common: FontAtlas.IsCommonText(text));
        if (made is null)
        {
            _fallback = FontAtlas.Fallback();
            return _fallback;
        }
        _atlases[i] = made;
        return made;
    }

    public void Dispose()
    {
        for (var i = 0; i < _atlases.Length; i++)
        {
            _atlases[i]?.Dispose();
            _atlases[i] = null;
        }
    }
}
