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

/// <summary>The steps of one write of the save file, in order; a test can stop a write at any of them.</summary>
internal enum SaveWriteStep
{
    /// <summary>The new contents are in the temporary file, flushed to disk.</summary>
    TempWritten,

    /// <summary>The temporary file has replaced the save file.</summary>
    Replaced,

    /// <summary>The folder has been flushed, so the rename itself is on disk.</summary>
    FolderFlushed,
}

/// <summary>
/// The save library: typed values (bool, int, bool array) under case-sensitive string keys, kept in one
/// JSON file <see cref="FileName"/> in a folder, or in memory only when the folder is null.
/// <list type="bullet">
/// <item>Stores go to memory at once (a load right after a store reads it) and reach the disk together at
/// <see cref="Flush"/>, which the app calls at the end of every frame and when it quits: the stores of one
/// frame, and so of one game event, are on disk all together or not at all. Nothing is written when
/// nothing changed.</item>
/// <item>A write is atomic and durable: a temporary file of this process's own is written and flushed, renamed
/// over the save file, and the folder is flushed where the system allows, so a crash or a power cut
/// leaves the old file or the new one, never a torn one.</item>
/// <item>The folder is locked (<see cref="SaveFolderLock"/>): a second running copy of the game reads the file
/// but never writes it.</item>
/// <item>Only a regular file of at most <see cref="MaxFileBytes"/> is read. A file that cannot be understood
/// at all (empty, truncated, not JSON, too large, a pipe) is moved aside to <c>save.json.corrupt-N</c>,
/// never overwriting an earlier one, and the game starts fresh. A file with some values that cannot be
/// read keeps the rest: each dropped value is logged, the original is copied aside the same way, and the
/// good values are written back.</item>
/// <item>A folder that cannot be written keeps the values in memory for the run; the problem is logged once.</item>
/// <item>Nothing here throws to the caller: problems become one clear line in the log.</item>
/// </list>
/// </summary>
public sealed class SaveStore
{
    public const string FileName = "save.json";
    public const int FormatVersion = 1;

    /// <summary>The largest file read: a save with every key of the game is about 3 KB, so 1 MiB is far above
    /// anything real, and small enough that reading it costs nothing.</summary>
    public const int MaxFileBytes = 1 << 20;

    private const string TempSuffix = ".tmp";
    private const string CorruptSuffix = ".corrupt-";
    private const string BoolName = "bool";
    private const string IntName = "int";
    private const string BoolArrayName = "bool[]";
    private static readonly byte[] ByteOrderMark = { 0xEF, 0xBB, 0xBF };

    private readonly Dictionary<string, (SaveValueKind kind, object? value)> _values = new(StringComparer.Ordinal);
    private readonly Log _log;
    private readonly string? _path;
    private SaveFolderLock? _lock;

    // True while the values live only in memory although a folder was given (its file could not be read nor
    // moved aside, so writing would destroy it; another copy of the game holds the folder; or the store is closed).
    private bool _memoryOnly;

    // True from a failed write until the next one succeeds: the error is logged once, not on every store,
    // and the values in memory stand in for the file meanwhile.
    private bool _writeFailing;

    // Stands in for the file when there is no file on disk to ask (no folder, or a folder we cannot use),
    // and while stores wait for the next flush.
    private bool _memoryFileExists;

    // Stores since the last write that changed something.
    private bool _dirty;

    public SaveStore(string? directory, Log log)
    {
        Directory = directory;
        _log = log;
        if (directory == null) return;
        _path = Path.Combine(directory, FileName);
        switch (SaveFolderLock.Claim(directory, out _lock))
        {
            case SaveFolderClaim.InUse:
                FolderInUse = true;
                _memoryOnly = true;
                _log.Error($"Save folder {directory} is in use by another copy of the game: this copy reads the save but writes nothing.");
                break;
            case SaveFolderClaim.Held:
                RemoveLeftoverTemporaryFiles();
                break;
        }
        ReadFile();
    }

