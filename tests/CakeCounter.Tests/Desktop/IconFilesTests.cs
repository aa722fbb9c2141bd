/*
 * Checks the icon files that the code draws against the committed ones and against GameIcon.Paint.
 * Pictures recognises an .icns, an .ico or a plain PNG by its first bytes, cuts out the images
 * inside and hands them to Png, which unpacks them to raw RGBA. The tests therefore compare
 * decoded pixels, labels and sizes. The reader accepts just the kind of PNG the game writes:
 * square, 8 bits per channel, RGBA, rows unfiltered.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using CakeCounter.Desktop.Cli;
using CakeCounter.Desktop.Icons;

namespace CakeCounter.Tests.Desktop;

/// <summary>The icon files the release builds take from packaging/icons are the ones the game's code draws, each in a shape its system reads.</summary>
public sealed class IconFilesTests() : TempFolderTests("cake-icons-")
{
    [Fact]
    public void The_committed_icons_are_what_write_icons_makes_today()
    {
        var output = new StringWriter();
        Assert.Equal(0, CommandLine.Run(["--write-icons", Dir], output, new StringWriter()));
        var committed = Path.Combine(RepoFiles.Root(), "packaging", "icons");
        var made = Directory.GetFiles(Dir).Select(Path.GetFileName).Order().ToList();
        // Comparing the sorted names first catches a file that is missing or left over on either
        // side, and lets the loop below open both copies by the same name.
        Assert.Equal(made, Directory.GetFiles(committed).Select(Path.GetFileName).Order().ToList());
        foreach (var name in made)
        {
            // Pictures, not bytes, are compared: another zlib may pack the same pixels differently.
            var fresh = Pictures(File.ReadAllBytes(In(name!)));
            var kept = Pictures(File.ReadAllBytes(Path.Combine(committed, name!)));
            Assert.True(fresh.SequenceEqual(kept, PictureComparer.Instance),
                $"packaging/icons/{name} is not what the code draws now: run cake-counter --write-icons packaging/icons");
        }
    }

    [Fact]
    public void The_ico_and_icns_hold_every_size_as_a_whole_png_of_the_game_icon()
    {
        IconFiles.WriteAll(Dir);
        var ico = Pictures(File.ReadAllBytes(In("cake-counter.ico")));
        // The order counts too: the directory in the file must list the sizes as IcoSizes does.
        Assert.Equal(IconFiles.IcoSizes, ico.Select(p => p.Size));
        var icns = Pictures(File.ReadAllBytes(In("cake-counter.icns")));
        Assert.Equal(IconFiles.IcnsEntries.Select(e => (e.Type, e.Size)), icns.Select(p => (p.Label, p.Size)));
        var painted = new Dictionary<int, byte[]>();
        foreach (var picture in ico.Concat(icns))
        {
            // Paints a size when it is first met and reuses it afterwards: the assignment inside
            // the condition both stores the new pixels and yields them as the expected value.
            Assert.Equal(painted.TryGetValue(picture.Size, out var p) ? p : painted[picture.Size] = GameIcon.Paint(picture.Size), picture.Rgba);
        }
    }

    [Fact]
    public void The_icon_is_opaque_in_its_middle_and_clear_in_its_top_corners()
    {
        var size = 48;
        var rgba = GameIcon.Paint(size);
        // Pixels are four bytes, row by row, with alpha last. The middle pixel (24, 24) has its
        // alpha at (24 * 48 + 24) * 4 + 3 = 4707.
        byte Alpha(int x, int y) => rgba[(y * size + x) * 4 + 3];
        Assert.Equal(255, Alpha(size / 2, size / 2));
        Assert.Equal(0, Alpha(0, 0));
        Assert.Equal(0, Alpha(size - 1, 0));
        // Smoothed edges: some pixels are partly covered.
        Assert.Contains(Enumerable.Range(0, size * size), i => rgba[i * 4 + 3] is > 0 and < 255);
    }

    /// <summary>
    /// The equality a record generates compares the array by reference, so two equal pictures would
    /// differ. PictureComparer exists to compare the contents.
    /// </summary>
    private sealed record Picture(string Label, int Size, byte[] Rgba);

    private sealed class PictureComparer : IEqualityComparer<Picture>
    {
        public static readonly PictureComparer Instance = new();

        public bool Equals(Picture? a, Picture? b) => a != null && b != null && a.Label == b.Label && a.Size == b.Size && a.Rgba.AsSpan().SequenceEqual(b.Rgba);

        /// <summary>
        /// Equal pictures have equal sizes, so this keeps the rule that equal items share a hash
        /// code.
        /// </summary>
        public int GetHashCode(Picture p) => p.Size;
    }

    /// <summary>The pictures in a PNG, an .ico or an .icns, read by the formats' own rules.</summary>
    private static List<Picture> Pictures(byte[] file)
    {
        if (file.AsSpan(0, 4).SequenceEqual("icns"u8))
        {
            // The length in the header is big-endian and covers the whole file, its own eight
            // bytes included.
            Assert.Equal((uint)file.Length, BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(4)));
            var list = new List<Picture>();
            for (var at = 8; at < file.Length;)
            {
                var type = System.Text.Encoding.ASCII.GetString(file, at, 4);
                var length = (int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(at + 4));
                // An entry's length also counts its eight-byte header of type and length, so the
                // image is 8 bytes shorter, while the step to the next entry uses the full length.
                var png = Png(file.AsSpan(at + 8, length - 8).ToArray());
                list.Add(png with { Label = type });
                at += length;
            }
            return list;
        }
        // An .ico starts with a zero word and then type 1, little-endian. A PNG starts with 0x89
        // and falls through to the last return.
        if (BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(2)) == 1 && file[0] == 0 && file[1] == 0)
        {
            var count = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(4));
            var list = new List<Picture>();
            for (var i = 0; i < count; i++)
            {
                var entry = file.AsSpan(6 + 16 * i);
                // The directory has one byte for the width, so 256 is stored as 0.
                var size = entry[0] == 0 ? 256 : entry[0];
                var length = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[8..]);
                var offset = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[12..]);
                var png = Png(file.AsSpan(offset, length).ToArray());
                // The directory and the image state the size separately, and a system may choose
                // an entry by the directory alone, so the two must agree.
                Assert.Equal(size, png.Size);
                list.Add(png with { Label = "ico" });
            }
            return list;
        }
        return [Png(file)];
    }

    private static Picture Png(byte[] file)
    {
        Assert.True(file.AsSpan(0, 8).SequenceEqual(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }), "a PNG signature");
        int width = 0, height = 0;
        using var idat = new MemoryStream();
        for (var at = 8; at < file.Length;)
        {
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(at));
            var kind = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            if (kind == "IHDR")
            {
                width = (int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(at + 8));
                height = (int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(at + 12));
                Assert.Equal(8, file[at + 16]);
                // Colour type 6 is RGBA, which makes the four bytes per pixel used below right.
                Assert.Equal(6, file[at + 17]);
            }
            else if (kind == "IDAT")
            {
                // The image data is one zlib stream that may be spread over several chunks, so the
                // pieces are joined before unpacking.
                idat.Write(file, at + 8, length);
            }
            // The 12 bytes around the data are length, type and checksum, 4 each.
            at += 12 + length;
        }
        // Picture keeps a single size, so it can describe nothing but a square.
        Assert.Equal(width, height);
        idat.Position = 0;
        using var unpacked = new MemoryStream();
        using (var zlib = new ZLibStream(idat, CompressionMode.Decompress))
        {
            zlib.CopyTo(unpacked);
        }
        var raw = unpacked.ToArray();
        var stride = width * 4;
        // Each row carries one filter byte in front. At 48 pixels the stride is 192, so the raw
        // data is 193 * 48 = 9264 bytes, and the loop below strips those 48 bytes.
        Assert.Equal((stride + 1) * height, raw.Length);
        var rgba = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            Assert.Equal(0, raw[y * (stride + 1)]); // the writer leaves rows unfiltered
            Array.Copy(raw, y * (stride + 1) + 1, rgba, y * stride, stride);
        }
        return new Picture("png", width, rgba);
    }
}
