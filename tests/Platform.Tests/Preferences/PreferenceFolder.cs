using HandyHouse.Platform.Preferences;

namespace HandyHouse.Platform.Tests.Preferences;

// A fresh folder per test, with the store's log lines kept so a test can count them.
internal sealed class PreferenceFolder : IDisposable
{
    public PreferenceFolder()
    {
        Path = Directory.CreateTempSubdirectory("handy-house-prefs-").FullName;
    }

    public string Path { get; }

    public List<string> Log { get; } = [];

    private readonly List<FilePreferenceStore> _opened = [];

    public string MainFile => File(FilePreferenceStore.FileName);

    public string BackupFile => File(FilePreferenceStore.BackupName);

    public string TempFile => File(FilePreferenceStore.TempName);

    public string File(string name) => System.IO.Path.Combine(Path, name);

    // A new session starts once the last one has quit, and quitting waits for the last save.
    public FilePreferenceStore Open(Action<string>? beforeStep = null)
    {
        Flush();
        var store = new FilePreferenceStore(Path, Log.Add, beforeStep ?? (_ => { }));
        _opened.Add(store);
        return store;
    }

    // Waits for every save of every store opened here: what is on disk after that is final.
    public void Flush()
    {
        foreach (var store in _opened)
        {
            if (!store.Flush(TimeSpan.FromMinutes(1)))
                throw new TimeoutException("a save took more than a minute");
        }
    }

    public void Write(string name, string text) => System.IO.File.WriteAllText(File(name), text);

    public void Write(string name, byte[] bytes) => System.IO.File.WriteAllBytes(File(name), bytes);

    public string[] CorruptCopies() =>
        Directory.GetFileSystemEntries(Path, "*" + FilePreferenceStore.CorruptMark + "*").Select(System.IO.Path.GetFileName).ToArray()!;

    // The store cannot list its keys, so a test reads the keys of every version it wrote and
    // compares the whole picture: a value from one version beside a value from another shows up.
    public static Dictionary<string, int> Snapshot(IPreferenceStore store, IEnumerable<string> keys) =>
        keys.Where(store.HasKey).ToDictionary(key => key, store.GetInt);

    public void Dispose()
    {
        Flush();
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is not worth failing a test over.
        }
    }
}
