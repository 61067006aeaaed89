using System.Text.Json;

namespace Curva.Engine;

/// <summary>The three kinds of value the save file holds.</summary>
public enum SaveValueKind
{
    Bool,
    Int,
    BoolArray,
}

/// <summary>One stored key with its kind and value (a bool, an int, or a copy of a bool array, possibly null).</summary>
public readonly record struct SaveEntry(string Key, SaveValueKind Kind, object? Value);

/// <summary>
/// The save library: typed values (bool, int, bool array) under case-sensitive string keys, kept in one
/// JSON file <see cref="FileName"/> in a folder, or in memory only when the folder is null.
/// <list type="bullet">
/// <item>Every store is written to disk at once and atomically: a temporary file in the same folder is
/// written and flushed, then renamed over the old file, so a crash leaves either the old file or the new one.</item>
/// <item>A file that cannot be understood (empty, truncated, not JSON, an unknown kind of value) is moved aside
/// to <c>save.json.corrupt-N</c>, never overwriting an earlier one, and the game starts fresh.</item>
/// <item>A folder that cannot be written keeps the values in memory for the run; the problem is logged once.</item>
/// <item>Nothing here throws to the caller: problems become one clear line in the log.</item>
/// </list>
/// </summary>
public sealed class SaveStore
{
    public const string FileName = "save.json";
    public const int FormatVersion = 1;

    private const string TempSuffix = ".tmp";
    private const string CorruptSuffix = ".corrupt-";
    private const string BoolName = "bool";
    private const string IntName = "int";
    private const string BoolArrayName = "bool[]";

    private readonly Dictionary<string, (SaveValueKind kind, object? value)> _values = new(StringComparer.Ordinal);
    private readonly Log _log;
    private readonly string? _path;

    // True while the values live only in memory although a folder was given (it could not be written,
    // or its file could not be read nor moved aside, so writing would destroy it).
    private bool _memoryOnly;

    // True from a failed write until the next one succeeds: the error is logged once, not on every store,
    // and the values in memory stand in for the file meanwhile.
    private bool _writeFailing;

    // Stands in for the file when there is no file on disk to ask (no folder, or a folder we cannot use).
    private bool _memoryFileExists;

    public SaveStore(string? directory, Log log)
    {
        Directory = directory;
        _log = log;
        if (directory != null)
        {
            _path = Path.Combine(directory, FileName);
            ReadFile();
        }
    }

    /// <summary>The folder of the save file; null when values are kept in memory only.</summary>
    public string? Directory { get; }

    /// <summary>Full path of the save file, or null in memory-only mode.</summary>
    public string? FilePath => _path;

    /// <summary>Runs after the temporary file is written and flushed, before it replaces the save file.
    /// Tests throw from here to stand for a process killed in the middle of a store.</summary>
    internal Action? BeforeReplace { get; set; }

    // ---- storing ----

    public void Save(string key, bool value) => Store(key, SaveValueKind.Bool, value);

    public void Save(string key, int value) => Store(key, SaveValueKind.Int, value);

    /// <summary>Stores a copy of the array (null is stored as a null array).</summary>
    public void Save(string key, bool[]? value) => Store(key, SaveValueKind.BoolArray, value == null ? null : (bool[])value.Clone());

    // ---- loading ----

    /// <summary>True when the key is stored (with any kind of value).</summary>
    public bool HasKey(string key) => key != null && _values.ContainsKey(key);

    /// <summary>The stored bool; false when absent or when the key holds another kind of value (logged).</summary>
    public bool LoadBool(string key) => TryRead(key, SaveValueKind.Bool, out var v) && (bool)v!;

    /// <summary>The stored int; 0 when absent or when the key holds another kind of value (logged).</summary>
    public int LoadInt(string key) => TryRead(key, SaveValueKind.Int, out var v) ? (int)v! : 0;

    /// <summary>A copy of the stored array; null when absent or when the key holds another kind of value (logged).</summary>
    public bool[]? LoadBoolArray(string key) => TryRead(key, SaveValueKind.BoolArray, out var v) && v != null ? (bool[])((bool[])v).Clone() : null;

