/*
 * Turns a Replay into text and back, keeping the exact bits of its times and floating-point
 * settings. Write emits its lines in an order the nested Reader relies on: the step rate before
 * the length, the length before the first input, and a closing end line. ReadFile checks that the
 * file exists and its size, then passes the bytes to Parse, which decodes them strictly and gives
 * the text to a new Reader. The Reader refuses through ReplayFormatException, with a line number
 * when one line is to blame, and ReadFile puts the path in front so that callers can show the
 * message as it stands.
 */
using System.Globalization;
using System.Text;
using CakeCounter.Engine.Replays;
using CakeCounter.Game.Rules;
using CakeCounter.Game.Rules.Tables;

namespace CakeCounter.Game.Replays;

/// <summary>A replay file that cannot be played, with the reason in one line.</summary>
public sealed class ReplayFormatException(string message) : Exception(message);

/// <summary>
/// The replay file: short lines of text, a header with its version, then one line per input with
/// the steps since the last one. Read as defensively as the save: anything that is not a replay
/// this version can play is refused with one reason, before a host is made.
/// </summary>
public static class ReplayFormat
{
    /// <summary>
    /// The number written after the header. Read accepts this number or a lower one down to 1, so a
    /// change that older readers would misread needs a higher number.
    /// </summary>
    public const int Version = 1;
    public const string Header = "cake-counter replay";

    /// <summary>Bigger than any real run (an hour of play a megabyte at most), so a huge file is refused unread.</summary>
    public const int MaxBytes = 4 << 20;

    public const int MaxStepRate = 240;
    /// <summary>
    /// With MaxStepRate it bounds the length: at most 240 * 3600 = 864,000 steps, so the product in
    /// Read stays well inside an int.
    /// </summary>
    public const int MaxSeconds = 3600;
    public const int MaxInputs = 200_000;
    private const int MaxPrefs = 1000;
    private const int MaxKeyLength = 100;

    /// <summary>
    /// The letter at index n stands for the InputKind whose number is n: Write indexes the array by
    /// the kind and Input looks the letter up to get the number back. Reordering the letters or the
    /// enum changes what existing files mean, and a kind with no letter here makes Write fail with
    /// an index out of range.
    /// </summary>
    private static readonly char[] Kinds = ['d', 'u', 'p', 't', 'k', 'f', 'c'];

