/*
 * Checks the byte layout of the font atlas in both forms it can take. The first test prepares the
 * real font and walks its mipmap chain, comparing each level with the one above it. The second
 * builds a tiny two-level image by hand, widens it to two channels and compares every byte.
 */
using CakeCounter.Platform.Desktop;
using Raylib_cs;

namespace CakeCounter.Tests.Desktop;

/// <summary>The font atlas keeps only the glyphs' coverage, with every smaller level made from the one above.</summary>
public class FontAtlasTests
{
    [Fact]
    public async Task Atlas_keeps_one_channel_and_each_level_is_the_rounded_mean_of_four_texels_above()
    {
        var font = await TextPainter.PrepareFont();
        Assert.NotNull(font);
        AssertLevels(font.Atlas);
    }

    /// <summary>
    /// Kept apart from the async test because an unsafe context cannot contain an await.
    /// </summary>
    private static unsafe void AssertLevels(Image atlas)
    {
        Assert.Equal(PixelFormat.UncompressedGrayscale, atlas.Format);
        Assert.Equal(atlas.Width, atlas.Height);
        // A square atlas halves down to a single texel: a width of 1024 would need 1 + 10 = 11
        // levels.
        Assert.Equal(1 + (int)Math.Log2(atlas.Width), atlas.Mipmaps);
        var level = (byte*)atlas.Data;
        var covered = 0;
        for (var i = 0; i < atlas.Width * atlas.Width; i++)
        {
            covered += level[i] > 0 ? 1 : 0;
        }
        // Between 5% and 50% of the texels must hold ink, so neither a blank atlas nor a filled
        // one passes.
        Assert.InRange(covered, atlas.Width * atlas.Width / 20, atlas.Width * atlas.Width / 2);
        for (var side = atlas.Width; side > 1; side /= 2)
        {
            // Levels lie back to back at one byte per texel, so the next one starts side * side
            // bytes further on.
            var next = level + (side * side);
            var half = side / 2;
            for (var y = 0; y < half; y++)
            {
                for (var x = 0; x < half; x++)
                {
                    var sum = level[(2 * y * side) + (2 * x)] + level[(2 * y * side) + (2 * x) + 1] + level[((2 * y) + 1) * side + (2 * x)] + level[((2 * y) + 1) * side + (2 * x) + 1];
                    // Adding 2 before the integer division rounds to nearest: 0, 64, 128 and 255
                    // sum to 447, and 449 / 4 gives 112.
                    Assert.Equal((sum + 2) / 4, next[(y * half) + x]);
                }
            }
            level = next;
        }
    }

    [Fact]
    public unsafe void Widening_for_a_driver_without_swizzles_gives_white_with_the_coverage_as_alpha_on_every_level()
    {
        // Four texels of the 2x2 level, then the single texel of the 1x1 level, which is their
        // rounded mean.
        byte[] coverage = [0, 64, 128, 255, 112];
        // The pixels come from raylib's own allocator because UnloadImage releases them with it.
        var image = new Image
        {
            Width = 2,
            Height = 2,
            Mipmaps = 2,
            Format = PixelFormat.UncompressedGrayscale,
            Data = Raylib.MemAlloc((uint)coverage.Length),
        };
        coverage.CopyTo(new Span<byte>(image.Data, coverage.Length));
        FontAtlas.WidenToGrayAlpha(ref image);
        // Copied to a managed array before the unload, since the span points into memory that
        // UnloadImage frees.
        var wide = new Span<byte>(image.Data, coverage.Length * 2).ToArray();
        Raylib.UnloadImage(image);
        Assert.Equal(PixelFormat.UncompressedGrayAlpha, image.Format);
        Assert.Equal(coverage.SelectMany(c => new byte[] { 255, c }).ToArray(), wide);
    }
}
