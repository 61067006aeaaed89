namespace Curva.Engine;

/// <summary>The three kinds of value the save file holds.</summary>
public enum SaveValueKind
{
    Bool,
    Int,
    BoolArray,
}

/// <summary>The steps of one write of the save file, in order; a test can stop a write at any of them.</summary>
internal enum SaveWriteStep
{
    /// <summary>The new contents are in the temporary file, flushed to disk.</summary>
    TempWritten,

    /// <summary>The generation the save file holds is in <see cref="SaveStore.PreviousFileName"/>, flushed and renamed
    /// into place (only when it was not there already).</summary>
    PreviousKept,

    /// <summary>The temporary file has replaced the save file.</summary>
    Replaced,

    /// <summary>The folder has been flushed, so the rename itself is on disk.</summary>
    FolderFlushed,
}

/// <summary>The file operations a test can make fail, as a full or failing disk would.</summary>
internal enum SaveFault
{
    /// <summary>Writing a temporary file's bytes (a full disk).</summary>
    Write,

    /// <summary>Flushing a temporary file to disk (an I/O error).</summary>
    Sync,

    /// <summary>Renaming a temporary file into place.</summary>
    Rename,
}

/// <summary>
/// The save library: typed values (bool, int, bool array) under case-sensitive string keys, kept in one
/// JSON file <see cref="FileName"/> in a folder, or in memory only when the folder is null.
/// <list type="bullet">
/// <item>Stores go to memory at once (a load right after a store reads it) and reach the disk together at
/// <see cref="Flush"/>, which the app calls at the end of every frame and when it quits: the stores of one
/// frame, and so of one game event, are on disk all together or not at all. Nothing is written when
/// nothing changed.</item>
/// <item>A write is atomic and durable: a temporary file of this process's own is written and flushed (a
/// flush the disk refuses stops the write: that file is never renamed), the generation the save file held
/// until now is kept beside it as <see cref="PreviousFileName"/> the same way, then the temporary file is
/// renamed over the save file and the folder is flushed where the system allows, so a crash or a power cut
/// leaves the old file or the new one, never a torn one.</item>
/// <item>Every value carries a check and the file a checksum (<see cref="SaveFormat"/>). A file that does not
/// match them, or cannot be read, is not trusted: when every value can still be read back from it and
/// matches the checksum it is used; otherwise the previous generation is (so at most the last event is
/// lost, and one line says so); with no good previous generation left, every value that can still be read
/// is kept and one line names the ones lost. The damaged file is kept aside as <c>save.json.corrupt-N</c>
/// (numbers only count up and never overwrite an earlier one). An older file without a checksum is read as
/// it stands: a value that cannot be read is dropped with one line, the original kept aside.</item>
/// <item>A write that fails (a full disk, a folder that cannot be written) keeps every change in memory and
/// is tried again at later frames, more seldom the longer it fails, and at quit; <see cref="SavingFails"/>
/// says so meanwhile, and the first failure and the first success after it are logged.</item>
/// <item>The folder is locked (<see cref="SaveFolderLock"/>): a second running copy of the game reads the file
/// but never writes it; a lock that cannot be a lock (a folder named save.lock) writes nothing either.</item>
/// <item>A save file that is a symbolic link is written through to the file it links to.</item>
/// <item>Nothing here throws to the caller: problems become one clear line in the log.</item>
/// </list>
/// </summary>
public sealed class SaveStore
{
    public const string FileName = "save.json";

    /// <summary>The generation before the one in <see cref="FileName"/>, kept beside it.</summary>
    public const string PreviousFileName = FileName + PreviousSuffix;

    public const int FormatVersion = SaveFormat.Version;

    /// <summary>The largest file read: a save with every key of the game is about 4 KB, so 1 MiB is far above
    /// anything real, and small enough that reading it costs nothing.</summary>
    public const int MaxFileBytes = 1 << 20;

    /// <summary>The longest wait between two tries of a write that keeps failing, in frames (two seconds).</summary>
    public const int MaxRetryFrames = 64;

    private const string TempSuffix = ".tmp";
    private const string CorruptSuffix = ".corrupt-";
    private const string PreviousSuffix = ".prev";