    /// <summary>The folder of the save file; null when values are kept in memory only.</summary>
    public string? Directory { get; }

    /// <summary>Full path of the save file, or null in memory-only mode.</summary>
    public string? FilePath => _path;

    /// <summary>True when another running copy of the game holds the folder: this store writes nothing.</summary>
    public bool FolderInUse { get; }

    /// <summary>True when stores wait for the next <see cref="Flush"/>.</summary>
    public bool HasPendingWrites => _dirty;

    /// <summary>How many times the save file has been written by this store.</summary>
    public int FileWrites { get; private set; }

    /// <summary>Runs at each step of a write. Tests throw from here to stand for a process killed in the middle.</summary>
    internal Action<SaveWriteStep>? WriteStep { get; set; }

    /// <summary>Runs at every store, before it takes effect, with its key. Tests look at the disk from here:
    /// what it holds at that moment is what a kill at that moment would leave.</summary>
    internal Action<string>? Storing { get; set; }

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
        _log.Error($"Save key \"{Excerpt.Of(key)}\" cannot be read as {typeof(T).Name}: only bool, int and bool[] are stored.");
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
        _log.Error($"Save key \"{Excerpt.Of(key)}\" was not stored: {typeof(T).Name} values cannot be saved, only bool, int and bool[].");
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

    /// <summary>Whether the save file exists (in memory-only mode, and while stores wait for the next flush:
    /// whether anything was stored since the last delete).</summary>
    public bool FileExists()
    {
        if (_path == null || _memoryOnly || (_dirty && _memoryFileExists)) return _memoryFileExists;
        try
        {
            return File.Exists(_path) || (_writeFailing && _memoryFileExists);
        }
        catch (Exception)
        {
            return _memoryFileExists;
        }
    }

    /// <summary>Deletes the save file at once, stores waiting for a flush included; every key then reads as absent.</summary>
    public void DeleteFile()
    {
        _values.Clear();
        _memoryFileExists = false;
        _dirty = false;
        if (_path == null || _memoryOnly) return;
        try
        {
            File.Delete(_path);
            SaveFiles.FlushFolder(Directory!);
        }
        catch (Exception e)
        {
            _log.Error($"Save file {_path} could not be deleted ({e.Message}); its values are cleared for this run only.");
        }
    }

    /// <summary>Writes the stores made since the last flush, all in one atomic write; does nothing when nothing changed.</summary>
    public void Flush()
    {
        if (!_dirty) return;
        _dirty = false;
        if (_path != null && !_memoryOnly) WriteFile();
    }

    /// <summary>Flushes, then gives the folder back: later stores stay in memory.</summary>
    public void Close()
    {
        Flush();
        _lock?.Dispose();
        _lock = null;
        if (_path != null) _memoryOnly = true;
    }

    private void Store(string key, SaveValueKind kind, object? value)
    {
        if (key == null)
        {
            _log.Error("A save value without a key was not stored.");
            return;
        }
        if (!IsWellFormed(key))
        {
            _log.Error($"Save key \"{Excerpt.Of(key)}\" was not stored: it is not valid text.");
            return;
        }
        Storing?.Invoke(key);
        _memoryFileExists = true;
        if (_values.TryGetValue(key, out var old) && old.kind == kind && SameValue(old.value, value)) return;
        _values[key] = (kind, value);
        _dirty = true;
    }

    private static bool SameValue(object? a, object? b) => (a, b) switch
    {
        (null, null) => true,
        (bool[] x, bool[] y) => x.AsSpan().SequenceEqual(y),
        (null, _) or (_, null) => false,
        _ => a.Equals(b),
    };

