namespace HandyHouse.Platform.Preferences;

// One small file per user. Each set rewrites the whole file beside the old one and renames it into
// place, so a crash or a power cut leaves either the old settings or the new ones, never half of
// each. The previous file stays as a backup for the day the file system itself damages the main one.
// Whatever goes wrong with the disk, the game keeps running on what it holds in memory: a child
// must never meet an error screen because of a settings file.
public sealed class FilePreferenceStore : IPreferenceStore
{
    internal const string FileName = "prefs.json";
    internal const string BackupName = FileName + ".bak";
    internal const string TempName = FileName + ".tmp";
    internal const string CorruptMark = ".corrupt-";

    // The moments of a save at which the disk can fail us, in order; tests fail each in turn.
    internal static readonly IReadOnlyList<string> SaveSteps =
        ["open-temp", "write-temp", "flush-temp", "replace", "sync-folder"];

    private readonly object _gate = new();
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly string _folder;
    private readonly string _path;
    private readonly string _backupPath;
    private readonly string _tempPath;
    private readonly Action<string> _log;
    private readonly Action<string> _beforeStep;

    // Cleared at the first disk failure: from then on the session runs on memory, with one log
    // line instead of one per set.
    private bool _onDisk = true;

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
            if (_onDisk)
                Save();
        }
    }

    private void Load()
    {
        try
        {
            Directory.CreateDirectory(_folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            RunOnMemory($"cannot create folder {_folder} ({e.Message})");
            return;
        }

        RemoveStrayTemp();

        switch (Read(_path, out var values, out var problem))
        {
            case ReadResult.Good:
                Adopt(values);
                return;
            case ReadResult.Unreadable:
                // Writing now would bury a file we could not even look at under the backup.
                RunOnMemory($"cannot read {_path} ({problem})");
                return;
            case ReadResult.Corrupt:
                var damage = $"preferences: {_path} is damaged ({problem}); ";
                if (!MoveAside(_path, out var note))
                {
                    // A save now would turn the damaged file into the backup and lose the good one.
                    _onDisk = false;
                    note += "; settings now last only until the game closes";
                }

                _log(damage + note + "; " + RecoverFromBackup(out var recovered));
                // The main file is gone now; writing the backup back keeps the next start quiet.
                if (recovered)
                    Save();
                return;
            case ReadResult.Missing:
                // Only a first run has neither file; a lone backup means the main file was lost
                // between moving a damaged one aside and writing its replacement.
                if (File.Exists(_backupPath))
                {
                    _log($"preferences: {_path} is missing; " + RecoverFromBackup(out var restored));
                    // Otherwise every start would log the lost file again until the next set.
                    if (restored)
                        Save();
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
                MoveAside(_backupPath, out var note);
                return $"the backup is damaged too ({problem}); {note}; starting from the defaults";
            default:
                return $"cannot read the backup ({problem}); starting from the defaults";
        }
    }

    private void Adopt(Dictionary<string, int> values)
    {
        foreach (var (key, value) in values)
            _values[key] = value;
    }

    private void RemoveStrayTemp()
    {
        // A save cut short leaves this behind; it never holds anything the main file lacks.
        try
        {
            File.Delete(_tempPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            RunOnMemory($"cannot remove the unfinished save {_tempPath} ({e.Message})");
        }
    }

    private void Save()
    {
        if (!_onDisk)
            return;

        var bytes = PreferenceFile.Serialize(_values);
        if (bytes.Length > PreferenceFile.MaxBytes)
        {
            // The next start would refuse such a file as damaged and fall back to an older one.
            RunOnMemory($"the settings have grown to {bytes.Length} bytes, past the limit of {PreferenceFile.MaxBytes}");
            return;
        }

        try
        {
            _beforeStep("open-temp");
            using (var stream = new FileStream(_tempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                _beforeStep("write-temp");
                stream.Write(bytes);
                _beforeStep("flush-temp");
                stream.Flush(flushToDisk: true);
            }

            _beforeStep("replace");
            if (File.Exists(_path))
                File.Replace(_tempPath, _path, _backupPath);
            else
                File.Move(_tempPath, _path);

            _beforeStep("sync-folder");
            FolderSync.Sync(_folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDeleteTemp();
            RunOnMemory($"cannot save to {_path} ({e.Message})");
        }
    }

    private void TryDeleteTemp()
    {
        try
        {
            File.Delete(_tempPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The next start removes it; the failure that brought us here is the one worth logging.
        }
    }

    private void RunOnMemory(string problem)
    {
        _onDisk = false;
        _log($"preferences: {problem}; settings now last only until the game closes");
    }

    private static bool MoveAside(string path, out string note)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmssfff'Z'", System.Globalization.CultureInfo.InvariantCulture);
        var target = path + CorruptMark + stamp;
        for (var attempt = 2; File.Exists(target) || Directory.Exists(target); attempt++)
            target = path + CorruptMark + stamp + "-" + attempt;
        try
        {
            File.Move(path, target);
            note = $"moved aside as {Path.GetFileName(target)}";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            note = $"could not move it aside ({e.Message})";
            return false;
        }
    }

    private enum ReadResult
    {
        Good,
        Missing,
        Corrupt,
        Unreadable,
    }

    private static ReadResult Read(string path, out Dictionary<string, int> values, out string problem)
    {
        values = [];
        byte[] buffer;
        int length;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            // One byte past the limit is enough to tell an oversized file without reading it all.
            buffer = new byte[PreferenceFile.MaxBytes + 1];
            length = stream.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            problem = "";
            return ReadResult.Missing;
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
}