    private readonly Dictionary<string, (SaveValueKind kind, object? value)> _values = new(StringComparer.Ordinal);
    private readonly Log _log;
    private readonly string? _path;
    private readonly string _shownPath = "";
    private SaveFolderLock? _lock;

    // True while the values live only in memory although a folder was given (its file could not be read nor
    // moved aside, so writing would destroy it; another copy of the game holds the folder; the lock cannot be a
    // lock; or the store is closed).
    private bool _memoryOnly;
    private bool _closed;

    // True from a failed write (or a folder found unwritable) until a write succeeds; the error is logged once.
    private bool _failing;

    // While failing: flushes left before the next try, the wait after the next failure, and whether something
    // was stored since the last try (a new event is tried at once).
    private int _retryIn;
    private int _retryWait;
    private bool _storedSinceTry;

    // Stands in for the file when there is no file on disk to ask (no folder, or a folder we cannot use),
    // and while stores wait for the next flush.
    private bool _memoryFileExists;

    // Stores since the last write that changed something.
    private bool _dirty;

    // The bytes of the good generation the save file holds (written or read and trusted), which the next write
    // keeps as the previous generation; and the bytes known to be in the previous generation's file already.
    private byte[]? _good;
    private byte[]? _previousOnDisk;

    public SaveStore(string? directory, Log log)
    {
        Directory = directory;
        _log = log;
        if (directory == null) return;
        _path = Path.Combine(directory, FileName);
        _shownPath = Excerpt.OfPath(_path);
        var claim = SaveFolderLock.Claim(directory, out _lock, out var problem);
        switch (claim)
        {
            case SaveFolderClaim.InUse:
                FolderInUse = true;
                _memoryOnly = true;
                _log.Error($"Save folder {Excerpt.OfPath(directory)} is in use by another copy of the game: this copy reads the save but writes nothing.");
                break;
            case SaveFolderClaim.Refused:
                _memoryOnly = true;
                _log.Error($"Save folder {Excerpt.OfPath(directory)} cannot be locked: {problem}. The game plays on, but saves nothing.");
                break;
            case SaveFolderClaim.Held:
                RemoveLeftoverTemporaryFiles();
                break;
        }
        ReadFile();
        if (_memoryOnly) return;
        if (claim == SaveFolderClaim.Unavailable) FailWrites(problem!);
        else if (FolderProblem() is { } unwritable) FailWrites(unwritable);
    }

    /// <summary>The folder of the save file; null when values are kept in memory only.</summary>
    public string? Directory { get; }

    /// <summary>Full path of the save file, or null in memory-only mode.</summary>
    public string? FilePath => _path;

    /// <summary>True when another running copy of the game holds the folder: this store writes nothing.</summary>
    public bool FolderInUse { get; }

    /// <summary>True when stores wait for the next <see cref="Flush"/>, also while writes fail.</summary>
    public bool HasPendingWrites => _dirty;

    /// <summary>True while what the player does is not reaching the disk although a folder was given: a write
    /// failed and none has succeeded since, the folder cannot be written, or this store may not write there
    /// (another copy holds the folder, its lock cannot be a lock, or its file could not be moved aside).</summary>
    public bool SavingFails => _path != null && !_closed && (_failing || _memoryOnly);

    /// <summary>How many times the save file has been written by this store.</summary>
    public int FileWrites { get; private set; }

    /// <summary>Runs at each step of a write. Tests throw from here to stand for a process killed in the middle.</summary>
    internal Action<SaveWriteStep>? WriteStep { get; set; }

    /// <summary>Runs at every store, before it takes effect, with its key. Tests look at the disk from here:
    /// what it holds at that moment is what a kill at that moment would leave.</summary>
    internal Action<string>? Storing { get; set; }

    /// <summary>Asked before each file operation a disk can refuse, with the file; an exception returned is thrown
    /// there, as the system's own would be (tests: a full disk, a failing flush).</summary>
    internal Func<SaveFault, string, Exception?>? Faults { get; set; }

    // ---- storing ----

    public void Save(string key, bool value) => Store(key, SaveValueKind.Bool, value);

    public void Save(string key, int value) => Store(key, SaveValueKind.Int, value);

