using System.Globalization;
using System.Text;
using System.Text.Json;

namespace CakeCounter.Engine.Persistence;

/// <summary>
/// The preferences file's JSON: {"version":1,"ints":{...},"strings":{...}}. Reading is forgiving
/// where the meaning is plain (a byte-order mark, UTF-16, comments, trailing commas, 3.0 for 3, a
/// number too large for an int) and drops only the values it cannot use, so one bad value never
/// costs the rest of the progress. Members it does not know are kept as they were and written back.
/// </summary>
public static class PreferencesJson
{
    private const int FormatVersion = 1;

    private static readonly JsonDocumentOptions Reading = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 64,
    };

    /// <summary>Reads a file's bytes; one line per value that was dropped or changed goes to <paramref name="problems"/>.</summary>
    /// <exception cref="InvalidDataException">The bytes are not a JSON object at all.</exception>
    public static PreferencesData Parse(byte[] bytes, ICollection<string>? problems = null)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(AsUtf8(bytes), Reading);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException(e.Message, e);
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new InvalidDataException($"the top level is {Article(root.ValueKind)}, not an object");
            }
            var ints = new Dictionary<string, int>(StringComparer.Ordinal);
            var strings = new Dictionary<string, string>(StringComparer.Ordinal);
            var unknown = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
            foreach (var member in root.EnumerateObject())
            {
                if (NameOf(member, "the file", problems) is not { } name)
                {
                    continue;
                }
                switch (name)
                {
                    case "version":
                        break;
                    case "ints":
                        ReadSection(member.Value, "ints", problems, (name, value) => ReadInt(name, value, ints, problems));
                        break;
                    case "strings":
                        ReadSection(member.Value, "strings", problems, (name, value) => ReadString(name, value, strings, problems));
                        break;
                    default:
                        unknown[name] = member.Value.Clone();
                        break;
                }
            }
            return new PreferencesData(ints, strings) { Unknown = unknown };
        }
    }

    private static void ReadSection(JsonElement section, string name, ICollection<string>? problems, Action<string, JsonElement> read)
    {
        if (section.ValueKind != JsonValueKind.Object)
        {
            problems?.Add($"\"{name}\" is {Article(section.ValueKind)}, not an object; dropped it");
            return;
        }
        foreach (var p in section.EnumerateObject())
        {
            if (NameOf(p, $"\"{name}\"", problems) is { } key)
            {
                read(key, p.Value);
            }
        }
    }

    /// <summary>The member's name, or null (and a problem) when its bytes are not valid UTF-8.</summary>
    private static string? NameOf(JsonProperty member, string where, ICollection<string>? problems)
    {
        try
        {
            return member.Name;
        }
        catch (InvalidOperationException)
        {
            problems?.Add($"a key in {where} is not valid text; dropped it");
            return null;
        }
    }

    private static void ReadInt(string key, JsonElement value, Dictionary<string, int> ints, ICollection<string>? problems)
    {
        if (value.ValueKind != JsonValueKind.Number)
        {
            problems?.Add($"\"{key}\" is {Article(value.ValueKind)}, not a whole number; dropped it");
            return;
        }
        if (value.TryGetInt32(out var exact))
        {
            ints[key] = exact;
            return;
        }
        // Overflowing text parses to an infinity, which is clamped like any number too large.
        var text = value.GetRawText();
        var number = double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
        if (double.IsFinite(number) && Math.Floor(number) != number)
        {
            problems?.Add($"\"{key}\" is {text}, not a whole number; dropped it");
            return;
        }
        if (number is >= int.MinValue and <= int.MaxValue)
        {
            ints[key] = (int)number;
            return;
        }
        var clamped = number > 0 ? int.MaxValue : int.MinValue;
        ints[key] = clamped;
        problems?.Add($"\"{key}\" is {text}, beyond the range of a whole number; read it as {clamped}");
    }

    private static void ReadString(string key, JsonElement value, Dictionary<string, string> strings, ICollection<string>? problems)
    {
        if (value.ValueKind != JsonValueKind.String)
        {
            problems?.Add($"\"{key}\" is {Article(value.ValueKind)}, not text; dropped it");
            return;
        }
        try
        {
            strings[key] = value.GetString()!;
        }
        catch (InvalidOperationException)
        {
            problems?.Add($"\"{key}\" is not valid text; dropped it");
        }
    }

    private static string Article(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        JsonValueKind.Null => "null",
        _ => "empty",
    };

    /// <summary>UTF-8 without a byte-order mark; UTF-16 (marked, or told by its zero bytes) is converted.</summary>
    internal static byte[] AsUtf8(byte[] bytes)
    {
        if (bytes is [0xEF, 0xBB, 0xBF, ..])
        {
            return bytes[3..];
        }
        if (bytes is [0xFF, 0xFE, ..])
        {
            return Encoding.UTF8.GetBytes(Encoding.Unicode.GetString(bytes, 2, bytes.Length - 2));
        }
        if (bytes is [0xFE, 0xFF, ..])
        {
            return Encoding.UTF8.GetBytes(Encoding.BigEndianUnicode.GetString(bytes, 2, bytes.Length - 2));
        }
        // JSON starts with an ASCII character, so UTF-16 without a mark has a zero byte beside it.
        if (bytes is [not 0, 0, ..])
        {
            return Encoding.UTF8.GetBytes(Encoding.Unicode.GetString(bytes));
        }
        if (bytes is [0, not 0, ..])
        {
            return Encoding.UTF8.GetBytes(Encoding.BigEndianUnicode.GetString(bytes));
        }
        return bytes;
    }

    public static byte[] Serialize(PreferencesData data)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", FormatVersion);
            w.WriteStartObject("ints");
            foreach (var k in SortedKeys(data.Ints))
            {
                w.WriteNumber(k, data.Ints[k]);
            }
            w.WriteEndObject();
            w.WriteStartObject("strings");
            foreach (var k in SortedKeys(data.Strings))
            {
                w.WriteString(k, data.Strings[k]);
            }
            w.WriteEndObject();
            foreach (var k in SortedKeys(data.Unknown))
            {
                w.WritePropertyName(k);
                data.Unknown[k].WriteTo(w);
            }
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    /// <summary>The keys in ordinal order, sorted in a list rather than by LINQ, which the window otherwise never pages in.</summary>
    private static List<string> SortedKeys<T>(IReadOnlyDictionary<string, T> values)
    {
        var keys = new List<string>(values.Keys);
        keys.Sort(StringComparer.Ordinal);
        return keys;
    }
}
