using Raylib_cs;

namespace CakeCounter.Desktop.Rendering;

/// <summary>
/// The game font's glyphs rasterised into one image. That needs no window, so it runs on another
/// thread while the window opens; only the upload to a texture waits for GL.
/// </summary>
internal sealed unsafe class FontAtlas
{
    /// <summary>Padding around each glyph, as Raylib's own font loading leaves.</summary>
    private const int Padding = 4;

    /// <summary>The atlas is cut below its last glyph to a multiple of this, so its first levels still halve exactly.</summary>
    internal const int HeightStep = 128;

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
        // Each glyph's own picture is in the atlas now; drawing and measuring use only its metrics.
        for (var i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        var used = 0;
        for (var i = 0; i < codepoints.Length; i++)
        {
            used = Math.Max(used, (int)MathF.Ceiling(recs[i].Y + recs[i].Height) + Padding);
        }
        AddMipmaps(ref atlas, Math.Min(atlas.Height, (used + HeightStep - 1) / HeightStep * HeightStep));
        return new FontAtlas(path, glyphs, recs, codepoints.Length, size, atlas);
    }

    /// <summary>
    /// Keeps the top <paramref name="height"/> rows of the atlas (Raylib sizes it as a square, and the
    /// glyphs fill little more than half of it) and halves it down to one pixel here, each texel the
    /// rounded mean of four, as the GPU's own mipmap pass would: under a software driver that pass
    /// runs on the GL thread and holds up the start.
    /// </summary>
    private static void AddMipmaps(ref Image atlas, int height)
    {
        if (atlas.Format != PixelFormat.UncompressedGrayAlpha || atlas.Mipmaps != 1 || atlas.Width != atlas.Height || (atlas.Width & (atlas.Width - 1)) != 0)
        {
            return;
        }
        // The atlas comes white with the glyphs' coverage as alpha. When it is all white, only the
        // coverage is kept, which halves the texture; the GPU then reads that one channel as white
        // with it as alpha (see Upload). One buffer takes every level: the atlas's own, written over
        // from the front, as one channel and its levels fit in what held two. A smaller buffer would
        // come from this thread's heap and, freed, stay with it rather than go back to the system.
        var source = (byte*)atlas.Data;
        var width = atlas.Width;
        var pixels = (long)width * height;
        var channels = 1;
        for (long i = 0; i < pixels && channels == 1; i++)
        {
            channels = source[i * 2] == 255 ? 1 : 2;
        }
        var levels = 1;
        var total = 0L;
        for (int w = width, h = height; ; w = Math.Max(w / 2, 1), h = Math.Max(h / 2, 1), levels++)
        {
            total += (long)w * h * channels;
            if (w == 1 && h == 1)
            {
                break;
            }
        }
        var inPlace = total <= (long)width * atlas.Height * 2;
        var data = inPlace ? source : (byte*)Raylib.MemAlloc((uint)total);
        // Front to back: texel i is read from byte 2i + 1 (or i) before anything at or after it is written.
        for (long i = 0; i < pixels * channels; i++)
        {
            data[i] = channels == 2 ? source[i] : source[(i * 2) + 1];
        }
        var level = data;
        for (int w = width, h = height; w > 1 || h > 1;)
        {
            var (halfW, halfH) = (Math.Max(w / 2, 1), Math.Max(h / 2, 1));
            var target = level + (long)w * h * channels;
            for (var y = 0; y < halfH; y++)
            {
                var (y0, y1) = (2 * y, Math.Min((2 * y) + 1, h - 1));
                for (var x = 0; x < halfW; x++)
                {
                    var (x0, x1) = (2 * x, Math.Min((2 * x) + 1, w - 1));
                    for (var c = 0; c < channels; c++)
                    {
                        var sum = level[((y0 * w) + x0) * channels + c] + level[((y0 * w) + x1) * channels + c] + level[((y1 * w) + x0) * channels + c] + level[((y1 * w) + x1) * channels + c];
                        target[((y * halfW) + x) * channels + c] = (byte)((sum + 2) / 4);
                    }
                }
            }
            level = target;
            (w, h) = (halfW, halfH);
        }
        if (!inPlace)
        {
            Raylib.MemFree(atlas.Data);
        }
        atlas.Data = data;
        atlas.Height = height;
        atlas.Mipmaps = levels;
        atlas.Format = channels == 1 ? PixelFormat.UncompressedGrayscale : PixelFormat.UncompressedGrayAlpha;
    }

    /// <summary>Back to white with coverage as alpha, every mipmap level with it.</summary>
    internal static void WidenToGrayAlpha(ref Image atlas)
    {
        long texels = 0;
        for (int level = 0, w = atlas.Width, h = atlas.Height; level < atlas.Mipmaps; level++, w = Math.Max(w / 2, 1), h = Math.Max(h / 2, 1))
        {
            texels += (long)w * h;
        }
        var source = (byte*)atlas.Data;
        var wide = (byte*)Raylib.MemAlloc((uint)(texels * 2));
        for (long i = 0; i < texels; i++)
        {
            wide[i * 2] = 255;
            wide[(i * 2) + 1] = source[i];
        }
        Raylib.MemFree(atlas.Data);
        atlas.Data = wide;
        atlas.Format = PixelFormat.UncompressedGrayAlpha;
    }

    /// <summary>The atlas as it will be uploaded.</summary>
    internal Image Atlas => _atlas;

    /// <summary>Whether the atlas already carries its smaller versions.</summary>
    public bool HasMipmaps => _atlas.Mipmaps > 1;

    /// <summary>On the GL thread: the font with its atlas as a texture; the font owns the glyphs from then on.</summary>
    public Font Upload()
    {
        var gl = _atlas.Format == PixelFormat.UncompressedGrayscale ? GlRenderbuffers.TryLoad() : null;
        if (_atlas.Format == PixelFormat.UncompressedGrayscale && (gl == null || Rlgl.GetVersion() is not (GlVersion.OpenGl33 or GlVersion.OpenGl43)))
        {
            // Without texture swizzles a one-channel texture would draw as grey boxes.
            WidenToGrayAlpha(ref _atlas);
        }
        var texture = Raylib.LoadTextureFromImage(_atlas);
        if (_atlas.Format == PixelFormat.UncompressedGrayscale)
        {
            gl!.ReadRedAsAlpha(texture.Id);
        }
        var font = new Font
        {
            BaseSize = _size,
            GlyphCount = _count,
            GlyphPadding = Padding,
            Glyphs = _glyphs,
            Recs = _recs,
            Texture = texture,
        };
        Raylib.UnloadImage(_atlas);
        _atlas = default;
        return font;
    }
}