    /// <summary>Loads a value of type bool, int or bool[]; any other type logs an error and reads as its default.</summary>
    public T Load<T>(string key)
    {
        if (typeof(T) == typeof(bool)) return (T)(object)LoadBool(key);
        if (typeof(T) == typeof(int)) return (T)(object)LoadInt(key);
        if (typeof(T) == typeof(bool[])) return (T)(object)LoadBoolArray(key)!;
        _log.Error($"Save key \"{key}\" cannot be read as {typeof(T).Name}: only bool, int and bool[] are stored.");
        return default!;
    }

    /// <summary>Stores a value of type bool, int or bool[]; any other type logs an error and stores nothing.</summary>
    public void Save<T>(string key, T value)
    {
        switch (value)
        {
            case bool b: Save(key, b); return;
            case int i: Save(key, i); return;
            case bool[] a: Save(key, a); return;
        }
        if (value == null && typeof(T) == typeof(bool[]))
        {
            Save(key, (bool[]?)null);
            return;
        }
        _log.Error($"Save key \"{key}\" was not stored: {typeof(T).Name} values cannot be saved, only bool, int and bool[].");
    }

    /// <summary>Every stored key with its kind and value, in key order (arrays are copies).</summary>
    public IReadOnlyList<SaveEntry> Keys
    {
        get
        {
            var list = new List<SaveEntry>(_values.Count);
            foreach (var (key, (kind, value)) in _values)
                list.Add(new SaveEntry(key, kind, value is bool[] a ? a.Clone() : value));
            list.Sort((a, b) => string.CompareOrdinal(a.Key, b.Key));
            return list;
        }
    }

    // ---- the file ----

    /// <summary>Whether the save file exists (in memory-only mode: whether anything was stored since the last delete).</summary>
    public bool FileExists()
    {
        if (_path == null || _memoryOnly) return _memoryFileExists;
        try
        {
            return File.Exists(_path) || (_writeFailing && _memoryFileExists);
        }
        catch (Exception)
        {
            return _memoryFileExists;
        }
    }

    /// <summary>Deletes the save file; every key then reads as absent.</summary>
    public void DeleteFile()
    {
        _values.Clear();
        _memoryFileExists = false;
        if (_path == null || _memoryOnly) return;
        try
        {
            File.Delete(_path);
        }
        catch (Exception e)
        {
            _log.Error($"Save file {_path} could not be deleted ({e.Message}); its values are cleared for this run only.");
        }
    }

    private void Store(string key, SaveValueKind kind, object? value)
    {
        if (key == null)
        {
            _log.Error("A save value without a key was not stored.");
            return;
        }
        _values[key] = (kind, value);
        _memoryFileExists = true;
        if (_path != null && !_memoryOnly) WriteFile();
    }

    private bool TryRead(string key, SaveValueKind kind, out object? value)
    {
        value = null;
        if (key == null || !_values.TryGetValue(key, out var stored)) return false;
        if (stored.kind != kind)
        {
            _log.Error($"Save key \"{key}\" holds {NameOf(stored.kind)} but was read as {NameOf(kind)}; it reads as the zero value.");
            return false;
        }
        value = stored.value;
        return true;
    }

