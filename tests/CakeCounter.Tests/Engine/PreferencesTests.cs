/*
 * Checks saved progress from the in-memory Preferences down to the bytes on disk. Most tests write
 * a file into a temporary folder, open a host on it and look at the values read, the log lines and
 * what is left in the folder. Others drive Preferences directly with a storage and a clock of
 * their own, to steer failures and retries without waiting. The last one kills a child process
 * that is saving. Through them runs one rule: bad input or a failing disk may cost values, but it
 * must not stop the game or damage the last good file.
 */
using System.Diagnostics;
using System.Text;
using CakeCounter.Engine.Hosting;
using CakeCounter.Engine.Persistence;
using CakeCounter.Game.Rules;
using CakeCounter.Game.Rules.Tables;
using CakeCounter.Game.Scenes;
using CakeCounter.Game.Shop;

namespace CakeCounter.Tests.Engine;

public sealed class PreferencesTests() : TempFolderTests("cake-prefs-")
{
    private string PrefsPath => In("prefs.json");

    [Fact]
    public void Ints_and_strings_with_and_without_defaults()
    {
        var prefs = new Preferences();
        // A missing int reads as 0 unless the caller names a default, and reading it does not
        // create the key.
        Assert.Equal(0, prefs.GetInt(PrefKeys.Wallet));
        Assert.Equal(1, prefs.GetInt(PrefKeys.PlayBgSoundSetting, 1));
        Assert.False(prefs.HasKey(PrefKeys.Wallet));

        prefs.SetInt(PrefKeys.Wallet, 40);
        prefs.SetString(PrefKeys.IsFirstTime, "No");
        Assert.Equal(40, prefs.GetInt(PrefKeys.Wallet));
        // A default counts only for a missing key; the stored 40 wins over 7.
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
        using (var host = Open.Loaded(GameScenes.StartScene, options: new HostOptions { PrefsPath = PrefsPath }))
        {
            host.Prefs.SetInt(PrefKeys.Level, 5);
            host.Prefs.SetString(PrefKeys.IsFirstTime, "No");
            // Setting a value changes memory only. The file appears when the frame ends.
            Assert.False(File.Exists(PrefsPath));
            host.Step();
            Assert.True(File.Exists(PrefsPath));
            // SaveCount is compared over ten idle frames, so a save made without a change would
            // show.
            var saves = host.Prefs.SaveCount;
            host.Step(10);
            Assert.Equal(saves, host.Prefs.SaveCount); // nothing changed, nothing written
        }
        // Only the file itself is left: the temporary one was renamed over it.
        Assert.Equal(["prefs.json"], Directory.GetFiles(Dir).Select(Path.GetFileName));

        // The first host is disposed by now, so the values can only come from the file.
        using var again = Open.Host(new HostOptions { PrefsPath = PrefsPath });
        Assert.Equal(5, again.Prefs.GetInt(PrefKeys.Level));
        Assert.Equal("No", again.Prefs.GetString(PrefKeys.IsFirstTime));
    }

    /// <summary>
    /// Holds the four values that the expectation string "kept" lists in ReadableFiles; change both
    /// together.
    /// </summary>
    private const string GoodText = "{\"ints\":{\"Wallet\":120,\"Level\":4,\"CakeMachine_2\":2},\"strings\":{\"isFirstTime\":\"No\"}}";

    // The cases go by name and their bytes are made in the test: a megabyte of theory data would be
    // serialised byte by byte when the tests are listed, which took ten seconds.
    public static TheoryData<string> FilesNotOurs() =>
        new("truncated", "empty", "random bytes", "not JSON", "a list", "over 1 MB, though valid");

