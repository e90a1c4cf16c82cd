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

    public string MainFile => File(FilePreferenceStore.FileName);

    public string BackupFile => File(FilePreferenceStore.BackupName);

    public string TempFile => File(FilePreferenceStore.TempName);

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public FilePreferenceStore Open(Action<string>? beforeStep = null) =>
        new(Path, Log.Add, beforeStep ?? (_ => { }));

    public void Write(string name, string text) => System.IO.File.WriteAllText(File(name), text);

    public void Write(string name, byte[] bytes) => System.IO.File.WriteAllBytes(File(name), bytes);

    public string[] CorruptCopies() =>
        Directory.GetFiles(Path, "*" + FilePreferenceStore.CorruptMark + "*").Select(System.IO.Path.GetFileName).ToArray()!;

    // The store cannot list its keys, so a test reads the keys of every version it wrote and
    // compares the whole picture: a value from one version beside a value from another shows up.
    public static Dictionary<string, int> Snapshot(IPreferenceStore store, IEnumerable<string> keys) =>
        keys.Where(store.HasKey).ToDictionary(key => key, store.GetInt);

    public void Dispose()
    {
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