    /// <summary>Stores a copy of the array (null is stored as a null array).</summary>
    public void Save(string key, bool[]? value) => Store(key, SaveValueKind.BoolArray, value == null ? null : (bool[])value.Clone());

    // ---- loading ----

    /// <summary>True when the key is stored (with any kind of value).</summary>
    public bool HasKey(string key) => key != null && _values.ContainsKey(key);

    /// <summary>The kind of value stored under the key, or null when it is absent.</summary>
    public SaveValueKind? KindOf(string key) => key != null && _values.TryGetValue(key, out var stored) ? stored.kind : null;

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

    /// <summary>Whether <paramref name="fileName"/> is one of the files the game keeps in a save folder: the save, its
    /// previous generation, their temporary and moved-aside files, and the lock. Nothing else may write them.</summary>
    public static bool OwnsName(string fileName) =>
        fileName == FileName || fileName == SaveFolderLock.FileName || fileName.StartsWith(FileName + ".", StringComparison.Ordinal);

    // ---- the file ----

    /// <summary>Whether the save file exists (in memory-only mode, and while stores wait for the next flush:
    /// whether anything was stored since the last delete).</summary>
    public bool FileExists()
    {
        if (_path == null || _memoryOnly || (_dirty && _memoryFileExists)) return _memoryFileExists;
        try
        {
            return File.Exists(_path) || (_failing && _memoryFileExists);
        }
        catch (Exception)
        {
            return _memoryFileExists;
        }
    }

    /// <summary>Deletes the save file and its previous generation at once, stores waiting for a flush included;
    /// every key then reads as absent.</summary>
    public void DeleteFile()
    {
        _values.Clear();
        _memoryFileExists = false;
        _dirty = false;
        _good = null;
        _previousOnDisk = null;
        if (_path == null || _memoryOnly) return;
        try
        {
            // The previous generation first: a kill in between leaves the save as it was, never the older one alone.
            File.Delete(Path.Combine(Directory!, PreviousFileName));
            File.Delete(_path);
            SaveFiles.FlushFolder(Directory!);
        }
        catch (Exception e)
        {
            _log.Error($"Save file {_shownPath} could not be deleted ({Reason(e)}); its values are cleared for this run only.");
        }
    }

    /// <summary>Writes the stores made since the last write that succeeded, all in one atomic write; does nothing
    /// when nothing changed. While writes fail, a try is made when something new was stored and otherwise after
    /// a wait that doubles with each failure, up to <see cref="MaxRetryFrames"/> flushes.</summary>
    public void Flush()
    {
        if (_path == null || _memoryOnly)
        {
            _dirty = false;
            return;
        }
        if (!_dirty && !_failing) return;
        if (_failing && !_storedSinceTry && --_retryIn > 0) return;
        TryWrite();
    }

    /// <summary>Flushes (a last try, whatever the wait), then gives the folder back: later stores stay in memory.</summary>
    public void Close()
    {
        if (_path != null && !_memoryOnly && _dirty)
        {
            TryWrite();
            if (_dirty) _log.Error($"Save file {_shownPath} could not be written at quit: the changes since the last save are lost.");
        }
        _lock?.Dispose();
        _lock = null;
        if (_path != null)
        {
            _memoryOnly = true;
            _closed = true;
        }
        _dirty = false;
    }

    private void Store(string key, SaveValueKind kind, object? value)
    {
        if (key == null)
        {
            _log.Error("A save value without a key was not stored.");
            return;
        }
        if (!SaveFormat.IsWellFormed(key))
        {
            _log.Error($"Save key \"{Excerpt.Of(key)}\" was not stored: it is not valid text.");
            return;
        }
        Storing?.Invoke(key);
        _memoryFileExists = true;
        if (_values.TryGetValue(key, out var old) && old.kind == kind && SameValue(old.value, value)) return;
        _values[key] = (kind, value);
        _dirty = true;
        _storedSinceTry = true;
    }

    private static bool SameValue(object? a, object? b) => (a, b) switch
    {
        (null, null) => true,
        (bool[] x, bool[] y) => x.AsSpan().SequenceEqual(y),
        (null, _) or (_, null) => false,
        _ => a.Equals(b),
    };

