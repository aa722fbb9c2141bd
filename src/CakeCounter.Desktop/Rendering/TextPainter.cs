using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text;
using CakeCounter.Engine.Ui;
using Raylib_cs;

namespace CakeCounter.Desktop.Rendering;

/// <summary>
/// Draws text with a font the system already has (or Raylib's own). Each label's text is encoded and
/// measured only when its version changes, so steady frames pass cached bytes to Raylib.
/// </summary>
internal sealed unsafe class TextPainter : IDisposable
{
    internal const int BaseSize = 64;
    private const float LineHeight = 1.12f;
    private readonly ConditionalWeakTable<TextLabel, CachedText> _labels = new();
    private readonly bool _ownFont;

    // Raylib's own font has no space between its glyphs; it wants a tenth of the size.
    private readonly float _spacing;

    /// <summary>Starts rasterising the game's font in the background, before the window is open.</summary>
    public static Task<FontAtlas?> PrepareFont() => Task.Run(() => FontAtlas.Rasterise(FindFont(), BaseSize, Codepoints()));

    public TextPainter(Task<FontAtlas?> prepared)
    {
        var atlas = prepared.Result;
        var hasMipmaps = atlas?.HasMipmaps == true;
        if (atlas != null)
        {
            Font = atlas.Upload();
            _ownFont = Raylib.IsFontValid(Font) && Font.Texture.Id != Raylib.GetFontDefault().Texture.Id;
        }
        if (!_ownFont)
        {
            Font = Raylib.GetFontDefault();
        }
        else
        {
            if (!hasMipmaps)
            {
                var texture = Font.Texture;
                Raylib.GenTextureMipmaps(ref texture);
                Font.Texture = texture;
            }
            Raylib.SetTextureFilter(Font.Texture, TextureFilter.Trilinear);
        }
        FontPath = _ownFont ? atlas!.Path : null;
        _spacing = _ownFont ? 0f : 0.1f;
    }

    public Font Font;

    public string? FontPath { get; }

    /// <summary>The label's lines, re-encoded only when its text changed.</summary>
    public CachedText For(TextLabel label)
    {
        var entry = _labels.GetOrCreateValue(label);
        if (entry.Version != label.Version || entry.Lines == null)
        {
            entry.Build(label.Text, this);
            entry.Version = label.Version;
        }
        return entry;
    }

    /// <summary>Text that never changes (icon glyphs and the like).</summary>
    public CachedText Fixed(string text)
    {
        var entry = new CachedText();
        entry.Build(text, this);
        return entry;
    }

    internal float MeasureAtBase(byte[] utf8)
    {
        fixed (byte* p = utf8)
        {
            return Raylib.MeasureTextEx(Font, (sbyte*)p, BaseSize, BaseSize * _spacing).X;
        }
    }

    /// <summary>
    /// Draws the text inside a box with the given alignment, vertically centred; shrinks it to fit the
    /// box width when it would overflow. A zero-width box means no limit.
    /// </summary>
    public void Draw(CachedText text, float x, float y, float w, float h, float size, TextAlign align, Color color, bool outline)
    {
        var lines = text.Lines!;
        if (lines.Length == 0 || size <= 0.5f || color.A == 0)
        {
            return;
        }
        var scale = size / BaseSize;
        if (w > 0 && text.MaxWidth * scale > w)
        {
            scale = w / text.MaxWidth;
        }
        var px = scale * BaseSize;
        var lineStep = px * LineHeight;
        var top = y + (h - lineStep * lines.Length) / 2 + (lineStep - px) / 2;
        var o = MathF.Max(1f, px * 0.07f);
        var lum = (0.299f * color.R + 0.587f * color.G + 0.114f * color.B) / 255f;
        var outlineColor = lum < 0.35f ? new Color((byte)255, (byte)255, (byte)255, (byte)(color.A * 0.8f)) : new Color((byte)25, (byte)15, (byte)10, (byte)(color.A * 0.75f));
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            var lw = line.Width * scale;
            var lx = align switch
            {
                TextAlign.Left => x,
                TextAlign.Right => x + w - lw,
                _ => x + (w - lw) / 2,
            };
            var pos = new Vector2(MathF.Round(lx), MathF.Round(top + i * lineStep));
            fixed (byte* p = line.Utf8)
            {
                if (outline)
                {
                    for (var k = 0; k < 8; k++)
                    {
                        var (dx, dy) = Offsets[k];
                        Raylib.DrawTextEx(Font, (sbyte*)p, pos + new Vector2(dx * o, dy * o), px, px * _spacing, outlineColor);
                    }
                }
                Raylib.DrawTextEx(Font, (sbyte*)p, pos, px, px * _spacing, color);
            }
        }
    }

    private static readonly (float, float)[] Offsets = [(-1, 0), (1, 0), (0, -1), (0, 1), (-0.7f, -0.7f), (0.7f, -0.7f), (-0.7f, 0.7f), (0.7f, 0.7f)];

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++)
        {
            list.Add(c);
        }
        for (var c = 160; c < 256; c++)
        {
            list.Add(c);
        }
        foreach (var c in "€•…×÷→←↑↓★☆♥✓✔✕–—‘’“”")
        {
            list.Add(c);
        }
        return list.ToArray();
    }

    /// <summary>A bold sans font installed on this machine, or null.</summary>
    private static string? FindFont()
    {
        string[] candidates =
        [
            "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
            "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
            "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
            "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
            "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
            @"C:\Windows\Fonts\arialbd.ttf",
            @"C:\Windows\Fonts\segoeuib.ttf",
        ];
        foreach (var c in candidates)
        {
            if (File.Exists(c))
            {
                return c;
            }
        }
        // Asking fontconfig starts a process, so the usual places are looked at first.
        var fromFc = FontConfig("DejaVu Sans:bold") ?? FontConfig("sans-serif:bold");
        if (fromFc != null)
        {
            return fromFc;
        }
        const string fonts = "/usr/share/fonts";
        if (Directory.Exists(fonts))
        {
            foreach (var f in Directory.EnumerateFiles(fonts, "*Bold.ttf", SearchOption.AllDirectories))
            {
                return f;
            }
        }
        return null;
    }

    private static string? FontConfig(string pattern)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo("fc-match", ["-f", "%{file}", pattern])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            });
            if (p == null)
            {
                return null;
            }
            var file = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit(2000);
            return file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) && File.Exists(file) ? file : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    public void Dispose()
    {
        if (_ownFont)
        {
            Raylib.UnloadFont(Font);
        }
    }
}

/// <summary>A label's text split in lines, each encoded for Raylib and measured at the base size.</summary>
internal sealed class CachedText
{
    public int Version = -1;
    public Line[]? Lines;
    public float MaxWidth;

    /// <summary>Width at <paramref name="size"/> pixels of the widest line.</summary>
    public float WidthAt(float size) => MaxWidth * size / TextPainter.BaseSize;

    public void Build(string text, TextPainter painter)
    {
        var parts = text.Split('\n');
        var count = text.Length == 0 ? 0 : parts.Length;
        Lines = new Line[count];
        MaxWidth = 0;
        for (var i = 0; i < count; i++)
        {
            var bytes = new byte[Encoding.UTF8.GetByteCount(parts[i]) + 1];
            Encoding.UTF8.GetBytes(parts[i], bytes);
            var width = painter.MeasureAtBase(bytes);
            Lines[i] = new Line(bytes, width);
            MaxWidth = MathF.Max(MaxWidth, width);
        }
    }

    public readonly record struct Line(byte[] Utf8, float Width);
}
