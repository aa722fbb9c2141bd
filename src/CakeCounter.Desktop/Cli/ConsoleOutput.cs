using System.Runtime.InteropServices;
using System.Text;

namespace CakeCounter.Desktop.Cli;

/// <summary>
/// Where the game's text goes. The Windows build is a windowed program, so it has no console of its
/// own: started from one, it writes to that one (help, version, headless runs) and opens none.
/// Text is UTF-8 everywhere, so paths with any letters come out as they are.
/// </summary>
internal static partial class ConsoleOutput
{
    private const int ParentProcess = -1;

    public static void Prepare()
    {
        if (OperatingSystem.IsWindows() && !HasOutput())
        {
            AttachConsole(ParentProcess);
        }
        try
        {
            Console.OutputEncoding = new UTF8Encoding(false);
        }
        catch (IOException)
        {
            // No console at all (started from a desktop shortcut): nothing is read from it anyway.
        }
    }

    /// <summary>Whether standard output already goes somewhere (a console, a file, a pipe).</summary>
    private static bool HasOutput() => IsSet(GetStdHandle(-11));

    /// <summary>On Windows, whether standard error goes somewhere (the console attached to, a file, a pipe): someone reads the game's lines there.</summary>
    public static bool HasErrorOutput() => IsSet(GetStdHandle(-12));

    private static bool IsSet(nint handle) => handle != 0 && handle != -1;

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);

    [LibraryImport("kernel32.dll")]
    private static partial nint GetStdHandle(int which);
}
