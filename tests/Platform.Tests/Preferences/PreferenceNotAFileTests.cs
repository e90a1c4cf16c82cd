using System.Runtime.InteropServices;
using HandyHouse.Platform.Preferences;
using Xunit;

namespace HandyHouse.Platform.Tests.Preferences;

// Whatever sits under one of the store's names that is not a regular file (a named pipe, a link,
// a folder) is neither read nor replaced: it is moved aside with one line, and the store goes on
// with the backup or the defaults, and saves again to a regular file.
public sealed class PreferenceNotAFileTests : IDisposable
{
    private const string GoodJson = """{"lock 1": 1}""";
    private const string BackupJson = """{"lock 1": 7}""";

    private readonly PreferenceFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MakeFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);

    private void Make(string kind, string name)
    {
        var path = _folder.File(name);
        switch (kind)
        {
            case "a named pipe":
                Assert.Equal(0, MakeFifo(path, 0x1B6));
                break;
            case "a dangling link":
                File.CreateSymbolicLink(path, _folder.File("nowhere"));
                break;
            case "a link to a good file":
                _folder.Write("elsewhere.json", GoodJson);
                File.CreateSymbolicLink(path, _folder.File("elsewhere.json"));
                break;
            case "a folder":
                Directory.CreateDirectory(path);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, null);
        }
    }

    public static TheoryData<string, string, int> Cases()
    {
        var data = new TheoryData<string, string, int>();
        foreach (var kind in new[] { "a named pipe", "a dangling link", "a link to a good file", "a folder" })
        {
            // In place of the main file, the backup is used; in place of the backup or of a save's
            // temporary names, the main file is.
            data.Add(kind, FilePreferenceStore.FileName, 7);
            data.Add(kind, FilePreferenceStore.BackupName, 1);
            data.Add(kind, FilePreferenceStore.TempName, 1);
            data.Add(kind, FilePreferenceStore.BackupTempName, 1);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task Anything_but_a_regular_file_is_moved_aside_with_one_line_and_the_store_saves_on(string kind, string name, int expected)
    {
        if (name != FilePreferenceStore.FileName)
            _folder.Write(FilePreferenceStore.FileName, GoodJson);
        if (name != FilePreferenceStore.BackupName)
            _folder.Write(FilePreferenceStore.BackupName, BackupJson);
        Make(kind, name);

        // Opening a named pipe to read it waits for a writer that never comes.
        var store = await Task.Run(() => _folder.Open()).WaitAsync(TimeSpan.FromSeconds(30), TestContext.Current.CancellationToken);

        Assert.Equal(expected, store.GetInt("lock 1"));
        var line = Assert.Single(_folder.Log);
        Assert.Contains(kind.StartsWith("a link", StringComparison.Ordinal) || kind == "a dangling link" ? "a symbolic link" : kind, line);
        Assert.Contains("moved aside", line);
        var aside = Assert.Single(_folder.CorruptCopies());
        Assert.NotNull(FileKind.NotARegularFile(_folder.File(aside)));

        store.SetInt("lock 2", 1);
        _folder.Flush();
        store.SetInt("lock 2", 2);
        var reopened = _folder.Open();

        Assert.Equal((expected, 2), (reopened.GetInt("lock 1"), reopened.GetInt("lock 2")));
        Assert.Null(FileKind.NotARegularFile(_folder.MainFile));
        Assert.Null(FileKind.NotARegularFile(_folder.BackupFile));
        Assert.Single(_folder.Log);
        if (kind == "a link to a good file")
            Assert.Equal(GoodJson, File.ReadAllText(_folder.File("elsewhere.json")));
    }
}