    private void WriteFile()
    {
        var temp = _path + TempSuffix;
        try
        {
            System.IO.Directory.CreateDirectory(Directory!);
            var bytes = Serialise();
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes, 0, bytes.Length);
                stream.Flush(flushToDisk: true);
            }
            BeforeReplace?.Invoke();
            File.Move(temp, _path!, overwrite: true);
            _writeFailing = false;
        }
        catch (Exception e)
        {
            if (!_writeFailing)
            {
                _writeFailing = true;
                _log.Error($"Save file {_path} could not be written ({e.Message}); values are kept in memory for this run.");
            }
        }
    }

    private byte[] Serialise()
    {
        var entries = Keys;
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("format", FormatVersion);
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
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private void ReadFile()
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(_path)) return;
            bytes = File.ReadAllBytes(_path!);
        }
        catch (Exception e)
        {
            // Unreadable but present: writing over it would destroy what the player had, so try to
            // move it aside first, and stay in memory if even that fails.
            MoveAside($"it could not be read ({e.Message})");
            return;
        }

        var problem = Parse(bytes, _values);
        if (problem == null) return;
        _values.Clear();
        MoveAside(problem);
    }

    private void MoveAside(string problem)
    {
        // Numbers only count up: the next one after the highest already there, so an earlier
        // moved-aside file is never overwritten and the newest is always the highest.
        var first = HighestCorruptNumber() + 1;
        for (var n = first; n < first + 1000; n++)
        {
            var aside = _path + CorruptSuffix + n;
            try
            {
                if (File.Exists(aside)) continue;
                File.Move(_path!, aside, overwrite: false);
                _log.Error($"Save file {_path} was not usable: {problem}. It was moved to {Path.GetFileName(aside)} and the game starts fresh.");
                return;
            }
            catch (IOException) when (File.Exists(aside))
            {
                // Someone took this name in between: try the next one.
            }
            catch (Exception e)
            {
                _memoryOnly = true;
                _log.Error($"Save file {_path} was not usable: {problem}, and it could not be moved aside ({e.Message}). The game starts fresh and keeps its values in memory for this run.");
                return;
            }
        }
        _memoryOnly = true;
        _log.Error($"Save file {_path} was not usable: {problem}, and no free name was left to move it aside. The game keeps its values in memory for this run.");
    }

    private int HighestCorruptNumber()
    {
        var highest = 0;
        try
        {
            var prefix = FileName + CorruptSuffix;
            foreach (var file in System.IO.Directory.EnumerateFiles(Directory!, prefix + "*"))
            {
                var name = Path.GetFileName(file);
                if (int.TryParse(name.AsSpan(prefix.Length), out var n) && n > highest) highest = n;
            }
        }
        catch (Exception)
        {
            // An unlistable folder: start from 1 and let the existence checks find a free name.
        }
        return highest;
    }

    /// <summary>Reads the file's values into <paramref name="into"/>; returns what is wrong with it, or null.</summary>
    private static string? Parse(byte[] bytes, Dictionary<string, (SaveValueKind kind, object? value)> into)
    {
        if (bytes.Length == 0) return "it is empty";
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(bytes);
        }
        catch (JsonException e)
        {
            return $"it is not complete JSON ({e.Message})";
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return "it does not hold a JSON object";
            if (!root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.Number
                || !format.TryGetInt32(out var version))
                return "it has no format number";
            if (version != FormatVersion) return $"it has format {version}, this game reads format {FormatVersion}";
            if (!root.TryGetProperty("values", out var values) || values.ValueKind != JsonValueKind.Object)
                return "it has no values";
            foreach (var property in values.EnumerateObject())
            {
                var entry = property.Value;
                if (entry.ValueKind != JsonValueKind.Object
                    || !entry.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String
                    || !entry.TryGetProperty("value", out var value))
                    return $"key \"{property.Name}\" is not a typed value";
                var typeName = type.GetString();
                switch (typeName)
                {
                    case BoolName when value.ValueKind is JsonValueKind.True or JsonValueKind.False:
                        into[property.Name] = (SaveValueKind.Bool, value.GetBoolean());
                        break;
                    case IntName when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number):
                        into[property.Name] = (SaveValueKind.Int, number);
                        break;
                    case BoolArrayName when value.ValueKind == JsonValueKind.Null:
                        into[property.Name] = (SaveValueKind.BoolArray, null);
                        break;
                    case BoolArrayName when value.ValueKind == JsonValueKind.Array:
                        var flags = new bool[value.GetArrayLength()];
                        var i = 0;
                        foreach (var item in value.EnumerateArray())
                        {
                            if (item.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
                                return $"key \"{property.Name}\" holds a bool[] with a value that is not a bool";
                            flags[i++] = item.GetBoolean();
                        }
                        into[property.Name] = (SaveValueKind.BoolArray, flags);
                        break;
                    case BoolName or IntName or BoolArrayName:
                        return $"key \"{property.Name}\" does not hold a valid {typeName}";
                    default:
                        return $"key \"{property.Name}\" has the unknown type \"{typeName}\"";
                }
            }
        }
        return null;
    }

    private static string NameOf(SaveValueKind kind) => kind switch
    {
        SaveValueKind.Bool => BoolName,
        SaveValueKind.Int => IntName,
        _ => BoolArrayName,
    };
}