    private bool TryRead(string key, SaveValueKind kind, out object? value)
    {
        value = null;
        if (key == null || !_values.TryGetValue(key, out var stored)) return false;
        if (stored.kind != kind)
        {
            _log.Error($"Save key \"{Excerpt.Of(key)}\" holds {SaveFormat.NameOf(stored.kind)} but was read as {SaveFormat.NameOf(kind)}; it reads as the zero value.");
            return false;
        }
        value = stored.value;
        return true;
    }

    // ---- writing ----

    /// <summary>One try: the lock claimed when it could not be before, then the write when something waits for it,
    /// or a look at whether the folder can be written again when nothing does.</summary>
    private void TryWrite()
    {
        _storedSinceTry = false;
        try
        {
            if (_lock == null)
            {
                var claim = SaveFolderLock.Claim(Directory!, out _lock, out var problem);
                if (claim != SaveFolderClaim.Held)
                {
                    _lock?.Dispose();
                    _lock = null;
                    throw new IOException(claim == SaveFolderClaim.InUse ? "another copy of the game now holds the folder" : problem);
                }
            }
            if (_dirty) WriteFile();
            else if (FolderProblem() is { } problem) throw new IOException(problem);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            FailWrites(Reason(e));
            return;
        }
        if (_failing)
        {
            _failing = false;
            _log.Info($"Save file {_shownPath} can be written again: every change is saved.");
        }
        _retryWait = 0;
    }

    private void FailWrites(string reason)
    {
        if (!_failing)
        {
            _failing = true;
            _log.Error($"Save file {_shownPath} could not be written ({reason}): the game plays on and keeps every change, and saves them as soon as it can.");
        }
        _retryWait = Math.Clamp(_retryWait * 2, 1, MaxRetryFrames);
        _retryIn = _retryWait;
    }

