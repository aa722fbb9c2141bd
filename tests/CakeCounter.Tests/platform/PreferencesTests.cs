/*
 * Tests saved progress from the in-memory values down to the file on disk. Most tests start a host
 * on a preferences path inside a temporary folder, change values, step frames and then look at the
 * folder, the log and the save count. The failure cases put a damaged file, a blocked folder or an
 * unopenable entry at that path before the host starts. The last test kills a separate writing
 * process again and again and checks what each kill left behind.
 */
using System.Diagnostics;
using System.Text;
using CakeCounter.Platform;
using CakeCounter.Rules;
using CakeCounter.Shop;

namespace CakeCounter.Tests.Platform;

public sealed class PreferencesTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case gets an empty
    /// folder of its own and removes it in Dispose.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("cake-prefs-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string PrefsPath => Path.Combine(_dir, "prefs.json");

    [Fact]
    public void Ints_and_strings_with_and_without_defaults()
    {
        var prefs = new Preferences();
        Assert.Equal(0, prefs.GetInt(PrefKeys.Wallet));
        Assert.Equal(1, prefs.GetInt(PrefKeys.PlayBgSoundSetting, 1));
        Assert.False(prefs.HasKey(PrefKeys.Wallet));

        prefs.SetInt(PrefKeys.Wallet, 40);
        prefs.SetString(PrefKeys.IsFirstTime, "No");
        Assert.Equal(40, prefs.GetInt(PrefKeys.Wallet));
        // A stored value wins over the caller's default.
        Assert.Equal(40, prefs.GetInt(PrefKeys.Wallet, 7));
        Assert.True(prefs.HasKey(PrefKeys.Wallet));
        Assert.True(prefs.HasKey(PrefKeys.IsFirstTime));
        Assert.Equal("No", prefs.GetString(PrefKeys.IsFirstTime));
        // A string key read as an int is absent as an int.
        Assert.Equal(5, prefs.GetInt(PrefKeys.IsFirstTime, 5));
    }

    [Fact]
    public void Writes_go_out_at_the_end_of_the_frame_and_come_back_in_the_next_run()
    {
        using (var host = Fresh.Host(new HostOptions { PrefsPath = PrefsPath }))
        {
            host.LoadScene("StartScene");
            host.Prefs.SetInt(PrefKeys.Level, 5);
            host.Prefs.SetString(PrefKeys.IsFirstTime, "No");
            // Setting a value changes memory only; the file appears with the next step.
            Assert.False(File.Exists(PrefsPath));
            host.Step();
            Assert.True(File.Exists(PrefsPath));
            var saves = host.Prefs.SaveCount;
            host.Step(10);
            Assert.Equal(saves, host.Prefs.SaveCount); // nothing changed, nothing written
        }
        // Only the file itself is left: the temporary one was renamed over it.
        Assert.Equal(["prefs.json"], Directory.GetFiles(_dir).Select(Path.GetFileName));

        // A second host on the same path stands for the next run; the first was disposed at the
        // end of its block.
        using var again = Fresh.Host(new HostOptions { PrefsPath = PrefsPath });
        Assert.Equal(5, again.Prefs.GetInt(PrefKeys.Level));
        Assert.Equal("No", again.Prefs.GetString(PrefKeys.IsFirstTime));
    }

    /// <summary>
    /// Contents that must be rejected, each with a label for the failure message. They range from
    /// text that is no JSON at all to valid JSON whose root or values have the wrong type.
    /// </summary>
    public static TheoryData<string, byte[]> BadFiles()
    {
        // Real serialized progress, so that its first half is a believable file cut short.
        var good = FilePreferencesStorage.Serialize(new PreferencesData(
            new Dictionary<string, int> { [PrefKeys.Wallet] = 120, [PrefKeys.Level] = 4 },
            new Dictionary<string, string> { [PrefKeys.IsFirstTime] = "No" }));
        // In the last case 0xC3 opens a two-byte UTF-8 sequence that 0x28 cannot continue, so the
        // JSON is well formed except for the text of its key.
        return new TheoryData<string, byte[]>
        {
            { "truncated", good[..(good.Length / 2)] },
            { "empty", [] },
            { "not JSON", Encoding.UTF8.GetBytes("Wallet=120\nLevel=4\n") },
            { "a list", Encoding.UTF8.GetBytes("[1, 2, 3]") },
            { "a string for an int", Encoding.UTF8.GetBytes("{\"ints\":{\"Wallet\":\"lots\"}}") },
            { "a fraction for an int", Encoding.UTF8.GetBytes("{\"ints\":{\"Wallet\":12.5}}") },
            { "an int for a string", Encoding.UTF8.GetBytes("{\"strings\":{\"isFirstTime\":1}}") },
            { "a key that is not text", [.. "{\"ints\":{\""u8, 0xC3, 0x28, .. "\":1}}"u8] },
        };
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_is_kept_aside_said_once_and_the_game_starts_from_defaults(string why, byte[] content)
    {
        File.WriteAllBytes(PrefsPath, content);
        var (host, f) = Fresh.Shop(1, options: new HostOptions { PrefsPath = PrefsPath });
        using (host)
        {
            // One line in the log, not one per frame or per key; on failure the whole log is shown
            // with the label.
            var lines = host.Log.Where(l => l.Contains("could not be read", StringComparison.Ordinal)).ToList();
            Assert.True(lines.Count == 1, $"{why}: {string.Join(" | ", host.Log)}");
            Assert.Contains("kept it as", lines[0], StringComparison.Ordinal);

            var aside = Directory.GetFiles(_dir, "prefs.json.broken-*");
            Assert.Single(aside);
            // The copy must match byte for byte, so that whatever could still be rescued from it
            // is not lost.
            Assert.Equal(content, File.ReadAllBytes(aside[0]));

            Assert.Equal(GameModes.Playing, f.GameMode);
            Assert.Equal(0, f.Wallet);
            Assert.Equal(0, f.GameLevel);
        }
        // A fresh, good file took its place.
        var data = FilePreferencesStorage.Parse(File.ReadAllBytes(PrefsPath));
        // Read after the host is disposed, this shows that the new file parses and already holds
        // the first machine at level 1.
        Assert.Equal(1, data.Ints[PrefKeys.CakeMachine1]);
    }

    [Fact]
    public void Bad_files_found_in_the_same_second_are_all_kept()
    {
        // Each round writes a different bad text and starts a host that moves it aside. The three
        // starts follow one another quickly, so the kept names must differ even when the time does
        // not.
        for (var i = 0; i < 3; i++)
        {
            File.WriteAllText(PrefsPath, "broken " + i);
            using var host = Fresh.Host(new HostOptions { PrefsPath = PrefsPath });
        }
        // Sorted because the order in which a folder lists its files is not guaranteed.
        var kept = Directory.GetFiles(_dir, "prefs.json.broken-*").Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(["broken 0", "broken 1", "broken 2"], kept);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_written_leaves_the_game_running_and_is_said_once()
    {
        // Permissions do not stop root, so the "folder" is a plain file.
        var blocker = Path.Combine(_dir, "not-a-folder");
        // A path that runs through a plain file cannot be created as a folder, whatever rights the
        // user has.
        File.WriteAllText(blocker, "");
        var path = Path.Combine(blocker, "cake-counter", "prefs.json");

        var (host, f) = Fresh.Shop(1, options: new HostOptions { PrefsPath = path });
        using (host)
        {
            // Five changes, each followed by frames, give saving repeated chances to fail; the log
            // must still hold a single line about it, and the wallet keeps the last value, 5, in
            // memory.
            for (var i = 0; i < 5; i++)
            {
                host.Prefs.SetInt(PrefKeys.Wallet, i + 1);
                host.Step(3);
            }
            Assert.Equal(GameModes.Playing, f.GameMode);
            Assert.Equal(5, host.Prefs.GetInt(PrefKeys.Wallet));
            Assert.Single(host.Log, l => l.StartsWith("Progress cannot be saved", StringComparison.Ordinal));
            Assert.Equal(0, host.Prefs.SaveCount);
        }
    }

    [Fact]
    public void A_file_that_cannot_be_read_is_never_written_over()
    {
        // Root reads any file, but nobody can open a socket as a file.
        using var socket = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.Unix, System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Unspecified);
        // Binding creates a socket entry at the preferences path: something is there, yet opening
        // it as a file fails.
        socket.Bind(new System.Net.Sockets.UnixDomainSocketEndPoint(PrefsPath));

        var (host, f) = Fresh.Shop(1, options: new HostOptions { PrefsPath = PrefsPath });
        using (host)
        {
            host.Prefs.SetInt(PrefKeys.Wallet, 5);
            host.Step(3);
            Assert.Equal(GameModes.Playing, f.GameMode);
            Assert.Single(host.Log, l => l.Contains("could not be opened", StringComparison.Ordinal));
            Assert.Single(host.Log, l => l.StartsWith("Progress cannot be saved", StringComparison.Ordinal));
        }
        // Still the unreadable thing it was, not a fresh file of defaults.
        Assert.ThrowsAny<IOException>(() => File.ReadAllBytes(PrefsPath));
        // Lists every kind of entry, so a leftover temporary file or a copy moved aside would show
        // up too.
        Assert.Equal(["prefs.json"], Directory.GetFileSystemEntries(_dir).Select(Path.GetFileName));
    }

    /// <summary>
    /// Each round starts a child that keeps saving and prints each value, waits for its first
    /// number, kills it after a random moment and reads the file. The next child carries on from
    /// that file, so damage from one kill would also surface in the next round.
    /// </summary>
    [Fact]
    public void A_kill_at_any_moment_leaves_a_whole_file_with_every_value_reported_saved()
    {
        // A fixed seed repeats the same delays, though the exact moment of each kill still depends
        // on the machine.
        var random = new Random(5);
        var clock = Stopwatch.StartNew();
        var kills = 0;
        var lastSaved = 0;
        while (clock.Elapsed < TimeSpan.FromSeconds(12))
        {
            // Starts at zero for each child and is written by the output handler on another
            // thread, hence the Volatile calls.
            var latest = 0;
            using var child = ChildProcess.Start("--prefs-stress", PrefsPath);
            var running = new ManualResetEventSlim();
            var stderr = new StringBuilder();
            child.OutputDataReceived += (_, e) =>
            {
                // Lines that are not numbers are passed over, as is the null that marks the end of
                // the output.
                if (int.TryParse(e.Data, out var v))
                {
                    Volatile.Write(ref latest, v);
                    running.Set();
                }
            };
            child.ErrorDataReceived += (_, e) => stderr.AppendLine(e.Data);
            // Both streams must be drained: the handlers run only after these calls, and a child
            // blocked on a full pipe would stop writing.
            child.BeginOutputReadLine();
            child.BeginErrorReadLine();

            Assert.True(running.Wait(TimeSpan.FromSeconds(20)), $"child did not start writing: {stderr}");
            // Waits 0 to 39 ms, so that the kills fall at different points of a save.
            Thread.Sleep(random.Next(0, 40));
            Assert.False(child.HasExited, $"child stopped by itself: {stderr}");
            child.Kill();
            // Without a timeout this also waits for the redirected output to be handled, so latest
            // holds the last number the child got out.
            child.WaitForExit();
            kills++;

            var reported = Volatile.Read(ref latest);
            Assert.True(reported > lastSaved, "the child continues from the value in the file");
            var data = FilePreferencesStorage.Parse(File.ReadAllBytes(PrefsPath));
            var wallet = data.Ints[PrefKeys.Wallet];
            // More than the reported value is allowed, since the kill can fall after a save but
            // before its report.
            Assert.True(wallet >= reported, $"kill {kills}: file holds {wallet}, but {reported} was reported saved");
            // Both numbers must come from the same save: with a maximum of 32, a wallet of 70 goes
            // with level 6.
            Assert.Equal(wallet % LoadSceneInfo.MaxGameLevel, data.Ints[PrefKeys.Level]);
            lastSaved = wallet;
        }
        // Guards against a slow machine passing after trying too few moments.
        Assert.True(kills >= 10, $"only {kills} kills fitted in the time");
        // No child found the file damaged and moved it aside.
        Assert.Empty(Directory.GetFiles(_dir, "prefs.json.broken-*"));
    }
}
