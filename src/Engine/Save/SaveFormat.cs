using System.Buffers.Binary;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Curva.Engine;

/// <summary>How far a generation of the save file read from disk can be trusted.</summary>
internal enum SaveTrust
{
    /// <summary>It carries a checksum and every value matches it: exactly what was written.</summary>
    Verified,

    /// <summary>It carries no checksum (a save from before checksums, or one edited by hand with it taken out):
    /// its values are read as they stand, each bad one dropped.</summary>
    Unchecked,

    /// <summary>It cannot be used as it is: not JSON, not our shape, or not what its checksum says.</summary>
    Damaged,
}

/// <summary>
/// The save file's text. It is JSON with a format number and one object of typed values:
/// <code>
/// { "format": 1,
///   "values": { "actualMoney": { "type": "int", "value": 2100, "check": "1c291ca3" }, ... },
///   "checksum": "5e8f...64 hex digits" }
/// </code>
/// Each value carries a check (CRC-32 of its key, type and value) and the file a checksum (SHA-256 of the
/// format and every value in key order), both over the values as read, not over the bytes, so spacing and
/// escapes may differ and the file still checks out. A reader that knows nothing of them reads the file as
/// before: they are added fields. A file without a checksum is read as it stands (an older save); a file
/// with one is trusted only when it matches, so a changed value, key or type is caught, not read.
/// </summary>
internal static partial class SaveFormat
{
    public const int Version = 1;
    public const string BoolName = "bool";
    public const string IntName = "int";
    public const string BoolArrayName = "bool[]";
    private static readonly byte[] ByteOrderMark = { 0xEF, 0xBB, 0xBF };

    // ---- writing ----

    /// <summary>The file's bytes for these values (in key order), with each value's check and the whole checksum.</summary>
    public static byte[] Serialise(IReadOnlyList<SaveEntry> entries)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("format", Version);
            w.WriteStartObject("values");
            foreach (var entry in entries)
            {
                w.WriteStartObject(entry.Key);
                w.WriteString("type", NameOf(entry.Kind));
                w.WritePropertyName("value");
                switch (entry.Value)
                {
                    case bool b: w.WriteBooleanValue(b); break;
                    case int i: w.WriteNumberValue(i); break;
                    case bool[] a:
                        w.WriteStartArray();
                        foreach (var flag in a) w.WriteBooleanValue(flag);
                        w.WriteEndArray();
                        break;
                    default: w.WriteNullValue(); break;
                }
                w.WriteString("check", Check(entry.Key, entry.Kind, entry.Value));
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteString("checksum", Checksum(entries.Select(e => (e.Key, e.Kind, e.Value))));
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>A value's check: CRC-32 of its key, type and value, as 8 hex digits.</summary>
    public static string Check(string key, SaveValueKind kind, object? value) =>
        Crc32(Canonical(key, kind, value)).ToString("x8", CultureInfo.InvariantCulture);

    /// <summary>The whole file's checksum: SHA-256 of the format and every value in key order, as 64 hex digits.</summary>
    public static string Checksum(IEnumerable<(string key, SaveValueKind kind, object? value)> values)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        hash.AppendData(Encoding.UTF8.GetBytes($"curva save {Version}\n"));
        foreach (var (key, kind, value) in values.OrderBy(v => v.key, StringComparer.Ordinal))
        {
            hash.AppendData(Canonical(key, kind, value));
            hash.AppendData("\n"u8);
        }
        return Convert.ToHexStringLower(hash.GetHashAndReset());
    }

    // The key, the type and the value's compact JSON, each length-prefixed, so no two values share a form.
    private static byte[] Canonical(string key, SaveValueKind kind, object? value)
    {
        var text = value switch
        {
            bool b => b ? "true" : "false",
            int i => i.ToString(CultureInfo.InvariantCulture),
            bool[] a => "[" + string.Join(",", a.Select(f => f ? "true" : "false")) + "]",
            _ => "null",
        };
        using var m = new MemoryStream();
        Span<byte> length = stackalloc byte[4];
        foreach (var part in new[] { key, NameOf(kind), text })
        {
            var bytes = Encoding.UTF8.GetBytes(part);
            BinaryPrimitives.WriteInt32LittleEndian(length, bytes.Length);
            m.Write(length);
            m.Write(bytes);
        }
        return m.ToArray();
    }

