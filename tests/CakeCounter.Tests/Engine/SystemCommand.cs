using System.Diagnostics;

namespace CakeCounter.Tests.Engine;

/// <summary>A system command a fixture needs (mount, chattr), its output swallowed.</summary>
internal static class SystemCommand
{
    /// <summary>Runs <paramref name="command"/> to its end; whether it was there and succeeded.</summary>
    public static bool Run(string command, params string[] args)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo(command, args) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true })!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