    private static byte[] NotOurs(string why)
    {
        var good = PreferencesJson.Serialize(new PreferencesData(
            new Dictionary<string, int> { [PrefKeys.Wallet] = 120, [PrefKeys.Level] = 4 },
            new Dictionary<string, string> { [PrefKeys.IsFirstTime] = "No" }));
        switch (why)
        {
            case "truncated":
                // Half of a valid document: it begins like a good file, but its brackets are never
                // closed.
                return good[..(good.Length / 2)];
            case "empty":
                return [];
            case "random bytes":
                // The fixed seed gives the same bytes in each run. The first byte is forced to
                // 0x01, which can begin neither JSON nor a byte-order mark.
                var random = new byte[3000];
                new Random(3).NextBytes(random);
                random[0] = 0x01;
                return random;
            case "not JSON":
                return Encoding.UTF8.GetBytes("Wallet=120\nLevel=4\n");
            case "a list":
                return Encoding.UTF8.GetBytes("[1, 2, 3]");
            default:
                // Valid JSON with a readable wallet of 120, refused for its size alone. If it were
                // read, the test's check for a wallet of 0 would fail.
                return Encoding.UTF8.GetBytes("{\"ints\":{\"Wallet\":120},\"pad\":\"" + new string('x', 1024 * 1024) + "\"}");
        }
    }

    [Theory]
    [MemberData(nameof(FilesNotOurs))]
    public void A_file_that_is_not_ours_is_kept_aside_said_in_one_line_and_play_starts_from_defaults(string why)
    {
        var content = NotOurs(why);
        File.WriteAllBytes(PrefsPath, content);
        var (host, f) = Open.Shop(1, options: new HostOptions { PrefsPath = PrefsPath });
        using (host)
        {
            // One line in all, and it must give the full path of the copy, so that a player can
            // find the old file.
            var line = Assert.Single(host.Log, l => l.StartsWith("Preferences:", StringComparison.Ordinal));
            var aside = Assert.Single(Directory.GetFiles(Dir, "prefs.json.broken-*"));
            Assert.True(line.Contains("kept it as " + aside, StringComparison.Ordinal), $"{why}: {line}");
            Assert.Equal(content, File.ReadAllBytes(aside));

            Assert.Equal(GameModes.Playing, f.GameMode);
            // Several of the bad files contain a wallet of 120 and a level of 4; zeros show that
            // nothing was taken over from them.
            Assert.Equal(0, f.Wallet);
            Assert.Equal(0, f.GameLevel);
        }
        // A fresh, good file took its place.
        var data = PreferencesJson.Parse(File.ReadAllBytes(PrefsPath));
        // The host has been disposed, so its last save is on disk. The value 1 comes from play in
        // the shop, not from the bad file.
        Assert.Equal(1, data.Ints[PrefKeys.CakeMachine1]);
    }

