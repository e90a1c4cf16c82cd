using System.Runtime.InteropServices;

namespace HandyHouse.Platform.Preferences;

// One small file per user. Each set rewrites the whole file beside the old one and renames it into
// place, so a crash or a power cut leaves either the old settings or the new ones, never half of
// each. The previous file stays as a backup for the day the file system itself damages the main one.
// Whatever goes wrong with the disk, the game keeps running on what it holds in memory: a child
// must never meet an error screen because of a settings file.
//
// Saves run on a thread of their own: a save waits for the disk twice (the file, then the folder),
// 20 to 70 ms on a busy laptop, which the game thread would show as a hitch in the middle of a room.
// A set changes the value in memory at once, so every read sees it; the saving thread then writes
// the latest settings, one save after another, so several sets in quick succession become one save
// and an older state is never written after a newer one. Flush waits for the last save, at quit.
public sealed class FilePreferenceStore : IPreferenceStore
{
    internal const string FileName = "prefs.json";
    internal const string BackupName = FileName + ".bak";
    internal const string TempName = FileName + ".tmp";
    internal const string BackupTempName = BackupName + ".tmp";
    internal const string CorruptMark = ".corrupt-";

    // The moments of a save at which the disk can fail us, or the process die, in order; tests
    // fail each in turn. The backup is replaced by a rename of its own, so that once there is one
    // there is one at every instant: the old backup until the rename, the old main file after it.
    internal static readonly IReadOnlyList<string> SaveSteps =
        ["open-temp", "write-temp", "flush-temp", "link-backup", "replace-backup", "replace", "sync-folder"];

    // Only a first save, with no main file to keep, leaves these out.
    internal static readonly IReadOnlyList<string> BackupSteps = ["link-backup", "replace-backup"];

    private readonly object _gate = new();
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly string _folder;
    private readonly string _path;
    private readonly string _backupPath;
    private readonly string _tempPath;
    private readonly string _backupTempPath;
    private readonly Action<string> _log;
    private readonly Action<string> _beforeStep;

    // Cleared at the first disk failure: from then on the session runs on memory, with one log
    // line instead of one per set.
    private bool _onDisk = true;

    // Counts the sets that changed something; the saving thread runs while the last one it wrote
    // is behind.
    private long _changes;
    private long _savedChanges;
    private bool _saving;

    public FilePreferenceStore(string folder, Action<string> log)
        : this(folder, log, static _ => { })
    {
    }

