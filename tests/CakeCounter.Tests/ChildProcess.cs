using System.Diagnostics;
using CakeCounter.Desktop.Cli;
using CakeCounter.Testing;

namespace CakeCounter.Tests;

/// <summary>
/// The test assembly doubles as a small program, so a test can run game code in a process of its
/// own and kill it: <c>dotnet exec CakeCounter.Tests.dll --prefs-stress FILE</c>.
/// </summary>
public static class ChildProcess
{
    public static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == "--prefs-stress")
        {
            return PrefsStress.Run(args[1]);
        }
        Console.Error.WriteLine("usage: --prefs-stress FILE");
        return 2;
    }

    /// <summary>Starts this assembly with <paramref name="args"/>, its output redirected.</summary>
    public static Process Start(params string[] args) => StartAssembly(typeof(ChildProcess).Assembly.Location, args);

    /// <summary>Starts the game's own program, as built next to the tests, with its output redirected.</summary>
    public static Process StartGame(params string[] args) => StartAssembly(typeof(CommandLine).Assembly.Location, args);

    private static Process StartAssembly(string assembly, string[] args) =>
        Process.Start(StartInfo(assembly, args)) ?? throw new InvalidOperationException("could not start the child process");

    /// <summary>How the game's program is started, for a test to change its environment or wrap it in another command.</summary>
    public static ProcessStartInfo GameStartInfo(params string[] args) => StartInfo(typeof(CommandLine).Assembly.Location, args);

    private static ProcessStartInfo StartInfo(string assembly, string[] args)
    {
        var info = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add("exec");
        info.ArgumentList.Add(assembly);
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }
        return info;
    }

    private static string DotnetHost()
    {
        var fromSdk = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromSdk) && File.Exists(fromSdk))
        {
            return fromSdk;
        }
        var self = Environment.ProcessPath;
        return self != null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }
}