    private static readonly uint[] CrcTable = BuildCrcTable();

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }

    private static uint Crc32(ReadOnlySpan<byte> data)
    {
        var c = 0xFFFFFFFFu;
        foreach (var b in data) c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }

    // ---- strict reading ----

    /// <summary>Reads a whole file: verified, unchecked (no checksum) or damaged, with why.</summary>
    public static SaveRead Read(ReadOnlySpan<byte> file)
    {
        var text = file;
        // Some editors begin a UTF-8 file with a byte order mark; JSON does not, and means the same.
        if (text.StartsWith(ByteOrderMark)) text = text[ByteOrderMark.Length..];
        if (text.Length == 0) return Damaged("it is empty");
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text.ToArray());
        }
        catch (JsonException e)
        {
            return Damaged($"it is not complete JSON ({FirstSentence(e.Message)})");
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return Damaged("it does not hold a JSON object");
            // The parser would keep the last of two same-named parts without a word: a second "values" object
            // would silently stand in for the first, so the file is refused instead.
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var part in root.EnumerateObject())
                if (part.NameEquals("format") || part.NameEquals("values") || part.NameEquals("checksum"))
                    if (!seen.Add(part.Name)) return Damaged($"it holds more than one \"{part.Name}\"");
            if (!root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.Number
                || !format.TryGetInt32(out var version))
                return Damaged("it has no format number");
            if (version != Version) return Damaged($"it has format {version}, this game reads format {Version}");
            if (!root.TryGetProperty("values", out var values) || values.ValueKind != JsonValueKind.Object)
                return Damaged("it has no values");
            string? checksum = null;
            if (root.TryGetProperty("checksum", out var sum))
            {
                if (sum.ValueKind != JsonValueKind.String) return Damaged("its checksum is not text");
                try
                {
                    checksum = sum.GetString();
                }
                catch (InvalidOperationException)
                {
                    return Damaged("its checksum is not valid text");
                }
            }

            var read = new SaveRead { Trust = checksum != null ? SaveTrust.Verified : SaveTrust.Unchecked };
            var position = 0;
            foreach (var property in values.EnumerateObject())
            {
                position++;
                string key;
                try
                {
                    key = property.Name;
                }
                catch (InvalidOperationException)
                {
                    if (checksum != null) return Damaged($"the key of value {position} is not valid text");
                    read.Dropped.Add($"Save value {position} was dropped: its key is not valid text.");
                    continue;
                }
                var shown = Excerpt.Of(key);
                SaveValueKind kind = default;
                object? value = null;
                string? check = null;
                var problem = IsWellFormed(key) ? ReadEntry(property.Value, out kind, out value, out check) : "it is not valid text";
                if (problem == null && check != null && check != Check(key, kind, value))
                    return Damaged($"the value of \"{shown}\" does not match its check");
                if (problem != null)
                {
                    // In a file with a checksum nothing is dropped: the file is what it says, or damaged.
                    if (checksum != null) return Damaged($"the value of \"{shown}\" cannot be read ({problem})");
                    read.Dropped.Add($"Save key \"{shown}\" was dropped: {problem}.");
                    continue;
                }
                if (read.Values.ContainsKey(key))
                {
                    if (checksum != null) return Damaged($"the key \"{shown}\" appears more than once");
                    read.Dropped.Add($"Save key \"{shown}\" appears more than once; the later value is kept.");
                }
                read.Values[key] = (kind, value);
            }
            if (checksum != null && checksum != Checksum(read.Values.Select(v => (v.Key, v.Value.kind, v.Value.value))))
                return Damaged("it does not match its checksum");
            return read;
        }
    }

    private static SaveRead Damaged(string problem) => new() { Trust = SaveTrust.Damaged, Problem = problem };

    /// <summary>One typed value; returns what is wrong with it, or null. Its check, when it has one, is given back unverified.</summary>
    private static string? ReadEntry(JsonElement entry, out SaveValueKind kind, out object? value, out string? check)
    {
        kind = default;
        value = null;
        check = null;
        if (entry.ValueKind != JsonValueKind.Object
            || !entry.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String
            || !entry.TryGetProperty("value", out var stored))
            return "it is not a typed value";
        if (entry.TryGetProperty("check", out var checkText))
        {
            if (checkText.ValueKind != JsonValueKind.String) return "its check is not text";
            try
            {
                check = checkText.GetString();
            }
            catch (InvalidOperationException)
            {
                return "its check is not valid text";
            }
        }
        string? typeName;
        try
        {
            typeName = type.GetString();
        }
        catch (InvalidOperationException)
        {
            return "its type is not valid text";
        }
        switch (typeName)
        {
            case BoolName:
                if (stored.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return "it does not hold a bool";
                (kind, value) = (SaveValueKind.Bool, stored.GetBoolean());
                return null;
            case IntName:
                if (stored.ValueKind != JsonValueKind.Number) return "it does not hold an int";
                if (!stored.TryGetInt32(out var number)) return "its number is not a whole number in the 32-bit range";
                (kind, value) = (SaveValueKind.Int, number);
                return null;
            case BoolArrayName:
                if (stored.ValueKind == JsonValueKind.Null)
                {
                    kind = SaveValueKind.BoolArray;
                    return null;
                }
                if (stored.ValueKind != JsonValueKind.Array) return "it does not hold a bool[]";
                var flags = new bool[stored.GetArrayLength()];
                var i = 0;
                foreach (var item in stored.EnumerateArray())
                {
                    if (item.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return "its bool[] holds something other than true or false";
                    flags[i++] = item.GetBoolean();
                }
                (kind, value) = (SaveValueKind.BoolArray, flags);
                return null;
            default:
                return $"its type \"{Excerpt.Of(typeName)}\" is not one of bool, int, bool[]";
        }
    }

    // ---- tolerant reading ----

    // One value as the writer lays it out: the key, a field name, the type, a field name, the value, and
    // optionally a field name and the check. Field names and the punctuation between the parts may be
    // damaged (only quotes and brackets may not), so one bad character costs its value at most. A value
    // must end where a value ends (before a comma or a brace), so a damaged number is not read short.
    [GeneratedRegex("""
        "(?<key>(?:[^"\\\n]|\\[^\n])*)"[^"\[\]]*?"[^"\\\n]*"[^"\[\]]*?"(?<type>bool|int|bool\[\])"[^"\[\]]*?"[^"\\\n]*"[^"\[\]\w-]*?(?<value>true|false|null|-?[0-9]{1,10}|\[(?:\s*(?:true|false)\s*,?)*\s*\])(?=\s*[,}])(?:\s*,[^"\[\]]*?"[^"\\\n]*"[^"\[\]]*?"(?<check>[0-9a-f]{8})")?
        """, RegexOptions.CultureInvariant | RegexOptions.ExplicitCapture, matchTimeoutMilliseconds: 2000)]
    private static partial Regex EntryPattern();

    [GeneratedRegex("\"(?<sum>[0-9a-f]{64})\"", RegexOptions.CultureInvariant | RegexOptions.ExplicitCapture)]
    private static partial Regex ChecksumPattern();

    // Where a key opens its value's object: names what a damaged value was, when its key is still readable.
    [GeneratedRegex("""
        "(?<key>(?:[^"\\\n]|\\[^\n])*)"\s*:\s*\{
        """, RegexOptions.CultureInvariant | RegexOptions.ExplicitCapture)]
    private static partial Regex OpeningPattern();

    /// <summary>Reads what can still be read of a damaged file: every value laid out as the writer lays it out, with
    /// what its check says when it has one, and the whole checksum.</summary>
    public static SaveScan Scan(ReadOnlySpan<byte> file)
    {
        var scan = new SaveScan();
        var text = Encoding.UTF8.GetString(file);
        try
        {
            var sums = ChecksumPattern().Matches(text);
            if (sums.Count == 1) scan.Checksum = sums[0].Groups["sum"].Value;
            var taken = new HashSet<string>(StringComparer.Ordinal);
            foreach (Match m in EntryPattern().Matches(text))
            {
                if (!TryUnescape(m.Groups["key"].Value, out var key) || !IsWellFormed(key) || key.Contains('\uFFFD')) continue;
                var (kind, value) = ValueOf(m.Groups["type"].Value, m.Groups["value"].Value);
                if (value is Unreadable)
                {
                    scan.Unreadable.Add(key);
                    continue;
                }
                var check = m.Groups["check"];
                scan.Found.Add((key, kind, value, check.Success ? check.Value == Check(key, kind, value) : null));
                taken.Add(key);
            }
            var values = text.IndexOf("\"values\"", StringComparison.Ordinal);
            var structure = 2;
            foreach (Match m in OpeningPattern().Matches(text))
            {
                if (m.Index <= values) continue;
                if (!TryUnescape(m.Groups["key"].Value, out var key) || !IsWellFormed(key) || key.Contains('\uFFFD')) continue;
                // A further "values" object is the file's structure, not a value.
                if (key == "values") structure++;
                else if (!taken.Contains(key) && !scan.Unreadable.Contains(key)) scan.Unreadable.Add(key);
            }
            scan.Apparent = Math.Max(0, text.Count(c => c == '{') - structure);
            scan.EndsEarly = !text.TrimEnd().EndsWith('}');
        }
        catch (RegexMatchTimeoutException)
        {
            // A file built to make the pattern search forever: nothing is read back from it.
            scan.Found.Clear();
        }
        return scan;
    }

    private sealed class Unreadable
    {
        public static readonly Unreadable Value = new();
    }

    private static (SaveValueKind kind, object? value) ValueOf(string type, string text)
    {
        switch (type)
        {
            case BoolName:
                return text is "true" or "false" ? (SaveValueKind.Bool, text == "true") : (SaveValueKind.Bool, Unreadable.Value);
            case IntName:
                return int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n)
                    ? (SaveValueKind.Int, n)
                    : (SaveValueKind.Int, Unreadable.Value);
            default:
                if (text == "null") return (SaveValueKind.BoolArray, null);
                if (!text.StartsWith('[')) return (SaveValueKind.BoolArray, Unreadable.Value);
                var flags = text.Trim('[', ']').Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
                return (SaveValueKind.BoolArray, flags.Select(f => f == "true").ToArray());
        }
    }

    private static bool TryUnescape(string raw, out string key)
    {
        key = "";
        try
        {
            using var doc = JsonDocument.Parse("\"" + raw + "\"");
            key = doc.RootElement.GetString() ?? "";
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            return false;
        }
    }

    // ---- shared ----

    /// <summary>A key with a lone surrogate could not be written as JSON; every write after it would fail.</summary>
    public static bool IsWellFormed(string s)
    {
        for (var i = 0; i < s.Length; i++)
        {
            if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) i++;
            else if (char.IsSurrogate(s[i])) return false;
        }
        return true;
    }

    public static string NameOf(SaveValueKind kind) => kind switch
    {
        SaveValueKind.Bool => BoolName,
        SaveValueKind.Int => IntName,
        _ => BoolArrayName,
    };

    // The parser's messages run on with a hint about its options; the first sentence says what is wrong.
    private static string FirstSentence(string message)
    {
        var end = message.IndexOf(". ", StringComparison.Ordinal);
        return Excerpt.Of(end < 0 ? message.TrimEnd('.') : message[..end], 120);
    }
}
