using System.Buffers.Binary;

namespace CakeCounter.Desktop.Icons;

/// <summary>
/// The icon at the sizes each system asks for: PNGs for Linux desktops, an .ico for the Windows
/// executable and an .icns for the macOS bundle, each holding PNG pictures, which every system the
/// game runs on reads.
/// </summary>
public static class IconFiles
{
    public const string Name = "cake-counter";

    /// <summary>The sizes written as PNG files: the desktop's hicolor sizes, and up to 1024 for the .icns.</summary>
    public static readonly int[] PngSizes = [16, 24, 32, 48, 64, 128, 256, 512, 1024];

    /// <summary>The pictures in the .ico: what Explorer, the taskbar and shortcuts pick from.</summary>
    public static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 128, 256];

    /// <summary>The .icns's picture types and their sizes (the 2x types count their pixels).</summary>
    public static readonly (string Type, int Size)[] IcnsEntries =
    [
        ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024),
        ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512),
    ];

    /// <summary>Writes cake-counter-N.png for each size, cake-counter.ico and cake-counter.icns into <paramref name="dir"/>; the paths written.</summary>
    public static IReadOnlyList<string> WriteAll(string dir)
    {
        Directory.CreateDirectory(dir);
        var pngs = new Dictionary<int, byte[]>();
        foreach (var size in PngSizes)
        {
            pngs[size] = PngFile.Encode(GameIcon.Paint(size), size, size);
        }
        var written = new List<string>();
        foreach (var (size, png) in pngs)
        {
            written.Add(Write(dir, $"{Name}-{size}.png", png));
        }
        written.Add(Write(dir, Name + ".ico", Ico(IcoSizes.Select(s => (s, pngs[s])).ToList())));
        written.Add(Write(dir, Name + ".icns", Icns(IcnsEntries.Select(e => (e.Type, pngs[e.Size])).ToList())));
        return written;
    }

    private static string Write(string dir, string name, byte[] bytes)
    {
        var path = Path.Combine(dir, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>An icon directory of PNG pictures; 256 is written as 0, as the format counts it.</summary>
    public static byte[] Ico(IReadOnlyList<(int Size, byte[] Png)> pictures)
    {
        const int HeaderSize = 6, EntrySize = 16;
        var offset = HeaderSize + EntrySize * pictures.Count;
        var file = new byte[offset + pictures.Sum(p => p.Png.Length)];
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(2), 1); // an icon, not a cursor
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(4), (ushort)pictures.Count);
        for (var i = 0; i < pictures.Count; i++)
        {
            var (size, png) = pictures[i];
            var entry = file.AsSpan(HeaderSize + EntrySize * i);
            entry[0] = (byte)(size >= 256 ? 0 : size);
            entry[1] = (byte)(size >= 256 ? 0 : size);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1); // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32); // bits a pixel
            BinaryPrimitives.WriteUInt32LittleEndian(entry[8..], (uint)png.Length);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[12..], (uint)offset);
            png.CopyTo(file, offset);
            offset += png.Length;
        }
        return file;
    }

    /// <summary>An Apple icon family: "icns", its length, then each picture's type, length and PNG.</summary>
    public static byte[] Icns(IReadOnlyList<(string Type, byte[] Png)> pictures)
    {
        var file = new byte[8 + pictures.Sum(p => 8 + p.Png.Length)];
        "icns"u8.CopyTo(file);
        BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(4), (uint)file.Length);
        var at = 8;
        foreach (var (type, png) in pictures)
        {
            for (var i = 0; i < 4; i++)
            {
                file[at + i] = (byte)type[i];
            }
            BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(at + 4), (uint)(8 + png.Length));
            png.CopyTo(file, at + 8);
            at += 8 + png.Length;
        }
        return file;
    }
}
