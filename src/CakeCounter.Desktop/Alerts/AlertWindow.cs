using CakeCounter.Desktop.Window;
using Raylib_cs;

namespace CakeCounter.Desktop.Alerts;

/// <summary>A small window of the game's own that shows one line until the player presses OK, Enter or Esc or closes it.</summary>
internal static class AlertWindow
{
    private const int Width = 560;
    private const int Margin = 24;
    private const int FontSize = 20;
    private const int LineGap = 6;
    private const int ButtonWidth = 120;
    private const int ButtonHeight = 40;

    private static readonly Color Paper = new(255, 248, 235, 255);
    private static readonly Color Ink = new(70, 45, 32, 255);
    private static readonly Color Button = new(240, 120, 150, 255);
    private static readonly Color ButtonHover = new(225, 95, 130, 255);

    /// <summary>Shows <paramref name="line"/>; false when no window could open (nothing was shown).</summary>
    public static bool Show(string line)
    {
        if (Raylib.IsWindowReady())
        {
            return false; // Raylib has one window, and the game's is still open
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        // The built-in font needs a window to measure with, so the height is set once the lines are known.
        Raylib.InitWindow(Width, 200, DesktopApp.Title);
        if (!Raylib.IsWindowReady())
        {
            return false;
        }
        try
        {
            WindowIcon.Apply();
            // Sized and drawn in the display's pixels at its scale (macOS counts the window in points already).
            var scale = OperatingSystem.IsMacOS() ? 1f : Math.Max(1f, Raylib.GetWindowScaleDPI().X);
            int Scaled(int n) => (int)MathF.Round(n * scale);
            var (width, margin, font, gap) = (Scaled(Width), Scaled(Margin), Scaled(FontSize), Scaled(LineGap));
            var lines = Wrap(Printable(line), width - 2 * margin, font);
            var height = margin * 3 + lines.Count * (font + gap) + Scaled(ButtonHeight);
            Raylib.SetWindowSize(width, height);
            var monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowPosition((Raylib.GetMonitorWidth(monitor) - width) / 2, (Raylib.GetMonitorHeight(monitor) - height) / 2);
            Raylib.SetTargetFPS(30);
            var button = new Rectangle(width - margin - Scaled(ButtonWidth), height - margin - Scaled(ButtonHeight), Scaled(ButtonWidth), Scaled(ButtonHeight));
            while (!Raylib.WindowShouldClose())
            {
                var over = Raylib.CheckCollisionPointRec(Raylib.GetMousePosition(), button);
                if ((over && Raylib.IsMouseButtonReleased(MouseButton.Left)) || Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.Space))
                {
                    break;
                }
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Paper);
                for (var i = 0; i < lines.Count; i++)
                {
                    Raylib.DrawText(lines[i], margin, margin + i * (font + gap), font, Ink);
                }
                Raylib.DrawRectangleRounded(button, 0.3f, 8, over ? ButtonHover : Button);
                var ok = Raylib.MeasureText("OK", font);
                Raylib.DrawText("OK", (int)(button.X + (button.Width - ok) / 2), (int)(button.Y + (button.Height - font) / 2), font, Color.White);
                Raylib.EndDrawing();
            }
            return true;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>The built-in font has ASCII only: other letters are shown as '?'.</summary>
    private static string Printable(string line) => string.Concat(line.Select(c => c is >= ' ' and <= '~' ? c : '?'));

    /// <summary>Words into lines no wider than <paramref name="width"/> pixels; a word wider than that stands alone.</summary>
    private static List<string> Wrap(string text, int width, int font)
    {
        var lines = new List<string>();
        var current = string.Empty;
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var tried = current.Length == 0 ? word : current + " " + word;
            if (current.Length > 0 && Raylib.MeasureText(tried, font) > width)
            {
                lines.Add(current);
                current = word;
            }
            else
            {
                current = tried;
            }
        }
        if (current.Length > 0)
        {
            lines.Add(current);
        }
        return lines;
    }
}