    // A key with a lone surrogate could not be written as JSON; every write after it would fail.
    private static bool IsWellFormed(string s)
    {
        for (var i = 0; i < s.Length; i++)
        {
            if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) i++;
            else if (char.IsSurrogate(s[i])) return false;
        }
        return true;
    }

    private bool TryRead(string key, SaveValueKind kind, out object? value)
    {
        value = null;
        if (key == null || !_values.TryGetValue(key, out var stored)) return false;
        if (stored.kind != kind)
        {
            _log.Error($"Save key \"{Excerpt.Of(key)}\" holds {NameOf(stored.kind)} but was read as {NameOf(kind)}; it reads as the zero value.");
            return false;
        }
        value = stored.value;
        return true;
    }

    private string TempPath => Path.Combine(Directory!, $"{FileName}.{Environment.ProcessId}{TempSuffix}");

    private void WriteFile()
    {
        var temp = TempPath;
        try
        {
            System.IO.Directory.CreateDirectory(Directory!);
            var bytes = Serialise();
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes, 0, bytes.Length);
                stream.Flush(flushToDisk: true);
            }
            WriteStep?.Invoke(SaveWriteStep.TempWritten);
            File.Move(temp, _path!, overwrite: true);
            WriteStep?.Invoke(SaveWriteStep.Replaced);
            // Without this a power cut can undo the rename and bring the older file back.
            if (SaveFiles.FlushFolder(Directory!)) WriteStep?.Invoke(SaveWriteStep.FolderFlushed);
            FileWrites++;
            _writeFailing = false;
        }
        catch (Exception e)
        {
            TryDelete(temp);
            if (!_writeFailing)
            {
                _writeFailing = true;
                _log.Error($"Save file {_path} could not be written ({e.Message}); values are kept in memory for this run.");
            }
        }
    }

    private static void TryDelete(string file)
    {
        try
        {
            if (File.Exists(file)) File.Delete(file);
        }
        catch (Exception)
        {
            // Left for the next start, which clears what earlier runs left behind.
        }
    }

    // Holding the lock, no other copy is writing: a temporary file in the folder is a dead run's leftover.
    private void RemoveLeftoverTemporaryFiles()
    {
        try
        {
            foreach (var file in System.IO.Directory.EnumerateFiles(Directory!, FileName + "*" + TempSuffix))
                if (Path.GetFileName(file).StartsWith(FileName + ".", StringComparison.Ordinal)) TryDelete(file);
        }
        catch (Exception)
        {
            // An unlistable folder: nothing to clear, and the reads and writes say what is wrong.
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
            if (System.IO.Directory.Exists(_path))
            {
                MoveAside("it is a folder, not a file");
                return;
            }
            if (!File.Exists(_path)) return;
            var problem = SaveFiles.ReadRegular(_path!, MaxFileBytes, out bytes);
            if (problem != null)
            {
                MoveAside(problem);
                return;
            }
        }
        catch (Exception e)
        {
            // Unreadable but present: writing over it would destroy what the player had, so try to
            // move it aside first, and stay in memory if even that fails.
            MoveAside($"it could not be read ({e.Message})");
            return;
        }

        var dropped = new List<string>();
        var fileProblem = Parse(bytes, _values, dropped);
        if (fileProblem != null)
        {
            _values.Clear();
            MoveAside(fileProblem);
            return;
        }
        _memoryFileExists = true;
        if (dropped.Count == 0) return;
        foreach (var line in dropped) _log.Error(line);
        // The good values are kept; the original, with what could not be read, is kept beside them.
        if (KeepOriginalAside(dropped.Count)) WriteFile();
    }

    private void MoveAside(string problem) => PutAside(problem, copy: false);

    private bool KeepOriginalAside(int dropped) => PutAside($"{dropped} value{(dropped == 1 ? "" : "s")} could not be read (logged above)", copy: true);

    /// <summary>Moves (or copies) the save file to the next free <c>save.json.corrupt-N</c>; false when it could not.</summary>
    private bool PutAside(string problem, bool copy)
    {
        if (FolderInUse)
        {
            _log.Error($"Save file {_path} was not usable: {problem}. It is left as it is for the copy of the game that holds the folder.");
            return false;
        }
        // Numbers only count up: the next one after the highest already there, so an earlier
        // moved-aside file is never overwritten and the newest is always the highest.
        var first = HighestCorruptNumber() + 1;
        for (var n = first; n < first + 1000; n++)
        {
            var aside = _path + CorruptSuffix + n;
            try
            {
                if (File.Exists(aside) || System.IO.Directory.Exists(aside)) continue;
                if (copy) File.Copy(_path!, aside, overwrite: false);
                else if (System.IO.Directory.Exists(_path)) System.IO.Directory.Move(_path!, aside);
                else File.Move(_path!, aside, overwrite: false);
                SaveFiles.FlushFolder(Directory!);
                _log.Error(copy
                    ? $"Save file {_path}: {problem}. The rest is kept, and the original was kept as {Path.GetFileName(aside)}."
                    : $"Save file {_path} was not usable: {problem}. It was moved to {Path.GetFileName(aside)} and the game starts fresh.");
                return true;
            }
            catch (IOException) when (File.Exists(aside) || System.IO.Directory.Exists(aside))
            {
                // Someone took this name in between: try the next one.
            }
            catch (Exception e)
            {
                _memoryOnly = true;
                _log.Error($"Save file {_path} was not usable: {problem}, and it could not be {(copy ? "copied" : "moved")} aside ({e.Message}). The game keeps its values in memory for this run.");
                return false;
            }
        }
        _memoryOnly = true;
        _log.Error($"Save file {_path} was not usable: {problem}, and no free name was left to keep it aside. The game keeps its values in memory for this run.");
        return false;
    }

    private int HighestCorruptNumber()
    {
        var highest = 0;
        try
        {
            var prefix = FileName + CorruptSuffix;
            foreach (var file in System.IO.Directory.EnumerateFileSystemEntries(Directory!, prefix + "*"))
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

    /// <summary>
    /// Reads the file's values into <paramref name="into"/>. Returns what makes the whole file unusable, or
    /// null; a value that cannot be read is left out and described in <paramref name="dropped"/>, one line each.
    /// </summary>
    private static string? Parse(byte[] bytes, Dictionary<string, (SaveValueKind kind, object? value)> into, List<string> dropped)
    {
        var text = bytes.AsMemory();
        // Some editors begin a UTF-8 file with a byte order mark; JSON does not, and means the same.
        if (text.Span.StartsWith(ByteOrderMark)) text = text[ByteOrderMark.Length..];
        if (text.Length == 0) return "it is empty";
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            return $"it is not complete JSON ({FirstSentence(e.Message)})";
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
                    dropped.Add($"Save value {position} was dropped: its key is not valid text.");
                    continue;
                }
                var shown = Excerpt.Of(key);
                if (!IsWellFormed(key))
                {
                    dropped.Add($"Save key \"{shown}\" was dropped: it is not valid text.");
                    continue;
                }
                var problem = ReadEntry(property.Value, out var kind, out var value);
                if (problem != null)
                {
                    dropped.Add($"Save key \"{shown}\" was dropped: {problem}.");
                    continue;
                }
                if (into.ContainsKey(key)) dropped.Add($"Save key \"{shown}\" appears more than once; the later value is kept.");
                into[key] = (kind, value);
            }
        }
        return null;
    }

    /// <summary>One typed value; returns what is wrong with it, or null.</summary>
    private static string? ReadEntry(JsonElement entry, out SaveValueKind kind, out object? value)
    {
        kind = default;
        value = null;
        if (entry.ValueKind != JsonValueKind.Object
            || !entry.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String
            || !entry.TryGetProperty("value", out var stored))
            return "it is not a typed value";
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

    // The parser's messages run on with a hint about its options; the first sentence says what is wrong.
    private static string FirstSentence(string message)
    {
        var end = message.IndexOf(". ", StringComparison.Ordinal);
        return Excerpt.Of(end < 0 ? message.TrimEnd('.') : message[..end], 120);
    }

    private static string NameOf(SaveValueKind kind) => kind switch
    {
        SaveValueKind.Bool => BoolName,
        SaveValueKind.Int => IntName,
        _ => BoolArrayName,
    };
}