    private void WriteFile()
    {
        var folder = Directory!;
        System.IO.Directory.CreateDirectory(folder);
        var target = WriteTarget();
        var bytes = SaveFormat.Serialise(Keys);
        var temp = TempFor(target);
        try
        {
            WriteFlushed(temp, bytes);
            WriteStep?.Invoke(SaveWriteStep.TempWritten);
            // The generation the file holds now is kept beside it before the rename, so a file that turns out
            // damaged later can fall back to it.
            if (_good != null && !SameBytes(_good, _previousOnDisk))
            {
                var previous = Path.Combine(folder, PreviousFileName);
                var previousTemp = TempFor(previous);
                try
                {
                    WriteFlushed(previousTemp, _good);
                    Rename(previousTemp, previous);
                }
                catch
                {
                    TryDelete(previousTemp);
                    throw;
                }
                _previousOnDisk = _good;
                WriteStep?.Invoke(SaveWriteStep.PreviousKept);
            }
            Rename(temp, target);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        _previousOnDisk = _good;
        _good = bytes;
        FileWrites++;
        WriteStep?.Invoke(SaveWriteStep.Replaced);
        // Without this a power cut can undo the rename and bring the older file back; a folder the disk fails to
        // flush keeps the changes pending, so the write is made again.
        if (SaveFiles.FlushFolder(Path.GetDirectoryName(target)!, throwOnFailure: true)) WriteStep?.Invoke(SaveWriteStep.FolderFlushed);
        _dirty = false;
    }

    private static bool SameBytes(byte[]? a, byte[]? b) => a != null && b != null && a.AsSpan().SequenceEqual(b);

    private void WriteFlushed(string file, byte[] bytes)
    {
        using var stream = new FileStream(file, FileMode.Create, FileAccess.Write, FileShare.None);
        Fault(SaveFault.Write, file);
        stream.Write(bytes, 0, bytes.Length);
        Fault(SaveFault.Sync, file);
        // A flush the disk refuses throws: the file is then never renamed over a good one.
        SaveFiles.Sync(stream);
    }

    private void Rename(string from, string to)
    {
        Fault(SaveFault.Rename, to);
        File.Move(from, to, overwrite: true);
    }

    private void Fault(SaveFault fault, string file)
    {
        if (Faults?.Invoke(fault, file) is { } e) throw e;
    }

    /// <summary>The file a write replaces: the save file, or, when it is a symbolic link, the file it links to (so the
    /// link goes on pointing at the saved game).</summary>
    private string WriteTarget()
    {
        if (SaveFiles.KindOf(_path!) != FileKind.SymbolicLink) return _path!;
        var target = File.ResolveLinkTarget(_path!, returnFinalTarget: true)?.FullName;
        if (target == null || SaveFiles.KindOf(target) is not (FileKind.Regular or FileKind.Missing))
            throw new IOException($"{FileName} is a link to something that is not a file");
        return target;
    }

    private static string TempFor(string file) => $"{file}.{Environment.ProcessId}{TempSuffix}";

    /// <summary>Null when a file can be made in the folder, else why not: the very temporary file a write uses,
    /// made and removed again.</summary>
    private string? FolderProblem()
    {
        try
        {
            System.IO.Directory.CreateDirectory(Directory!);
            using (new FileStream(TempFor(_path!), FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
            return null;
        }
        catch (IOException) when (File.Exists(TempFor(_path!)))
        {
            // Our own temporary file from a write that could not remove it: the folder is writable.
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return $"the folder cannot be written: {Reason(e)}";
        }
    }

    /// <summary>An exception's message fit for one line: the save folder in it shortened, the whole cut short.</summary>
    private string Reason(Exception e)
    {
        var message = e.Message;
        if (!string.IsNullOrEmpty(Directory)) message = message.Replace(Directory, Excerpt.OfPath(Directory, 40), StringComparison.Ordinal);
        return Excerpt.Of(message, 120);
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

    // Holding the lock, no other copy is writing: a temporary file in the folder is a dead run's leftover, and so
    // is one beside the file a linked save points to.
    private void RemoveLeftoverTemporaryFiles()
    {
        try
        {
            foreach (var file in System.IO.Directory.EnumerateFiles(Directory!, FileName + "*" + TempSuffix))
                if (Path.GetFileName(file).StartsWith(FileName + ".", StringComparison.Ordinal)) TryDelete(file);
            if (SaveFiles.KindOf(_path!) == FileKind.SymbolicLink && File.ResolveLinkTarget(_path!, true) is { } target)
            {
                var name = target.Name;
                foreach (var file in System.IO.Directory.EnumerateFiles(Path.GetDirectoryName(target.FullName)!, name + ".*" + TempSuffix))
                {
                    var middle = Path.GetFileName(file)[(name.Length + 1)..^TempSuffix.Length];
                    if (middle.Length > 0 && middle.All(char.IsAsciiDigit)) TryDelete(file);
                }
            }
        }
        catch (Exception)
        {
            // An unlistable folder: nothing to clear, and the reads and writes say what is wrong.
        }
    }

    // ---- reading ----

    private void ReadFile()
    {
        var previous = Path.Combine(Directory!, PreviousFileName);
        byte[]? bytes = null;
        string? unusable = null;
        try
        {
            switch (SaveFiles.KindBehind(_path!))
            {
                case FileKind.Folder:
                    unusable = "it is a folder, not a file";
                    break;
                case FileKind.Missing when SaveFiles.KindOf(_path!) != FileKind.SymbolicLink:
                    // No save: a fresh start, unless the previous generation is there without it (the file was
                    // deleted by hand, or lost).
                    if (ReadPrevious(previous) is { } kept)
                    {
                        Install(kept.values, kept.bytes, onDisk: true);
                        _log.Error($"Save file {_shownPath} is missing: the game goes on from the previous save {PreviousFileName} "
                            + "(delete both to start afresh).");
                        WriteBack();
                    }
                    return;
                case FileKind.Missing:
                    // A link to nothing: the first write makes the file it names.
                    return;
                default:
                    unusable = SaveFiles.ReadRegular(_path!, MaxFileBytes, out var read);
                    if (unusable == null) bytes = read;
                    break;
            }
        }
        catch (Exception e)
        {
            // Unreadable but present: writing over it would destroy what the player had, so try to move it aside
            // first, and stay in memory if even that fails.
            unusable = $"it could not be read ({Reason(e)})";
        }

        var damage = unusable;
        SaveScan? scan = null;
        if (bytes != null)
        {
            var file = SaveFormat.Read(bytes);
            switch (file.Trust)
            {
                case SaveTrust.Verified:
                    Install(file.Values, bytes, onDisk: false);
                    return;
                case SaveTrust.Unchecked:
                    Install(file.Values, null, onDisk: false);
                    if (file.Dropped.Count == 0) return;
                    foreach (var line in file.Dropped) _log.Error(line);
                    // The good values are kept; the original, with what could not be read, is kept beside them.
                    var count = file.Dropped.Count;
                    if (PutAside(copy: true) is { } aside)
                    {
                        _log.Error($"Save file {_shownPath}: {count} value{(count == 1 ? "" : "s")} could not be read (logged above). "
                            + $"The rest is kept, and the original was kept as {aside}.");
                        WriteBack();
                    }
                    return;
            }
            damage = file.Problem;
            scan = SaveFormat.Scan(bytes);
        }

        var before = ReadPrevious(previous);
        if (scan != null && Exact(scan, before?.values) is { } whole)
        {
            // The previous generation stays as it is on disk; the write back puts the whole file in place.
            Install(whole.values, before?.bytes, onDisk: before != null);
            if (PutAside(copy: true) is not { } kept) return;
            var from = whole.withPrevious ? "from it and, where they had not changed, from the previous save" : "from it";
            _log.Error($"Save file {_shownPath} was damaged ({damage}), but every value was read back {from}, and all match its checksum. "
                + $"The damaged file was kept as {kept}.");
            WriteBack();
            return;
        }

        if (before != null)
        {
            Install(before.Value.values, before.Value.bytes, onDisk: true);
            if (PutAside(copy: false, out var copied) is not { } aside) return;
            var differ = scan == null ? "" : Differing(scan, before.Value.values);
            _log.Error($"Save file {_shownPath} was not usable ({damage}): the game goes on from the previous save, so the last change is lost{differ}. "
                + $"The damaged file was {(copied ? "kept as" : "moved to")} {aside}.");
            WriteBack();
            return;
        }

        var lost = "";
        var partial = scan == null ? null : Partial(scan, out lost);
        if (partial == null || partial.Count == 0)
        {
            if (PutAside(copy: false, out var copied) is not { } aside) return;
            _log.Error($"Save file {_shownPath} was not usable: {damage}. It was {(copied ? "kept as" : "moved to")} {aside} and the game starts fresh.");
            // A linked save is kept aside as a copy: the fresh start is written through the link at once.
            if (copied) WriteBack();
            return;
        }
        Install(partial, null, onDisk: false);
        if (PutAside(copy: true) is not { } original) return;
        _log.Error($"Save file {_shownPath} was damaged ({damage}) and no earlier save was left: {partial.Count} value{(partial.Count == 1 ? " was" : "s were")} "
            + $"read back, {lost}. The damaged file was kept as {original}.");
        WriteBack();
    }

    private void Install(Dictionary<string, (SaveValueKind kind, object? value)> values, byte[]? previousBytes, bool onDisk)
    {
        _values.Clear();
        foreach (var (key, stored) in values) _values[key] = stored;
        _memoryFileExists = true;
        // A file read as it stands is kept, when it is replaced, in the form with checks.
        _good = previousBytes ?? SaveFormat.Serialise(Keys);
        if (onDisk) _previousOnDisk = _good;
    }

    /// <summary>Writes what was read back at once, so the folder holds a good file again.</summary>
    private void WriteBack()
    {
        if (FolderInUse || _memoryOnly) return;
        _dirty = true;
        TryWrite();
    }

    /// <summary>The previous generation, when it is there and trusted (it always carries a checksum).</summary>
    private (Dictionary<string, (SaveValueKind kind, object? value)> values, byte[] bytes)? ReadPrevious(string file)
    {
        try
        {
            if (SaveFiles.KindOf(file) != FileKind.Regular) return null;
            if (SaveFiles.ReadRegular(file, MaxFileBytes, out var bytes) != null) return null;
            var read = SaveFormat.Read(bytes);
            if (read.Trust == SaveTrust.Verified) return (read.Values, bytes);
            if (read.Trust == SaveTrust.Damaged && Exact(SaveFormat.Scan(bytes), null) is { } whole)
                return (whole.values, SaveFormat.Serialise(ToEntries(whole.values)));
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static List<SaveEntry> ToEntries(Dictionary<string, (SaveValueKind kind, object? value)> values)
    {
        var list = values.Select(v => new SaveEntry(v.Key, v.Value.kind, v.Value.value)).ToList();
        list.Sort((a, b) => string.CompareOrdinal(a.Key, b.Key));
        return list;
    }

    /// <summary>
    /// The values of a damaged file when they can all be put together again and match the file's checksum (which a
    /// SHA-256 makes sure of): first as read back (whatever a value's own check says, which may be the damaged
    /// part), then with each value that cannot be trusted (its check fails, or it was not found) taken from the
    /// previous generation, which gives the file back whole when the damage lies in a value the last event did not
    /// change. Null when neither matches.
    /// </summary>
    private static (Dictionary<string, (SaveValueKind kind, object? value)> values, bool withPrevious)? Exact(
        SaveScan scan, Dictionary<string, (SaveValueKind kind, object? value)>? previous)
    {
        if (scan.Checksum == null) return null;
        var values = new Dictionary<string, (SaveValueKind kind, object? value)>(StringComparer.Ordinal);
        var twice = false;
        foreach (var (key, kind, value, _) in scan.Found)
            twice |= !values.TryAdd(key, (kind, value));
        if (!twice && Matches(values)) return (values, false);
        if (previous == null) return null;

        values.Clear();
        foreach (var (key, kind, value, check) in scan.Found)
            if (check != false && !values.TryAdd(key, (kind, value))) return null;
        foreach (var (key, stored) in previous) values.TryAdd(key, stored);
        return Matches(values) ? (values, true) : null;

        bool Matches(Dictionary<string, (SaveValueKind kind, object? value)> set) =>
            SaveFormat.Checksum(set.Select(v => (v.Key, v.Value.kind, v.Value.value))) == scan.Checksum;
    }

    /// <summary>
    /// Every value that can be read back and trusted: of a key found more than once, the one value whose check
    /// matches, or the one value all its readings agree on; a value whose check fails is never taken. In
    /// <paramref name="lost"/> the words that name the rest.
    /// </summary>
    private static Dictionary<string, (SaveValueKind kind, object? value)> Partial(SaveScan scan, out string lost)
    {
        var values = new Dictionary<string, (SaveValueKind kind, object? value)>(StringComparer.Ordinal);
        var lostKeys = new List<string>();
        foreach (var group in scan.Found.GroupBy(f => f.key, StringComparer.Ordinal))
        {
            var verified = Distinct(group.Where(f => f.check == true));
            var unverified = Distinct(group.Where(f => f.check == null));
            if (verified.Count == 1) values[group.Key] = verified[0];
            else if (verified.Count == 0 && unverified.Count == 1) values[group.Key] = unverified[0];
            else lostKeys.Add(group.Key);
        }
        foreach (var key in scan.Unreadable)
            if (!values.ContainsKey(key) && !lostKeys.Contains(key)) lostKeys.Add(key);
        var unnamed = scan.Apparent - scan.Found.Count - scan.Unreadable.Count;
        var parts = new List<string>();
        if (lostKeys.Count > 0) parts.Add(string.Join(", ", lostKeys.Take(12).Select(k => Excerpt.Of(k))) + (lostKeys.Count > 12 ? $" and {lostKeys.Count - 12} more" : ""));
        if (unnamed > 0) parts.Add($"{unnamed} value{(unnamed == 1 ? "" : "s")} whose name could not be read");
        if (scan.EndsEarly) parts.Add(scan.Found.Count > 0 ? $"every value after \"{Excerpt.Of(scan.Found[^1].key)}\", where the file breaks off" : "everything, where the file breaks off");
        lost = parts.Count == 0 ? "none lost" : "lost: " + string.Join(", and ", parts);
        return values;

        static List<(SaveValueKind kind, object? value)> Distinct(IEnumerable<(string key, SaveValueKind kind, object? value, bool? check)> readings)
        {
            var list = new List<(SaveValueKind kind, object? value)>();
            foreach (var r in readings)
                if (!list.Any(v => v.kind == r.kind && SameValue(v.value, r.value))) list.Add((r.kind, r.value));
            return list;
        }
    }

    /// <summary>The keys the damaged file holds otherwise than the previous save, as the end of a sentence.</summary>
    private static string Differing(SaveScan scan, Dictionary<string, (SaveValueKind kind, object? value)> previous)
    {
        var keys = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var (key, kind, value, _) in scan.Found)
            if (!previous.TryGetValue(key, out var old) || old.kind != kind || !SameValue(old.value, value)) keys.Add(key);
        foreach (var key in scan.Unreadable) keys.Add(key);
        if (keys.Count == 0) return "";
        return " (it touched " + string.Join(", ", keys.Take(8).Select(k => Excerpt.Of(k))) + (keys.Count > 8 ? $" and {keys.Count - 8} more" : "") + ")";
    }

    /// <summary>
    /// Keeps the save file aside as the next free <c>save.json.corrupt-N</c>: moved (the game then has no file) or
    /// copied (the values read back are written over it next). A save file that is a link is always copied, so the
    /// link stays. Returns the name kept, or null when it could not be kept aside: the store then writes nothing
    /// this run, so the file is never lost, and says so.
    /// </summary>
    private string? PutAside(bool copy) => PutAside(copy, out _);

    private string? PutAside(bool copy, out bool copied)
    {
        copied = false;
        if (FolderInUse)
        {
            _log.Error($"Save file {_shownPath} was not usable. It is left as it is for the copy of the game that holds the folder.");
            return null;
        }
        var link = SaveFiles.KindOf(_path!) == FileKind.SymbolicLink;
        // A link to a file is copied, so the link stays; a link to a device or a folder is itself moved out of the way.
        if (link) copy = SaveFiles.KindBehind(_path!) == FileKind.Regular;
        // Numbers only count up: the next one after the highest already there, so an earlier
        // moved-aside file is never overwritten and the newest is always the highest.
        var first = HighestCorruptNumber() + 1;
        for (var n = first; n < first + 1000; n++)
        {
            var aside = _path + CorruptSuffix + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
            try
            {
                if (File.Exists(aside) || System.IO.Directory.Exists(aside)) continue;
                if (copy) File.Copy(_path!, aside, overwrite: false);
                else if (!link && System.IO.Directory.Exists(_path)) System.IO.Directory.Move(_path!, aside);
                else File.Move(_path!, aside, overwrite: false);
                copied = copy;
                SaveFiles.FlushFolder(Directory!);
                return Path.GetFileName(aside);
            }
            catch (IOException) when (File.Exists(aside) || System.IO.Directory.Exists(aside))
            {
                // Someone took this name in between: try the next one.
            }
            catch (Exception e)
            {
                _memoryOnly = true;
                _log.Error($"Save file {_shownPath} was not usable, and it could not be {(copy ? "copied" : "moved")} aside ({Reason(e)}). "
                    + "The game keeps its values in memory for this run.");
                return null;
            }
        }
        _memoryOnly = true;
        _log.Error($"Save file {_shownPath} was not usable, and no free name was left to keep it aside. The game keeps its values in memory for this run.");
        return null;
    }

    private System.Numerics.BigInteger HighestCorruptNumber()
    {
        var highest = System.Numerics.BigInteger.Zero;
        try
        {
            var prefix = FileName + CorruptSuffix;
            foreach (var file in System.IO.Directory.EnumerateFileSystemEntries(Directory!, prefix + "*"))
            {
                var digits = Path.GetFileName(file).AsSpan(prefix.Length);
                // Digits only, of any length: no sign, and no limit a number could pass.
                if (digits.Length == 0 || digits.Length > 200 || digits.ContainsAnyExcept("0123456789")) continue;
                var n = System.Numerics.BigInteger.Parse(digits, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture);
                if (n > highest) highest = n;
            }
        }
        catch (Exception)
        {
            // An unlistable folder: start from 1 and let the existence checks find a free name.
        }
        return highest;
    }
}