    internal FilePreferenceStore(string folder, Action<string> log, Action<string> beforeStep)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(log);
        _folder = Path.GetFullPath(folder);
        _path = Path.Combine(_folder, FileName);
        _backupPath = Path.Combine(_folder, BackupName);
        _tempPath = Path.Combine(_folder, TempName);
        _backupTempPath = Path.Combine(_folder, BackupTempName);
        _log = log;
        _beforeStep = beforeStep;
        Load();
    }

    public static string DefaultFolder() =>
        DefaultFolder(Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    // A relative XDG value would move the settings with the working folder, so it is ignored.
    internal static string DefaultFolder(Func<string, string?> environment, string home)
    {
        var dataHome = environment("XDG_DATA_HOME");
        var root = !string.IsNullOrEmpty(dataHome) && Path.IsPathFullyQualified(dataHome)
            ? dataHome
            : Path.Combine(home, ".local", "share");
        return Path.Combine(root, "handy-house");
    }

    public int GetInt(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
            return _values.GetValueOrDefault(key);
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
            return _values.ContainsKey(key);
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (_values.TryGetValue(key, out var current) && current == value)
                return;
            _values[key] = value;
            if (!_onDisk)
                return;
            _changes++;
            if (_saving)
                return;
            _saving = true;
        }

        // Not caught anywhere on purpose: running out of memory in a save ends the game as it
        // would anywhere else, and the renames keep the file on disk whole.
        ThreadPool.UnsafeQueueUserWorkItem(static store => store.SaveLatest(), this, preferLocal: false);
    }

    /// <summary>Waits until every set so far is on disk, or the store has fallen back to memory;
    /// false if the disk took longer than <paramref name="timeout"/> (which may be infinite).</summary>
    public bool Flush(TimeSpan timeout)
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        lock (_gate)
        {
            while (_saving)
            {
                var left = timeout == Timeout.InfiniteTimeSpan ? timeout : timeout - waited.Elapsed;
                if (left != Timeout.InfiniteTimeSpan && left <= TimeSpan.Zero)
                    return false;
                Monitor.Wait(_gate, left);
            }

            return true;
        }
    }

    private void SaveLatest()
    {
        while (true)
        {
            byte[] bytes;
            long changes;
            lock (_gate)
            {
                if (!_onDisk || _savedChanges == _changes)
                {
                    _saving = false;
                    Monitor.PulseAll(_gate);
                    return;
                }

                changes = _changes;
                bytes = PreferenceFile.Serialize(_values);
            }

            Save(bytes);
            lock (_gate)
                _savedChanges = changes;
        }
    }

    private void Load()
    {
        try
        {
            PrivateFile.CreateFolder(_folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            RunOnMemory($"cannot create folder {_folder} ({e.Message})");
            return;
        }

        if (!RemoveStrayTemp(_tempPath) || !RemoveStrayTemp(_backupTempPath))
            return;

        var result = Read(_path, out var values, out var problem);
        switch (result)
        {
            case ReadResult.Good:
                Adopt(values);
                if (FileKind.NotARegularFile(_backupPath) is { } kind)
                {
                    // Replacing it would be harmless, but it is not ours to throw away unseen.
                    PrivateFile.MoveAside(_backupPath, out var backupNote);
                    _log($"preferences: {_backupPath} is {kind}, not a regular file; {backupNote}");
                }

                return;
            case ReadResult.Corrupt or ReadResult.NotAFile or ReadResult.Unreadable:
                // A file we cannot read is moved aside like a damaged one: a save would otherwise
                // make it the backup, in place of the good one.
                var damage = result switch
                {
                    ReadResult.NotAFile => $"preferences: {_path} is {problem}, not a regular file; ",
                    ReadResult.Unreadable => $"preferences: cannot read {_path} ({problem}); ",
                    _ => $"preferences: {_path} is damaged ({problem}); ",
                };
                if (!PrivateFile.MoveAside(_path, out var note))
                {
                    // A save now would turn the damaged file into the backup and lose the good one.
                    _onDisk = false;
                    note += "; settings now last only until the game closes";
                }

                _log(damage + note + "; " + RecoverFromBackup(out var recovered));
                // The main file is gone now; writing the backup back keeps the next start quiet.
                if (recovered)
                    Save(PreferenceFile.Serialize(_values));
                return;
            case ReadResult.Missing:
                // Only a first run has neither file; a lone backup means the main file was lost
                // between moving a damaged one aside and writing its replacement.
                if (File.Exists(_backupPath) || FileKind.NotARegularFile(_backupPath) is not null)
                {
                    _log($"preferences: {_path} is missing; " + RecoverFromBackup(out var restored));
                    // Otherwise every start would log the lost file again until the next set.
                    if (restored)
                        Save(PreferenceFile.Serialize(_values));
                }

                return;
        }
    }

    // Returns the second half of the log line, so that one problem stays one line.
    private string RecoverFromBackup(out bool recovered)
    {
        recovered = false;
        switch (Read(_backupPath, out var values, out var problem))
        {
            case ReadResult.Good:
                Adopt(values);
                recovered = true;
                return "using the backup";
            case ReadResult.Missing:
                return "no backup, starting from the defaults";
            case ReadResult.Corrupt:
                PrivateFile.MoveAside(_backupPath, out var note);
                return $"the backup is damaged too ({problem}); {note}; starting from the defaults";
            case ReadResult.NotAFile:
                PrivateFile.MoveAside(_backupPath, out var moved);
                return $"the backup is {problem}, not a regular file; {moved}; starting from the defaults";
            default:
                return $"cannot read the backup ({problem}); starting from the defaults";
        }
    }

    private void Adopt(Dictionary<string, int> values)
    {
        foreach (var (key, value) in values)
            _values[key] = value;
    }

    // A save cut short leaves these behind; they never hold anything the main file lacks.
    private bool RemoveStrayTemp(string path)
    {
        try
        {
            if (FileKind.NotARegularFile(path) is { } kind)
            {
                if (!PrivateFile.MoveAside(path, out var note))
                {
                    RunOnMemory($"{path} is {kind}, where a save writes; {note}");
                    return false;
                }

                _log($"preferences: {path} is {kind}, where a save writes; {note}");
                return true;
            }

            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            RunOnMemory($"cannot remove the unfinished save {path} ({e.Message})");
            return false;
        }
    }

    private void Save(byte[] bytes)
    {
        if (!_onDisk)
            return;
        if (bytes.Length > PreferenceFile.MaxBytes)
        {
            // The next start would refuse such a file as damaged and fall back to an older one.
            RunOnMemory($"the settings have grown to {bytes.Length} bytes, past the limit of {PreferenceFile.MaxBytes}");
            return;
        }

        try
        {
            _beforeStep("open-temp");
            using (var stream = PrivateFile.OpenNew(_tempPath))
            {
                _beforeStep("write-temp");
                stream.Write(bytes);
                _beforeStep("flush-temp");
                stream.Flush(flushToDisk: true);
            }

            KeepBackup();
            _beforeStep("replace");
            File.Move(_tempPath, _path, overwrite: true);

            _beforeStep("sync-folder");
            FolderSync.Sync(_folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDeleteTemp();
            RunOnMemory($"cannot save to {_path} ({e.Message})");
        }
    }

    // The main file becomes the backup by a second name made beside it and renamed over the old
    // backup, so no instant is without one (File.Replace removes the old backup first).
    private void KeepBackup()
    {
        if (FileKind.NotARegularFile(_path) is { } kind)
        {
            // Something put it there since the start; it is no version of ours to keep.
            PrivateFile.MoveAside(_path, out var note);
            _log($"preferences: {_path} is {kind}, not a regular file; {note}");
            return;
        }

        if (!File.Exists(_path))
            return;

        _beforeStep("link-backup");
        File.Delete(_backupTempPath);
        // A main file of an older version may be readable by everyone: its backup is a private
        // copy, since changing the mode of the file itself would change any other name it has.
        var isPrivate = OperatingSystem.IsWindows() || File.GetUnixFileMode(_path) == PrivateFile.FileMode;
        if (!isPrivate || !OperatingSystem.IsLinux() || Link(_path, _backupTempPath) != 0)
        {
            // A file system without hard links (a memory card's) gets a copy, on disk before it counts.
            File.Copy(_path, _backupTempPath, overwrite: true);
            if (!OperatingSystem.IsWindows())
                File.SetUnixFileMode(_backupTempPath, PrivateFile.FileMode);
            using var copy = new FileStream(_backupTempPath, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
            copy.Flush(flushToDisk: true);
        }

        _beforeStep("replace-backup");
        File.Move(_backupTempPath, _backupPath, overwrite: true);
        // A save cut short between the two renames leaves the backup and the main file one file
        // under two names; renaming a third name of it over the backup then changes nothing and
        // leaves that name behind.
        File.Delete(_backupTempPath);
    }

    private void TryDeleteTemp()
    {
        try
        {
            File.Delete(_tempPath);
            File.Delete(_backupTempPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The next start removes it; the failure that brought us here is the one worth logging.
        }
    }

    private void RunOnMemory(string problem)
    {
        lock (_gate)
            _onDisk = false;
        _log($"preferences: {problem}; settings now last only until the game closes");
    }

    private enum ReadResult
    {
        Good,
        Missing,
        Corrupt,
        NotAFile,
        Unreadable,
    }

    private static ReadResult Read(string path, out Dictionary<string, int> values, out string problem)
    {
        values = [];
        byte[] buffer;
        int length;
        try
        {
            using var stream = PrivateFile.OpenRead(path);
            // One byte past the limit is enough to tell an oversized file without reading it all.
            buffer = new byte[PreferenceFile.MaxBytes + 1];
            length = stream.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            problem = "";
            return ReadResult.Missing;
        }
        catch (NotARegularFileException e)
        {
            problem = e.Kind;
            return ReadResult.NotAFile;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return ReadResult.Unreadable;
        }

        return PreferenceFile.TryParse(buffer.AsSpan(0, length), out values, out problem)
            ? ReadResult.Good
            : ReadResult.Corrupt;
    }

    [DllImport("libc", EntryPoint = "link", SetLastError = true)]
    private static extern int Link([MarshalAs(UnmanagedType.LPUTF8Str)] string existing, [MarshalAs(UnmanagedType.LPUTF8Str)] string added);
}
