using System.Diagnostics;
using CakeCounter.Engine.Hosting;
using CakeCounter.Engine.Persistence;
using CakeCounter.Game.Rules;

namespace CakeCounter.Testing;

/// <summary>
/// A hidden mode for proving the preferences file durable: it saves increasing values as fast as it
/// can and prints each value once its save has returned, so a test that kills the process at a
/// random moment knows a value the file must hold at least.
/// </summary>
public static class PrefsStress
{
    /// <summary>Stops by itself after this long, in case nobody kills it.</summary>
    public static readonly TimeSpan MaxRun = TimeSpan.FromSeconds(30);

    /// <summary>Writes increasing "Wallet" values (and the other progress keys) to <paramref name="path"/> until killed.</summary>
    public static int Run(string path)
    {
        var log = new DebugLog(64) { Echo = Console.Error.WriteLine };
        var prefs = new Preferences(new FilePreferencesStorage(path), log);
        var value = prefs.GetInt(PrefKeys.Wallet);
        var clock = Stopwatch.StartNew();
        var output = Console.Out;
        while (clock.Elapsed < MaxRun)
        {
            value++;
            prefs.SetInt(PrefKeys.Wallet, value);
            prefs.SetInt(PrefKeys.Level, value % LoadSceneInfo.MaxGameLevel);
            foreach (var key in PrefKeys.StationKeys)
            {
                prefs.SetInt(key, value % 5);
            }
            var saved = prefs.SaveCount;
            prefs.Save();
            if (prefs.SaveCount == saved)
            {
                return 1;
            }
            output.WriteLine(value);
            output.Flush();
        }
        return 0;
    }
}
