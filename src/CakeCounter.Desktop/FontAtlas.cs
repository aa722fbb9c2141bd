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
        AddMipmaps(ref atlas);
        return new FontAtlas(path, glyphs, recs, codepoints.Length, size, atlas);
    }

    /// <summary>
    /// Halves the atlas down to one pixel here, each texel the rounded mean of four, as the GPU's own
    /// mipmap pass would: done on the GL thread under a software driver, that pass cost the start
    /// about 100 ms.
    /// </summary>
    private static void AddMipmaps(ref Image atlas)
    {
        if (atlas.Format != PixelFormat.UncompressedGrayAlpha || atlas.Mipmaps != 1 || atlas.Width != atlas.Height || (atlas.Width & (atlas.Width - 1)) != 0)
        {
            return;
        }
        const int channels = 2;
        var levels = 1;
        var total = 0L;
        for (var w = atlas.Width; w >= 1; w /= 2)
        {
            total += (long)w * w * channels;
            levels += w > 1 ? 1 : 0;
        }
        var data = (byte*)Raylib.MemAlloc((uint)total);
        var first = (long)atlas.Width * atlas.Width * channels;
        Buffer.MemoryCopy(atlas.Data, data, total, first);
        var source = data;
        var side = atlas.Width;
        while (side > 1)
        {
            var half = side / 2;
            var target = source + (long)side * side * channels;
            for (var y = 0; y < half; y++)
            {
                for (var x = 0; x < half; x++)
                {
                    for (var c = 0; c < channels; c++)
                    {
                        var a = source[((2 * y * side) + (2 * x)) * channels + c];
                        var b = source[((2 * y * side) + (2 * x) + 1) * channels + c];
                        var d = source[(((2 * y) + 1) * side + (2 * x)) * channels + c];
                        var e = source[(((2 * y) + 1) * side + (2 * x) + 1) * channels + c];
                        target[(y * half + x) * channels + c] = (byte)((a + b + d + e + 2) / 4);
                    }
                }
            }
            source = target;
            side = half;
        }
        Raylib.MemFree(atlas.Data);
        atlas.Data = data;
        atlas.Mipmaps = levels;
    }

    /// <summary>Whether the atlas already carries its smaller versions.</summary>
    public bool HasMipmaps => _atlas.Mipmaps > 1;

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