    /// <summary>
    /// Files a person or a program could have written that still say what the progress is. The
    /// expectation lists the values read; "!" marks a key that must be named in a log line, a key
    /// given as "-" must be absent.
    /// </summary>
    public static TheoryData<string, byte[], string> ReadableFiles()
    {
        static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);
        const string kept = "Wallet=120 Level=4 CakeMachine_2=2 isFirstTime=No";
        // Out-of-range numbers go to the nearest end of the key's range instead of being dropped:
        // 2147483648 is one more than an int holds and gives a wallet of 2147483647, 1e30 gives
        // level 32, and -1e400 gives 0. Values of the wrong type, such as text or 1.5 for an int,
        // are dropped. An int key without a known range, like Tips_TakeTheCash, keeps its 9.
        return new TheoryData<string, byte[], string>
        {
            { "a byte-order mark", [0xEF, 0xBB, 0xBF, .. Utf8(GoodText)], kept },
            { "UTF-16 with a mark", [0xFF, 0xFE, .. Encoding.Unicode.GetBytes(GoodText)], kept },
            { "UTF-16 big-endian without a mark", Encoding.BigEndianUnicode.GetBytes(GoodText), kept },
            { "comments and trailing commas", Utf8("{ // my progress\n \"ints\": {\"Wallet\": 120, /* unlocked */ \"Level\": 4, \"CakeMachine_2\": 2,},\n \"strings\": {\"isFirstTime\": \"No\",},\n}"), kept },
            { "whole numbers written as fractions", Utf8("{\"ints\":{\"Wallet\":1.2e2,\"Level\":4.0,\"CakeMachine_2\":2.00},\"strings\":{\"isFirstTime\":\"No\"}}"), kept },
            {
                "values of the wrong type among good ones",
                Utf8("{\"ints\":{\"Wallet\":120,\"Level\":4,\"CakeMachine_2\":2,\"CakeMachine_3\":\"lots\",\"Tips_TakeTheCash\":1.5,\"ColoringMachine_1\":null},\"strings\":{\"isFirstTime\":\"No\",\"Name\":5}}"),
                kept + " CakeMachine_3!=- Tips_TakeTheCash!=- ColoringMachine_1!=- Name!=-"
            },
            { "a key that is not text", [.. Utf8("{\"ints\":{\"Wallet\":120,\"Level\":4,\"CakeMachine_2\":2,\""), 0xC3, 0x28, .. Utf8("\":1},\"strings\":{\"isFirstTime\":\"No\"}}")], kept },
            { "sections of the wrong type", Utf8("{\"ints\":{\"Wallet\":120,\"Level\":4,\"CakeMachine_2\":2},\"strings\":[\"No\"]}"), "Wallet=120 Level=4 CakeMachine_2=2 isFirstTime=-" },
            {
                "values out of their range",
                Utf8("{\"ints\":{\"Wallet\":-3,\"Level\":999,\"CakeMachine_1\":5,\"CakeMachine_2\":-1,\"CakeStand_1\":3,\"PlayBgSoundSetting\":7,\"Tips_TakeTheCash\":9}}"),
                "Wallet!=0 Level!=32 CakeMachine_1!=4 CakeMachine_2!=0 CakeStand_1!=1 PlayBgSoundSetting!=1 Tips_TakeTheCash=9"
            },
            {
                "numbers too large for an int",
                Utf8("{\"ints\":{\"Wallet\":2147483648,\"Level\":1e30,\"CakeMachine_2\":-1e400,\"DonatMachine_1\":99999999999999999999999}}"),
                "Wallet!=2147483647 Level!=32 CakeMachine_2!=0 DonatMachine_1!=3"
            },
        };
    }

    [Theory]
    [MemberData(nameof(ReadableFiles))]
    public void A_readable_file_keeps_its_good_values_and_brings_the_rest_into_range(string why, byte[] content, string expected)
    {
        File.WriteAllBytes(PrefsPath, content);
        using var host = Open.Host(new HostOptions { PrefsPath = PrefsPath });
        var said = host.Log.Where(l => l.StartsWith("Preferences:", StringComparison.Ordinal)).ToList();
        foreach (var item in expected.Split(' '))
        {
            // Splits at the first equals sign: "Level!=32" becomes the key "Level!" and the value
            // "32", and the mark is then cut off the key. "!=" is therefore not a comparison.
            // Items are separated by spaces, so an expected value cannot contain one.
            var (key, value) = (item[..item.IndexOf('=')], item[(item.IndexOf('=') + 1)..]);
            var named = key.EndsWith('!');
            key = key.TrimEnd('!');
            if (value == "-")
            {
                Assert.False(host.Prefs.HasKey(key), $"{why}: {key} should have been dropped");
            }
            else if (int.TryParse(value, out var number))
            {
                // int.MinValue as the default keeps a missing key from passing for an expected 0.
                // The key is part of both tuples so that a failure shows which one it was.
                Assert.Equal((key, number), (key, host.Prefs.GetInt(key, int.MinValue)));
            }
            else
            {
                Assert.Equal((key, value), (key, host.Prefs.GetString(key)));
            }
            // Checked both ways: a marked key must be quoted in some log line, and an unmarked one
            // must not be, so good values cause no noise.
            Assert.True(named == said.Any(l => l.Contains($"\"{key}\"", StringComparison.Ordinal)), $"{why}: {key} named {!named}: {string.Join(" | ", said)}");
        }
        // Setting the file aside is for content that cannot be read at all; here the repaired
        // values are used in place.
        Assert.Empty(Directory.GetFiles(Dir, "prefs.json.broken-*"));
        AssertEveryValueInRange(host.Prefs);

        // The shop and the upgrade view run on what was read.
        host.Enter(GameScenes.ShopScene, mode: GameModes.Upgrading);
        host.Step(5);
        host.Enter(GameScenes.ShopScene, mode: GameModes.Playing);
        host.Step(5);
        // The saved level may lie above the last level the shop can play. The shop then uses
        // MaxGameLevel, while the saved value stays as it is.
        Assert.Equal(Math.Min(host.Prefs.GetInt(PrefKeys.Level), LoadSceneInfo.MaxGameLevel), Functions.Of(host.Scene)!.GameLevel);
    }

    private static void AssertEveryValueInRange(Preferences prefs)
    {
        foreach (var (key, value) in prefs.Ints)
        {
            // RangeOf gives null for a key without a range, and the pattern does not match null,
            // so such keys are passed over.
            if (SavedRanges.All.RangeOf(key) is var (min, max))
            {
                Assert.InRange(value, min, max);
            }
        }
    }

    [Fact]
    public void Bit_flips_never_crash_and_never_leave_a_value_out_of_range()
    {
        // Starts from a file with many keys, all within range, so that a flip can hit names,
        // digits and punctuation alike.
        var good = PreferencesJson.Serialize(new PreferencesData(
            PrefKeys.StationKeys.ToDictionary(k => k, k => 1).Append(new(PrefKeys.Wallet, 5000)).Append(new(PrefKeys.Level, 30)).ToDictionary(),
            new Dictionary<string, string> { [PrefKeys.IsFirstTime] = "No" }));
        var random = new Random(17);
        for (var i = 0; i < 40; i++)
        {
            var flipped = (byte[])good.Clone();
            // The shift gives a mask with one bit set, from 1 to 128, so exactly one bit of one
            // byte changes. The fixed seed makes a failing round repeatable.
            flipped[random.Next(flipped.Length)] ^= (byte)(1 << random.Next(8));
            File.WriteAllBytes(PrefsPath, flipped);
            using (var host = Open.Host(new HostOptions { PrefsPath = PrefsPath }))
            {
                AssertEveryValueInRange(host.Prefs);
                host.Enter(GameScenes.ShopScene, mode: GameModes.Upgrading);
                host.Step(2);
            }
            // A flip may leave the file readable or not, and both outcomes are accepted. If it was
            // set aside, the copy must hold the damaged bytes exactly; it is deleted so that the
            // next round sees only its own.
            foreach (var aside in Directory.GetFiles(Dir, "prefs.json.broken-*"))
            {
                Assert.Equal(flipped, File.ReadAllBytes(aside));
                File.Delete(aside);
            }
        }
    }

    [Fact]
    public void Members_the_game_does_not_know_survive_a_save_unchanged()
    {
        // Holds an unknown int, an unknown string and a whole unknown section with nested values,
        // next to one key that the game uses.
        File.WriteAllText(PrefsPath, "{\"version\":1,\"ints\":{\"Wallet\":7,\"FutureKey\":3},\"strings\":{\"Theme\":\"dark\"},\"settings\":{\"volume\":[1,2.5,\"x\"],\"on\":true}}");
        using (var host = Open.Host(new HostOptions { PrefsPath = PrefsPath }))
        {
            host.Prefs.SetInt(PrefKeys.Wallet, 8);
            // Writes at once, as no frame is stepped here that would do it.
            host.Prefs.Flush();
        }
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(PrefsPath));
        using var expected = System.Text.Json.JsonDocument.Parse("{\"volume\":[1,2.5,\"x\"],\"on\":true}");
        // Compares structure and values, so a different layout of the text does not matter.
        Assert.True(System.Text.Json.JsonElement.DeepEquals(expected.RootElement, doc.RootElement.GetProperty("settings")), doc.RootElement.ToString());
        var data = PreferencesJson.Parse(File.ReadAllBytes(PrefsPath));
        Assert.Equal((8, 3, "dark"), (data.Ints[PrefKeys.Wallet], data.Ints["FutureKey"], data.Strings["Theme"]));
    }

    [Fact]
    public void Bad_files_found_in_the_same_second_are_all_kept()
    {
        // The rounds take far less than a second each, so names made from the time alone could
        // collide. The texts differ, so an overwritten copy would be missing from the list. Each
        // host is disposed at the end of its round, before the next bad file is written.
        for (var i = 0; i < 3; i++)
        {
            File.WriteAllText(PrefsPath, "broken " + i);
            using var host = Open.Host(new HostOptions { PrefsPath = PrefsPath });
        }
        var kept = Directory.GetFiles(Dir, "prefs.json.broken-*").Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(["broken 0", "broken 1", "broken 2"], kept);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_written_leaves_the_game_running_and_is_said_once()
    {
        // Permissions do not stop root, so the "folder" is a plain file.
        var blocker = In("not-a-folder");
        File.WriteAllText(blocker, "");
        var path = Path.Combine(blocker, "cake-counter", "prefs.json");

        var (host, f) = Open.Shop(1, options: new HostOptions { PrefsPath = path });
        using (host)
        {
            // Five changes mean five reasons to save, and all of them fail. The log must still
            // carry a single line about it, and the values in memory must stay current.
            for (var i = 0; i < 5; i++)
            {
                host.Prefs.SetInt(PrefKeys.Wallet, i + 1);
                host.Step(3);
            }
            Assert.Equal(GameModes.Playing, f.GameMode);
            Assert.Equal(5, host.Prefs.GetInt(PrefKeys.Wallet));
            Assert.Single(host.Log, l => l.StartsWith("Progress cannot be saved", StringComparison.Ordinal));
            // Only successful saves are counted.
            Assert.Equal(0, host.Prefs.SaveCount);
        }
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("folder")]
    [InlineData("socket")]
    public void A_save_path_that_is_not_a_file_is_never_read_nor_written_and_play_goes_on_in_memory(string kind)
    {
        // Created for each case but bound only in the socket one; binding is what makes the entry
        // at the path.
        using var socket = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.Unix, System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Unspecified);
        switch (kind)
        {
            case "fifo":
                // Opening a fifo to read normally blocks until someone writes to it, so a host
                // that did not check the kind of file first would hang here.
                Assert.Equal(0, NativeFiles.MakeFifo(PrefsPath));
                break;
            case "folder":
                Directory.CreateDirectory(PrefsPath);
                break;
            default:
                socket.Bind(new System.Net.Sockets.UnixDomainSocketEndPoint(PrefsPath));
                break;
        }
        var (host, f) = Open.Shop(1, options: new HostOptions { PrefsPath = PrefsPath });
        using (host)
        {
            host.Prefs.SetInt(PrefKeys.Wallet, 5);
            host.Step(3);
            Assert.Equal(GameModes.Playing, f.GameMode);
            Assert.Equal(5, host.Prefs.GetInt(PrefKeys.Wallet));
            // Loading and saving both have cause to complain, under different prefixes. Together
            // they may produce just one line.
            var line = Assert.Single(host.Log, l => l.StartsWith("Preferences:", StringComparison.Ordinal) || l.StartsWith("Progress", StringComparison.Ordinal));
            Assert.Contains("kept in memory only", line, StringComparison.Ordinal);
        }
        // Still what it was, and nothing else was made beside it.
        Assert.Equal(kind == "folder", Directory.Exists(PrefsPath));
        // Lists folders and special files too, so a temporary file or a copy set aside would be
        // found.
        Assert.Equal(["prefs.json"], Directory.GetFileSystemEntries(Dir).Select(Path.GetFileName));
    }

    [Fact]
    public void A_start_removes_the_temporary_files_of_processes_that_no_longer_run()
    {
        // A process that has already ended supplies an id that was real but belongs to nothing
        // running any more.
        using var gone = Process.Start(new ProcessStartInfo("true") { UseShellExecute = false })!;
        gone.WaitForExit();
        string Temporary(int pid) => In($".prefs.json.{pid}.tmp");
        File.WriteAllText(PrefsPath, "{\"ints\":{\"Wallet\":9}}");
        // Three owners: one that has ended, process 1, which runs as long as the system does, and
        // this test itself. Only the first one's file may go.
        foreach (var pid in new[] { gone.Id, 1, Environment.ProcessId })
        {
            // Cut off in the middle, as a kill during a save would leave it. The wallet of 9 read
            // below shows that the main file was used and not one of these.
            File.WriteAllText(Temporary(pid), "{\"ints\":{\"Wallet\":");
        }
        // Without a number in its name the file cannot be tied to a process, so it is left alone.
        File.WriteAllText(In(".prefs.json.notapid.tmp"), "");

        using var host = Open.Host(new HostOptions { PrefsPath = PrefsPath });

        Assert.Equal(9, host.Prefs.GetInt(PrefKeys.Wallet));
        Assert.False(File.Exists(Temporary(gone.Id)));
        Assert.True(File.Exists(Temporary(1)));                        // still running: may be mid-save
        Assert.True(File.Exists(Temporary(Environment.ProcessId)));
        Assert.True(File.Exists(In(".prefs.json.notapid.tmp")));
    }

    /// <summary>Fails every write until told otherwise; counts the attempts.</summary>
    private sealed class FlakyStorage : IPreferencesStorage
    {
        public bool Broken = true;
        public int Attempts;
        public PreferencesData? Written;

        public PreferencesData Load(Action<string> say) => PreferencesData.Empty;

        public bool Save(PreferencesData data)
        {
            // Counted before the outcome is decided, so failed attempts are included.
            Attempts++;
            if (Broken)
            {
                return false;
            }
            Written = data;
            return true;
        }
    }

    [Fact]
    public void A_failed_save_stays_pending_and_is_retried_at_the_next_change_and_every_two_seconds()
    {
        // The lambda reads this variable at each call, so adding to it moves the clock that
        // Preferences sees and no real waiting is needed.
        var now = TimeSpan.Zero;
        var storage = new FlakyStorage();
        var prefs = new Preferences(storage, clock: () => now);

        prefs.SetInt(PrefKeys.Wallet, 1);
        prefs.Save();
        Assert.Equal(1, storage.Attempts);
        now += TimeSpan.FromSeconds(1);
        prefs.Save();                               // nothing new, too soon
        Assert.Equal(1, storage.Attempts);
        prefs.SetInt(PrefKeys.Wallet, 2);
        prefs.Save();                               // a change: tried at once
        Assert.Equal(2, storage.Attempts);

        storage.Broken = false;
        // The last attempt was made at 1 s, so 2.9 s is only 1.9 s after it and too soon, while
        // 3.1 s is due. Counted from the first attempt at 0 s, a retry would already be due now;
        // the wait runs from the latest one.
        now += TimeSpan.FromSeconds(1.9);
        prefs.Save();
        Assert.Equal(2, storage.Attempts);
        now += TimeSpan.FromSeconds(0.2);
        prefs.Save();                               // two seconds on: tried again, and it works
        Assert.Equal((3, 2), (storage.Attempts, storage.Written!.Ints[PrefKeys.Wallet]));
        Assert.False(prefs.IsDirty);
        // After a success nothing is pending, so this makes no attempt.
        prefs.Save();
        Assert.Equal(3, storage.Attempts);

        storage.Broken = true;
        prefs.SetInt(PrefKeys.Wallet, 3);
        prefs.Save();
        // The clock has not moved since the failed save just before. Save would wait for the
        // interval here, but Flush does not, which brings the count from 3 to 5.
        prefs.Flush();                              // on exit: tried whatever the time
        Assert.Equal(5, storage.Attempts);
    }

    [SkippableFact]
    public void A_failing_disk_keeps_the_last_good_file_says_so_once_each_way_and_saves_when_it_works_again()
    {
        using var disk = FailingDisk.Make(In("disk"));
        var path = Path.Combine(disk.Folder, "prefs.json");
        var lines = new List<string>();
        var now = TimeSpan.Zero;
        var prefs = new Preferences(new FilePreferencesStorage(path), notices: lines.Add, clock: () => now);
        prefs.SetInt(PrefKeys.Wallet, 10);
        prefs.Save();
        // Taken while the disk still works: the file with a wallet of 10 that must outlive the
        // failures byte for byte.
        var good = File.ReadAllBytes(path);

        disk.Break();
        // Each round changes a value, so each one tries to save at once, half a second apart, and
        // fails. Only the first failure may add a line.
        for (var wallet = 11; wallet <= 15; wallet++)
        {
            prefs.SetInt(PrefKeys.Wallet, wallet);
            prefs.Save();
            now += TimeSpan.FromSeconds(0.5);
        }
        Assert.Equal(good, File.ReadAllBytes(path));
        // A failed attempt must clean up its temporary file, or the leftovers would themselves
        // take up room on a full disk.
        Assert.Empty(Directory.GetFiles(disk.Folder, "*.tmp"));
        Assert.StartsWith("Progress cannot be saved", Assert.Single(lines), StringComparison.Ordinal);
        // The window shows the notice for as long as it fails.
        Assert.Equal(disk.IsFull ? "Progress is not being saved: the disk is full. Trying again." : "Progress is not being saved: its folder cannot be written. Trying again.", prefs.Notice);
        Assert.True(prefs.HasUnsavedProgress);
        // SavedInts follows the disk, not memory: it stays at 10 while the current wallet is
        // already 15.
        Assert.Equal(10, prefs.SavedInts[PrefKeys.Wallet]);

        disk.Mend();
        now += Preferences.RetryInterval;
        prefs.Save();                           // no change since, but the retry is due

        // The value from the last change is written; the ones in between are not made up for.
        Assert.Equal(15, PreferencesJson.Parse(File.ReadAllBytes(path)).Ints[PrefKeys.Wallet]);
        Assert.Equal(2, lines.Count);
        Assert.StartsWith("Progress is saved again", lines[1], StringComparison.Ordinal);
        Assert.Equal((Preferences.SavedAgainNotice, false, 15), (prefs.Notice, prefs.HasUnsavedProgress, prefs.SavedInts[PrefKeys.Wallet]));
        // The good news is shown for a limited time, and it is a call to Save that clears it, even
        // with nothing to write.
        now += Preferences.RecoveryNoticeTime;
        prefs.Save();
        Assert.Null(prefs.Notice);
    }

    [Fact]
    public void A_kill_at_any_moment_leaves_a_whole_file_with_every_value_reported_saved()
    {
        // Bounded by a number of kills, not by wall time, so a busy machine cannot make it fail.
        const int Kills = 16;
        var random = new Random(5);
        // Carried from one round to the next, because each child goes on from the file that the
        // killed one before it left behind.
        var lastSaved = 0;
        for (var kills = 1; kills <= Kills; kills++)
        {
            // Written by the thread that reads the child's output and read by the test's thread,
            // hence the Volatile calls.
            var latest = 0;
            using var child = ChildProcess.Start("--prefs-stress", PrefsPath);
            var running = new ManualResetEventSlim();
            var stderr = new StringBuilder();
            child.OutputDataReceived += (_, e) =>
            {
                // Each number is a wallet value that the child reports as saved. Other text is
                // ignored, as is the null that marks the end of the output.
                if (int.TryParse(e.Data, out var v))
                {
                    Volatile.Write(ref latest, v);
                    running.Set();
                }
            };
            child.ErrorDataReceived += (_, e) => stderr.AppendLine(e.Data);
            child.BeginOutputReadLine();
            child.BeginErrorReadLine();

            // Waits for the first reported value, so that a kill cannot come before there is
            // anything to check.
            Assert.True(running.Wait(TimeSpan.FromSeconds(20)), $"child did not start writing: {stderr}");
            // A delay of 0 to 39 ms lets the kills land at different points of a save.
            Thread.Sleep(random.Next(0, 40));
            Assert.False(child.HasExited, $"child stopped by itself: {stderr}");
            child.Kill();
            // Without a timeout this also waits until the redirected output has been read to its
            // end, so latest is final when it is read below.
            child.WaitForExit();

            var reported = Volatile.Read(ref latest);
            Assert.True(reported > lastSaved, "the child continues from the value in the file");
            var data = PreferencesJson.Parse(File.ReadAllBytes(PrefsPath));
            var wallet = data.Ints[PrefKeys.Wallet];
            // The file may be ahead of the report, since a kill can fall between the save and the
            // line that tells of it, but not behind. With 57 reported, 58 in the file is fine and
            // 56 is a lost save.
            Assert.True(wallet >= reported, $"kill {kills}: file holds {wallet}, but {reported} was reported saved");
            // The child stores a level derived from the wallet in the same save. A pair that does
            // not match would mean a file mixed from two saves.
            Assert.Equal(wallet % LoadSceneInfo.MaxGameLevel, data.Ints[PrefKeys.Level]);
            lastSaved = wallet;
        }
        // No child, on starting from what the kill before it had left, found the file unreadable
        // and set it aside.
        Assert.Empty(Directory.GetFiles(Dir, "prefs.json.broken-*"));
    }
}
