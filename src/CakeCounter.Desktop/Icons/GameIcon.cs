namespace CakeCounter.Desktop.Icons;

/// <summary>
/// The game's icon, a slice-cut layer cake with a cherry on a plate, painted from a few shapes at
/// any size with smoothed edges, so every system's icon files and the window's own come from this
/// one drawing and no image file ships. The shapes are laid out on a 64 by 64 grid.
/// </summary>
public static class GameIcon
{
    private const float Grid = 64f;

    /// <summary>Samples a pixel in each direction: 16 a pixel smooth the edges even at 16 px.</summary>
    private const int Samples = 4;

    private static readonly Shape[] Shapes =
    [
        Shape.Circle(32.5f, 56.5f, 29.5f, Rgb(204, 190, 180)),   // the plate's rim, so it shows on white
        Shape.Circle(32.5f, 56.5f, 28f, Rgb(255, 255, 255)),     // the plate
        Shape.Box(8.5f, 18.5f, 55.5f, 55.5f, Rgb(140, 90, 60)), // the cake's outline
        Shape.Box(10f, 24f, 54f, 54f, Rgb(246, 196, 140)),       // sponge
        Shape.Box(10f, 36f, 54f, 41f, Rgb(255, 244, 230)),       // cream between the layers
        Shape.Box(10f, 20f, 54f, 28f, Rgb(240, 120, 150)),       // icing
        Shape.Circle(14.5f, 28.5f, 3.5f, Rgb(240, 120, 150)),
        Shape.Circle(24.5f, 28.5f, 3.5f, Rgb(240, 120, 150)),
        Shape.Circle(34.5f, 28.5f, 3.5f, Rgb(240, 120, 150)),
        Shape.Circle(44.5f, 28.5f, 3.5f, Rgb(240, 120, 150)),
        Shape.Stroke(32.5f, 6.5f, 37f, 0.5f, 1.2f, Rgb(90, 60, 30)), // the cherry's stem
        Shape.Circle(32.5f, 13.5f, 7.5f, Rgb(205, 30, 50)),    // the cherry
        Shape.Circle(30.5f, 11.5f, 2.5f, Rgb(255, 150, 160)),    // its shine
    ];

    private static uint Rgb(byte r, byte g, byte b) => 0xFF000000u | (uint)(b << 16) | (uint)(g << 8) | r;

    /// <summary>The icon as <paramref name="size"/> by <paramref name="size"/> pixels, RGBA, rows from the top, not premultiplied.</summary>
    public static byte[] Paint(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        var pixels = new byte[size * size * 4];
        var scale = Grid / size;
        const float Step = 1f / Samples;
        var half = scale / 2;
        for (var py = 0; py < size; py++)
        {
            for (var px = 0; px < size; px++)
            {
                var at = (py * size + px) * 4;
                var (cx, cy) = ((px + 0.5f) * scale, (py + 0.5f) * scale);
                // Only pixels an edge crosses are sampled: elsewhere one shape covers it all, or none.
                if (Whole(cx, cy, half) is { } whole)
                {
                    Put(pixels, at, whole);
                    continue;
                }
                float r = 0, g = 0, b = 0, a = 0;
                for (var sy = 0; sy < Samples; sy++)
                {
                    for (var sx = 0; sx < Samples; sx++)
                    {
                        var x = (px + (sx + 0.5f) * Step) * scale;
                        var y = (py + (sy + 0.5f) * Step) * scale;
                        var colour = Top(x, y);
                        var alpha = (colour >> 24) / 255f;
                        r += (colour & 0xFF) * alpha;
                        g += ((colour >> 8) & 0xFF) * alpha;
                        b += ((colour >> 16) & 0xFF) * alpha;
                        a += alpha;
                    }
                }
                if (a > 0)
                {
                    pixels[at] = (byte)MathF.Round(r / a);
                    pixels[at + 1] = (byte)MathF.Round(g / a);
                    pixels[at + 2] = (byte)MathF.Round(b / a);
                    pixels[at + 3] = (byte)MathF.Round(a * 255f / (Samples * Samples));
                }
            }
        }
        return pixels;
    }

    /// <summary>The colour of the whole pixel around (x, y), half a pixel <paramref name="half"/> wide, when no edge crosses it; else null.</summary>
    private static uint? Whole(float x, float y, float half)
    {
        for (var i = Shapes.Length - 1; i >= 0; i--)
        {
            switch (Shapes[i].Covers(x, y, half))
            {
                case Cover.All:
                    return Shapes[i].Colour;
                case Cover.Part:
                    return null;
            }
        }
        return 0;
    }

    private static void Put(byte[] pixels, int at, uint colour)
    {
        pixels[at] = (byte)colour;
        pixels[at + 1] = (byte)(colour >> 8);
        pixels[at + 2] = (byte)(colour >> 16);
        pixels[at + 3] = (byte)(colour >> 24);
    }

    private enum Cover
    {
        None,
        Part,
        All,
    }

    /// <summary>The colour (alpha, blue, green, red from the top byte) of the topmost shape at a point of the grid; clear where there is none.</summary>
    private static uint Top(float x, float y)
    {
        for (var i = Shapes.Length - 1; i >= 0; i--)
        {
            if (Shapes[i].Contains(x, y))
            {
                return Shapes[i].Colour;
            }
        }
        return 0;
    }

    /// <summary>A circle, a box (corners given) or a stroke (a segment with a half width).</summary>
    private readonly record struct Shape(int Kind, float X0, float Y0, float X1, float Y1, float Radius, uint Colour)
    {
        public static Shape Circle(float x, float y, float radius, uint colour) => new(0, x, y, x, y, radius, colour);

        public static Shape Box(float left, float top, float right, float bottom, uint colour) => new(1, left, top, right, bottom, 0, colour);

        public static Shape Stroke(float x0, float y0, float x1, float y1, float halfWidth, uint colour) => new(2, x0, y0, x1, y1, halfWidth, colour);

        public bool Contains(float x, float y) =>
            Kind == 1 ? x >= X0 && x < X1 && y >= Y0 && y < Y1 : Distance(x, y) <= Radius;

        /// <summary>How much of the square of half width <paramref name="half"/> around (x, y) the shape covers.</summary>
        public Cover Covers(float x, float y, float half)
        {
            if (Kind == 1)
            {
                if (x + half <= X0 || x - half >= X1 || y + half <= Y0 || y - half >= Y1)
                {
                    return Cover.None;
                }
                return x - half >= X0 && x + half <= X1 && y - half >= Y0 && y + half <= Y1 ? Cover.All : Cover.Part;
            }
            var d = Distance(x, y);
            var corner = half * 1.4143f;
            return d + corner <= Radius ? Cover.All : d - corner > Radius ? Cover.None : Cover.Part;
        }

        /// <summary>How far (x, y) is from the segment; a circle is a segment from its centre to itself.</summary>
        private float Distance(float x, float y)
        {
            var (dx, dy) = (X1 - X0, Y1 - Y0);
            var length = dx * dx + dy * dy;
            var t = length > 0 ? Math.Clamp(((x - X0) * dx + (y - Y0) * dy) / length, 0f, 1f) : 0f;
            var (ex, ey) = (x - (X0 + t * dx), y - (Y0 + t * dy));
            return MathF.Sqrt(ex * ex + ey * ey);
        }
    }
}
