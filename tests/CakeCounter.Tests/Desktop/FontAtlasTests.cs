/*
 * Reads font atlas images straight from native memory through raw pointers. One test takes the
 * atlas that TextPainter.PrepareFont makes and recomputes each smaller level from the one above;
 * the other widens a tiny hand-made image. Both count on the levels lying one after another in a
 * single block, largest first, with no gaps.
 */
using CakeCounter.Desktop.Rendering;
using Raylib_cs;

namespace CakeCounter.Tests.Desktop;

/// <summary>The font atlas keeps only the glyphs' coverage, cut below its glyphs, with every smaller level made from the one above.</summary>
public class FontAtlasTests
{
    [Fact]
    public async Task Atlas_keeps_one_channel_and_each_level_is_the_rounded_mean_of_four_texels_above()
    {
        var font = await TextPainter.PrepareFont();
        Assert.NotNull(font);
        AssertLevels(font.Atlas);
    }

    private static unsafe void AssertLevels(Image atlas)
    {
        Assert.Equal(PixelFormat.UncompressedGrayscale, atlas.Format);
        // Cut below the glyphs to a multiple of the height step, never taller than wide.
        Assert.Equal(0, atlas.Height % FontAtlas.HeightStep);
        Assert.InRange(atlas.Height, FontAtlas.HeightStep, atlas.Width);
        // The chain runs down to a single texel: a longer side of 1024 needs 1 + 10 = 11 levels.
        Assert.Equal(1 + (int)Math.Log2(Math.Max(atlas.Width, atlas.Height)), atlas.Mipmaps);
        var level = (byte*)atlas.Data;
        var (w, h) = (atlas.Width, atlas.Height);
        var covered = 0;
        var lowestRowCovered = 0;
        for (var i = 0; i < w * h; i++)
        {
            covered += level[i] > 0 ? 1 : 0;
            lowestRowCovered = level[i] > 0 ? i / w : lowestRowCovered;
        }
        // Between 5 % and 50 % of the texels must be covered, which rules out a blank atlas and a
        // solid one.
        Assert.InRange(covered, w * h / 20, w * h / 2);
        // The last covered row must lie within the final height step, so the cut leaves less than
        // one step of empty rows.
        Assert.InRange(lowestRowCovered, h - FontAtlas.HeightStep, h - 1);
        while (w > 1 || h > 1)
        {
            var (halfW, halfH) = (Math.Max(w / 2, 1), Math.Max(h / 2, 1));
            var next = level + (w * h);
            for (var y = 0; y < halfH; y++)
            {
                for (var x = 0; x < halfW; x++)
                {
                    // Clamping matters once one side has shrunk to 1: the missing neighbour is
                    // then replaced by the edge texel, which counts twice.
                    int At(int px, int py) => level[(Math.Min(py, h - 1) * w) + Math.Min(px, w - 1)];
                    var sum = At(2 * x, 2 * y) + At((2 * x) + 1, 2 * y) + At(2 * x, (2 * y) + 1) + At((2 * x) + 1, (2 * y) + 1);
                    // Adding 2 before the division rounds to nearest: a sum of 10 gives 3, not 2.
                    Assert.Equal((sum + 2) / 4, next[(y * halfW) + x]);
                }
            }
            level = next;
            (w, h) = (halfW, halfH);
        }
    }

    [Fact]
    public unsafe void Widening_for_a_driver_without_swizzles_gives_white_with_the_coverage_as_alpha_on_every_level()
    {
        // Four texels of the 2 x 2 level, then the 1 x 1 level below it: (0 + 64 + 128 + 255 + 2)
        // / 4 = 112.
        byte[] coverage = [0, 64, 128, 255, 112];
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
        // Copied to a managed array before UnloadImage frees the native block. Two bytes per texel
        // double the length.
        var wide = new Span<byte>(image.Data, coverage.Length * 2).ToArray();
        Raylib.UnloadImage(image);
        Assert.Equal(PixelFormat.UncompressedGrayAlpha, image.Format);
        Assert.Equal(coverage.SelectMany(c => new byte[] { 255, c }).ToArray(), wide);
    }
}