    /// <summary>
    /// Builds the whole file in memory. Optional values that are null get no line, so reading
    /// leaves them null, while an empty string still gets its line and comes back empty. The inputs
    /// must be in ascending step order, since a negative gap would start with a minus sign and Read
    /// would not take that line for an input.
    /// </summary>
    public static string Write(Replay r)
    {
        var b = new StringBuilder(4096);
        // Taking a FormattableString delays the formatting until the invariant culture can be
        // applied; a plain interpolated string would use the player's culture. The line ending is
        // a fixed newline on every platform.
        void Line(FormattableString text) => b.Append(text.ToString(CultureInfo.InvariantCulture)).Append('\n');
        Line($"{Header} {Version}");
        Line($"rate {r.StepRate}");
        Line($"level {r.Level}");
        Line($"mode {r.Mode}");
        if (r.Daily != null)
        {
            Line($"daily {r.Daily}");
        }
        if (r.PrevScene != null)
        {
            Line($"prev {Escape(r.PrevScene)}");
        }
        if (r.RewardType != null)
        {
            Line($"reward {Escape(r.RewardType)}");
        }
        var (s0, s1, s2, s3) = r.Random;
        Line($"random {s0:x16} {s1:x16} {s2:x16} {s3:x16}");
        // Times go out as the hex of their bits, not as decimals, so no rounding can make the
        // replayed clock start differently from the recorded one.
        Line($"clock {BitConverter.DoubleToInt64Bits(r.ClockTime):x16} {BitConverter.DoubleToInt64Bits(r.UnscaledTime):x16} {r.FrameCount} {BitConverter.SingleToInt32Bits(r.TimeScale):x8}");
        Line($"screen {r.ScreenWidth} {r.ScreenHeight} {r.SystemMemoryMb}");
        Line($"ads {(r.AdsFailToLoad ? 1 : 0)} {(r.AdsFailToShow ? 1 : 0)} {BitConverter.SingleToInt32Bits(r.AdLoadSeconds):x8}");
        // Sorted, so that the same saved values give the same text whatever order the dictionary
        // yields them in.
        foreach (var (k, v) in Sorted(r.Ints))
        {
            Line($"int {EscapeKey(k)} {v}");
        }
        foreach (var (k, v) in Sorted(r.Strings))
        {
            Line($"str {EscapeKey(k)} {Escape(v)}");
        }
        Line($"steps {r.Steps}");
        if (r.Outcome is { } o)
        {
            Line($"result {o.Level} {o.Total} {o.Cash} {o.Bonus} {o.Stars} {(o.NewBest ? 1 : 0)} {r.OutcomeStep}");
        }
        if (r.SecondHashes.Count > 0)
        {
            b.Append("hashes");
            foreach (var h in r.SecondHashes)
            {
                b.Append(' ').Append(h.ToString("x8", CultureInfo.InvariantCulture));
            }
            b.Append('\n');
        }
        // Each input stores the steps since the one before it: inputs at steps 30, 30 and 95 are
        // written with gaps 30, 0 and 65, and Read adds them up again.
        var last = 0;
        foreach (var input in r.Inputs)
        {
            var kind = Kinds[(int)input.Kind];
            var gap = input.Step - last;
            last = input.Step;
            // Inputs with a target take four parts, the last a check of exactly four hex digits;
            // the others take three. Input counts the parts by the same property, so the two must
            // change together.
            if (input.HasTarget)
            {
                Line($"{gap} {kind} {input.Target} {input.Check:x4}");
            }
            else
            {
                Line($"{gap} {kind} {input.Value}");
            }
        }
        // Marks the file as complete: without this line Read reports it as cut short.
        Line($"end");
        return b.ToString();
    }

    private static List<KeyValuePair<string, T>> Sorted<T>(IReadOnlyDictionary<string, T> d)
    {
        var list = new List<KeyValuePair<string, T>>(d);
        list.Sort((a, c) => string.CompareOrdinal(a.Key, c.Key));
        return list;
    }

    /// <summary>
    /// Backslashes are doubled first; done last, that would also double the ones added for the line
    /// breaks. Spaces stay as they are, because a value runs to the end of its line.
    /// </summary>
    private static string Escape(string s) => s.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("\n", "\\n", StringComparison.Ordinal).Replace("\r", "\\r", StringComparison.Ordinal);

    /// <summary>
    /// A key must also lose its spaces, since lines are split on them. This runs after Escape so
    /// that its own backslash is not doubled: "a b" becomes "a\sb", while a key that really holds
    /// "a\sb" becomes "a\\sb".
    /// </summary>
    private static string EscapeKey(string key) => Escape(key).Replace(" ", "\\s", StringComparison.Ordinal);

    /// <summary>
    /// Undoes Escape and EscapeKey in one left-to-right pass, so a doubled backslash is consumed as
    /// a pair and the letter after it stays plain. An unknown escape yields the character itself,
    /// and a single backslash at the very end is kept.
    /// </summary>
    private static string Unescape(string s)
    {
        var b = new StringBuilder(s.Length);
        for (var i = 0; i < s.Length; i++)
        {
            if (s[i] == '\\' && i + 1 < s.Length)
            {
                i++;
                b.Append(s[i] switch { 'n' => '\n', 'r' => '\r', 's' => ' ', _ => s[i] });
            }
            else
            {
                b.Append(s[i]);
            }
        }
        return b.ToString();
    }

