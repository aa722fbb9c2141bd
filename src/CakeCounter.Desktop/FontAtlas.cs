using Raylib_cs;

namespace CakeCounter.Platform.Desktop;

/// <summary>
/// The game font's glyphs rasterised into one image. That needs no window, so it runs on another
/// thread while the window opens; only the upload to a texture waits for GL.
/// </summary>
internal sealed unsafe class FontAtlas
{
    /// <summary>Padding around each glyph, as Raylib's own font loading leaves.</summary>
    private const int Padding = 4;

    private readonly GlyphInfo* _glyphs;
    private readonly Rectangle* _recs;
    private readonly int _count;
    private readonly int _size;
    private Image _atlas;

    private FontAtlas(string path, GlyphInfo* glyphs, Rectangle* recs, int count, int size, Image atlas)
    {
        Path = path;
        _glyphs = glyphs;
        _recs = recs;
        _count = count;
        _size = size;
        _atlas = atlas;
    }

    public string Path { get; }

    /// <summary>Rasterises the font at <paramref name="path"/>; null when there is none or it cannot be read.</summary>
    public static FontAtlas? Rasterise(string? path, int size, int[] codepoints)
    {
        if (path == null)
        {
            return null;
        }
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* points = codepoints)
        {
            glyphs = Raylib.LoadFontData(bytes, data.Length, size, points, codepoints.Length, FontType.Default);
        }
        if (glyphs == null)
        {
            return null;
        }
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, Padding, 0);
        return new FontAtlas(path, glyphs, recs, codepoints.Length, size, atlas);
    }

    /// <summary>On the GL thread: the font with its atlas as a texture; the font owns the glyphs from then on.</summary>
    public Font Upload()
    {
        var font = new Font
        {
            BaseSize = _size,
            GlyphCount = _count,
            GlyphPadding = Padding,
            Glyphs = _glyphs,
            Recs = _recs,
            Texture = Raylib.LoadTextureFromImage(_atlas),
        };
        Raylib.UnloadImage(_atlas);
        _atlas = default;
        return font;
    }
}
