/*
 * Feeds damaged replay files to the replay check and verifies its exit code, its message and that
 * it leaves the folder alone. One good recording is made by the autoplayer, and each case derives
 * its bytes from it by a named change. Files that fail to parse must be reported on the error
 * writer, while files that parse but play differently are reported on the output writer. A last
 * test confirms that the undamaged text survives a round trip.
 */
using System.Text;
using CakeCounter.Game.Replays;

namespace CakeCounter.Tests.Replays;

/// <summary>Replay files that are not what they claim: each gets one line, and nothing else happens.</summary>
public sealed class ReplayFileTests : IDisposable
{
    /// <summary>
    /// The test framework builds a new instance for each case, so each case gets its own folder and
    /// the file listing at the end sees only that case's files.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("replay-files-").FullName;

    /// <summary>
    /// Playing a level is slow, so it is recorded on first use and the text is shared by the cases.
    /// The first run with an outcome is taken because the changed total needs a result line to
    /// edit.
    /// </summary>
    private static readonly Lazy<string> Recorded = new(() =>
    {
        var replays = ReplayExactnessTests.Autoplay(4, 1, 1, 30, (host, bot) =>
        {
            bot.Tick(host);
            host.Step();
            return true;
        });
        return ReplayFormat.Write(replays.First(r => r.Outcome != null));
    });

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// The middle column is the key that Change switches on, so a new row needs a matching arm
    /// there; a key without one throws.
    /// </summary>
    public static TheoryData<string, string, int> Damaged() => new()
    {
        // name, how the good file is changed, exit code
        { "truncated", "cut", ReplayCheck.Unreadable },
        { "random bytes", "random", ReplayCheck.Unreadable },
        { "empty", "empty", ReplayCheck.Unreadable },
        { "a save file", "json", ReplayCheck.Unreadable },
        { "newer version", "version 9", ReplayCheck.Unreadable },
        { "level out of range", "level 33", ReplayCheck.Unreadable },
        { "level zero", "level 0", ReplayCheck.Unreadable },
        { "huge length", "steps 2147483647", ReplayCheck.Unreadable },
        { "huge gap", "gap 2147483647", ReplayCheck.Unreadable },
        { "too many inputs", "inputs", ReplayCheck.Unreadable },
        { "too big", "big", ReplayCheck.Unreadable },
        { "unknown line", "line frobnicate 1", ReplayCheck.Unreadable },
        { "object far out of the scene", "target 2147483647", ReplayCheck.Mismatch },
        { "key that does not exist", "key 9999", ReplayCheck.Mismatch },
        { "another object's check", "check", ReplayCheck.Mismatch },
        { "a lower recorded total", "total", ReplayCheck.Mismatch },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public async Task A_damaged_or_foreign_replay_gets_one_line_and_never_crashes_hangs_or_touches_the_save(string name, string change, int exit)
    {
        var save = Path.Combine(_dir, "prefs.json");
        File.WriteAllText(save, "{\"version\":1,\"ints\":{\"Wallet\":123,\"Level\":4},\"strings\":{}}");
        var before = File.ReadAllBytes(save);
        var path = Path.Combine(_dir, "run.replay");
        File.WriteAllBytes(path, Change(Recorded.Value, change));
        var output = new StringWriter();
        var error = new StringWriter();

        // Runs on another thread, so a check that hangs fails after 20 seconds instead of blocking
        // the test run.
        var task = Task.Run(() => ReplayCheck.Run(path, verify: true, output, line => error.WriteLine(line)));
        var ended = await Task.WhenAny(task, Task.Delay(TimeSpan.FromSeconds(20))) == task;
        Assert.True(ended, $"{name}: the check did not end");

        // Awaiting the finished task rethrows what it threw, so a crash fails here too.
        Assert.Equal(exit, await task);
        var said = exit == ReplayCheck.Unreadable ? error.ToString() : output.ToString();
        if (exit == ReplayCheck.Unreadable)
        {
            Assert.Single(said.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith(path, said, StringComparison.Ordinal);
            Assert.Empty(output.ToString());
        }
        else
        {
            Assert.Contains("not verified", said, StringComparison.Ordinal);
        }
        Assert.Equal(before, File.ReadAllBytes(save));
        // Catches leftovers as well: temporary files or folders made by the check would upset this
        // listing or the one-line rule's promise that nothing else happens.
        Assert.Equal(["prefs.json", "run.replay"], Directory.GetFiles(_dir).Select(Path.GetFileName).Order());
    }

    private static byte[] Change(string good, string change)
    {
        var lines = good.Split('\n').ToList();
        // Input lines are the ones that begin with a digit, their gap; the lines before the first
        // of them form the head that some changes keep.
        var firstInput = lines.FindIndex(l => l.Length > 0 && char.IsAsciiDigit(l[0]));
        // Replaces whole lines, and each line with the prefix, not just the prefix itself.
        string Replace(string prefix, string with) => string.Join('\n', lines.Select(l => l.StartsWith(prefix, StringComparison.Ordinal) ? with : l));
        // Edits the first tap, split into gap, the letter t, target and check. With a huge target,
        // "12 t 40 00ff" becomes "12 t 2147483647 00ff".
        string InputWith(Func<string[], string> edit)
        {
            var tap = lines.FindIndex(firstInput, l => l.Contains(" t ", StringComparison.Ordinal));
            lines[tap] = edit(lines[tap].Split(' '));
            return string.Join('\n', lines);
        }
        // The size cases go just past a limit: one input more than MaxInputs, and MaxBytes of
        // padding on top of the good text. The check case flips the lowest bit of the hex field,
        // so 00ff becomes 00fe and is still well formed.
        var text = change switch
        {
            "cut" => good[..(good.Length / 2)],
            "empty" => string.Empty,
            "json" => "{\"version\":1,\"ints\":{\"Wallet\":10}}",
            "version 9" => Replace(ReplayFormat.Header, ReplayFormat.Header + " 9"),
            "level 33" => Replace("level ", "level 33"),
            "level 0" => Replace("level ", "level 0"),
            "steps 2147483647" => Replace("steps ", "steps 2147483647"),
            "gap 2147483647" => InputWith(p => "2147483647 " + string.Join(' ', p[1..])),
            "inputs" => string.Join('\n', lines.Take(firstInput)) + "\n" + string.Concat(Enumerable.Repeat("0 k 1\n", ReplayFormat.MaxInputs + 1)) + "end\n",
            "big" => good + new string('#', ReplayFormat.MaxBytes),
            "line frobnicate 1" => good.Replace("\nsteps ", "\nfrobnicate 1\nsteps ", StringComparison.Ordinal),
            "target 2147483647" => InputWith(p => $"{p[0]} t 2147483647 {p[3]}"),
            "key 9999" => string.Join('\n', lines.Take(firstInput)) + "\n0 k 9999\n" + string.Join('\n', lines.Skip(firstInput)),
            "check" => InputWith(p => $"{p[0]} t {p[2]} {(Convert.ToUInt16(p[3], 16) ^ 1):x4}"),
            "total" => string.Join('\n', lines.Select(l => l.StartsWith("result ", StringComparison.Ordinal) ? Total(l) : l)),
            _ => null,
        };
        // Must come before the return below, since "random" has no arm above and its null text
        // would throw. The fixed seed gives the same 3000 bytes on each run.
        if (change == "random")
        {
            var bytes = new byte[3000];
            new Random(26).NextBytes(bytes);
            return bytes;
        }
        return Encoding.UTF8.GetBytes(text ?? throw new ArgumentException(change));
    }

    /// <summary>
    /// Lowers the third field by one, 250 to 249, so the line still parses but the replayed total
    /// no longer agrees.
    /// </summary>
    private static string Total(string resultLine)
    {
        var p = resultLine.Split(' ');
        p[2] = (int.Parse(p[2], System.Globalization.CultureInfo.InvariantCulture) - 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return string.Join(' ', p);
    }

    [Fact]
    public void A_replay_reads_back_as_it_was_written_and_stays_small()
    {
        var text = Recorded.Value;
        var replay = ReplayFormat.Parse(Encoding.UTF8.GetBytes(text));
        Assert.Equal(text, ReplayFormat.Write(replay));
        // A 130-second level with its save and a hash a second: a few kilobytes.
        Assert.InRange(text.Length, 500, 8000);
    }
}