    /// <summary>Reads a replay file.</summary>
    /// <exception cref="ReplayFormatException">It is missing, too big, not a replay, newer, or damaged.</exception>
    public static Replay ReadFile(string path)
    {
        byte[] bytes;
        // The two refusals thrown inside this block pass the catch below untouched, because its
        // filter takes only I/O and access errors. That catch also covers a file that disappears
        // between the check and the read.
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                throw new ReplayFormatException($"{path} does not exist.");
            }
            if (info.Length > MaxBytes)
            {
                throw new ReplayFormatException($"{path} is {info.Length} bytes, more than any replay; it is not read.");
            }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ReplayFormatException($"{path} cannot be read ({e.Message}).");
        }
        try
        {
            return Parse(bytes);
        }
        catch (ReplayFormatException e)
        {
            // Parse's messages are clauses such as "it is not text", worded to finish this
            // sentence.
            throw new ReplayFormatException($"{path} is not a replay this game can play: {e.Message}");
        }
    }

    public static Replay Parse(byte[] bytes)
    {
        // Checked here as well, for callers that pass bytes directly and for a file that grew
        // after ReadFile measured it.
        if (bytes.Length > MaxBytes)
        {
            throw new ReplayFormatException("it is larger than any replay");
        }
        string text;
        try
        {
            // The second argument makes invalid UTF-8 throw; the default would quietly put
            // replacement characters into names and values.
            text = new UTF8Encoding(false, true).GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            throw new ReplayFormatException("it is not text");
        }
        return new Reader(text).Read();
    }

    /// <summary>
    /// Reads one text once: the collections and the line number start empty and are filled by a
    /// single call to Read, which hands the collections to the Replay it returns.
    /// </summary>
    private sealed class Reader(string text)
    {
        private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
        private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
        private readonly List<InputRecord> _inputs = new();
        private readonly List<uint> _hashes = new();
        private int _lineNumber;

        public Replay Read()
        {
            var lines = text.Split('\n');
            var header = lines[0].TrimEnd('\r');
            if (!header.StartsWith(Header + " ", StringComparison.Ordinal))
            {
                throw new ReplayFormatException("its first line is not a replay's");
            }
            var version = Int(header[(Header.Length + 1)..], 1, int.MaxValue, "version");
            if (version > Version)
            {
                throw new ReplayFormatException($"it was made by a newer version of the game (replay version {version}; this one plays {Version})");
            }
            // Starts from Replay's own defaults, so an absent optional line leaves its default;
            // only the rate, level and length are required, which the nullable locals keep track
            // of.
            var r = new Replay();
            int? rate = null, level = null, steps = null;
            var step = 0;
            var ended = false;
            for (_lineNumber = 1; _lineNumber < lines.Length; _lineNumber++)
            {
                // Accepts files whose line ends became CR LF. A carriage return that belongs to a
                // value is written as an escape, so trimming cannot eat it.
                var line = lines[_lineNumber].TrimEnd('\r');
                if (line.Length == 0)
                {
                    continue;
                }
                if (ended)
                {
                    throw Bad("there is more after its end");
                }
                var parts = line.Split(' ');
                // Input lines begin with their gap and no keyword begins with a digit, so the
                // first character tells the two apart.
                if (char.IsAsciiDigit(line[0]))
                {
                    if (steps == null)
                    {
                        throw Bad("an input comes before the run's length");
                    }
                    step = checked(step + Int(parts[0], 0, int.MaxValue, "gap"));
                    // An input at exactly the run's length is still accepted; only a later one is
                    // refused.
                    if (step > steps)
                    {
                        throw Bad("an input comes after the run's end");
                    }
                    if (_inputs.Count >= MaxInputs)
                    {
                        throw Bad($"it has more than {MaxInputs} inputs");
                    }
                    _inputs.Add(Input(step, parts));
                    continue;
                }
                switch (parts[0])
                {
                    case "rate":
                        Count(parts, 2);
                        rate = Int(parts[1], 1, MaxStepRate, "step rate");
                        r = r with { StepRate = rate.Value };
                        break;
                    case "level":
                        Count(parts, 2);
                        level = Int(parts[1], 1, LoadSceneInfo.MaxGameLevel, "level");
                        r = r with { Level = level.Value };
                        break;
                    case "mode":
                        Count(parts, 2);
                        r = r with { Mode = Int(parts[1], 0, 10, "mode") };
                        break;
                    case "daily":
                        Count(parts, 2);
                        r = r with { Daily = DailyChallenge.ParseDate(parts[1]) is { } d ? DailyChallenge.DateText(d) : throw Bad("its daily date is not a date") };
                        break;
                    case "prev":
                        r = r with { PrevScene = Rest(line, parts) };
                        break;
                    case "reward":
                        r = r with { RewardType = Rest(line, parts) };
                        break;
                    case "random":
                        Count(parts, 5);
                        r = r with { Random = (Hex(parts[1]), Hex(parts[2]), Hex(parts[3]), Hex(parts[4])) };
                        break;
                    case "clock":
                        Count(parts, 5);
                        r = r with
                        {
                            ClockTime = Finite(BitConverter.Int64BitsToDouble((long)Hex(parts[1]))),
                            UnscaledTime = Finite(BitConverter.Int64BitsToDouble((long)Hex(parts[2]))),
                            FrameCount = Long(parts[3]),
                            TimeScale = (float)Finite(BitConverter.Int32BitsToSingle((int)Hex32(parts[4]))),
                        };
                        break;
                    case "screen":
                        Count(parts, 4);
                        r = r with { ScreenWidth = Int(parts[1], 1, 16384, "width"), ScreenHeight = Int(parts[2], 1, 16384, "height"), SystemMemoryMb = Int(parts[3], 0, int.MaxValue, "memory") };
                        break;
                    case "ads":
                        Count(parts, 4);
                        r = r with { AdsFailToLoad = Int(parts[1], 0, 1, "ads") == 1, AdsFailToShow = Int(parts[2], 0, 1, "ads") == 1, AdLoadSeconds = (float)Finite(BitConverter.Int32BitsToSingle((int)Hex32(parts[3]))) };
                        break;
                    case "int":
                        Count(parts, 3);
                        // Checked before the value is stored, and on the escaped name, so the
                        // length limit counts escape characters too.
                        Pref(parts[1]);
                        _ints[Unescape(parts[1])] = Int(parts[2], int.MinValue, int.MaxValue, "value");
                        break;
                    case "str":
                        if (parts.Length < 2)
                        {
                            throw Bad("a saved text has no name");
                        }
                        Pref(parts[1]);
                        // The value starts after "str ", the key and one space, at 5 plus the
                        // escaped key's length: in "str name two words" that is index 9, giving
                        // "two words" with its space. When nothing follows the key the value is
                        // empty.
                        _strings[Unescape(parts[1])] = Unescape(line.Length > 5 + parts[1].Length ? line[(5 + parts[1].Length)..] : string.Empty);
                        break;
                    case "steps":
                        Count(parts, 2);
                        if (rate == null)
                        {
                            throw Bad("its length comes before its step rate");
                        }
                        // The limit depends on the rate, which is why the rate must come first: at
                        // 60 steps a second a run may last 60 * 3600 = 216,000 steps.
                        steps = Int(parts[1], 0, rate.Value * MaxSeconds, "length");
                        r = r with { Steps = steps.Value };
                        break;
                    case "result":
                        Count(parts, 8);
                        r = r with
                        {
                            Outcome = new LevelOutcome(Int(parts[1], 1, LoadSceneInfo.MaxGameLevel, "level"), Int(parts[2], int.MinValue, int.MaxValue, "total"),
                                Int(parts[3], int.MinValue, int.MaxValue, "cash"), Int(parts[4], int.MinValue, int.MaxValue, "bonus"), Int(parts[5], 0, LevelRecords.MaxStars, "stars"), Int(parts[6], 0, 1, "new best") == 1),
                            OutcomeStep = Int(parts[7], 0, int.MaxValue, "result step"),
                        };
                        break;
                    case "hashes":
                        if (parts.Length - 1 > MaxSeconds * 4)
                        {
                            throw Bad("it has more hashes than seconds");
                        }
                        for (var i = 1; i < parts.Length; i++)
                        {
                            _hashes.Add(Hex32(parts[i]));
                        }
                        break;
                    case "end":
                        Count(parts, 1);
                        ended = true;
                        break;
                    default:
                        throw Bad($"it has a line this version does not know (\"{Short(parts[0])}\")");
                }
            }
            if (!ended)
            {
                // Thrown without Bad, since the loop has run past the last line and there is no
                // line number to give.
                throw new ReplayFormatException("it is cut short (no end line)");
            }
            if (rate == null || level == null || steps == null)
            {
                throw new ReplayFormatException("its step rate, level or length is missing");
            }
            return r with { Ints = _ints, Strings = _strings, Inputs = _inputs, SecondHashes = _hashes };
        }

        /// <summary>
        /// Turns a split line into a record at the absolute step Read has already added up. A
        /// missing part, a kind longer than one letter and an unknown letter all end as -1 and are
        /// refused together.
        /// </summary>
        private InputRecord Input(int step, string[] parts)
        {
            var kind = parts.Length >= 3 && parts[1].Length == 1 ? Array.IndexOf(Kinds, parts[1][0]) : -1;
            if (kind < 0)
            {
                throw Bad("an input is not one this version knows");
            }
            var k = (InputKind)kind;
            // A probe with only the step and kind filled in is asked whether it has a target,
            // which decides how many parts to expect and how to read them.
            var probe = new InputRecord(step, k, 0, 0, 0);
            if (probe.HasTarget)
            {
                Count(parts, 4);
                return probe with { Target = Int(parts[2], -1, int.MaxValue, "object"), Check = (ushort)Hex32(parts[3], 4) };
            }
            Count(parts, 3);
            // The probe's target is 0, so it is set to -1 here for an input that has none.
            return probe with { Target = -1, Value = Int(parts[2], 0, 10_000, "key") };
        }

        private void Pref(string key)
        {
            if (key.Length == 0 || key.Length > MaxKeyLength)
            {
                throw Bad("a saved value's name is empty or too long");
            }
            if (_ints.Count + _strings.Count >= MaxPrefs)
            {
                throw Bad($"it holds more than {MaxPrefs} saved values");
            }
        }

        /// <summary>
        /// Takes the text from the line itself instead of the split parts, so spaces inside it
        /// survive. With no space after the keyword the result is an empty string, not null.
        /// </summary>
        private static string Rest(string line, string[] parts) => parts.Length < 2 ? string.Empty : Unescape(line[(parts[0].Length + 1)..]);

        private void Count(string[] parts, int count)
        {
            if (parts.Length != count)
            {
                throw Bad($"a \"{Short(parts[0])}\" line has {parts.Length - 1} values, not {count - 1}");
            }
        }

        /// <summary>
        /// Allows a leading sign but no blanks or separators, so two spaces in a row give an empty
        /// part that is refused. Values too big for an int fail the parse and get the same message
        /// as those out of range.
        /// </summary>
        private int Int(string s, int min, int max, string what)
        {
            if (!int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) || v < min || v > max)
            {
                throw Bad($"its {what} \"{Short(s)}\" is not a whole number from {min} to {max}");
            }
            return v;
        }

        private long Long(string s) => long.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out var v) ? v : throw Bad("its frame count is not a number");

        /// <summary>
        /// Insists on the full width that Write pads to, so a number that lost digits is refused
        /// instead of read as a smaller one.
        /// </summary>
        private ulong Hex(string s) => s.Length == 16 && ulong.TryParse(s, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v) ? v : throw Bad($"\"{Short(s)}\" is not 16 hex digits");

        private uint Hex32(string s) => Hex32(s, 8);

        private uint Hex32(string s, int digits) => s.Length == digits && uint.TryParse(s, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v) ? v : throw Bad($"\"{Short(s)}\" is not {digits} hex digits");

        /// <summary>
        /// Any bit pattern is valid hex, so this is where NaN, infinities and negative times are
        /// turned away.
        /// </summary>
        private double Finite(double v) => double.IsFinite(v) && v >= 0 ? v : throw Bad("a time in it is not a time");

        /// <summary>
        /// Keeps a quoted piece of a damaged file to 20 characters, so that the reason stays one
        /// short line.
        /// </summary>
        private static string Short(string s) => s.Length <= 20 ? s : s[..20] + "...";

        private ReplayFormatException Bad(string why) => new($"{why} (line {_lineNumber + 1})");
    }
}
