/*
 * Checks what FilePreferenceStore does on opening a folder whose files are damaged, cut short or
 * missing. Tests write raw bytes as the main file, the backup or both, then open a store and check
 * its values, its log and the copies set aside. The named cases in DamagedFiles feed two theories,
 * one with a backup present and one without. The last test cuts a valid file at successive lengths
 * instead.
 */
using System.Text;
using HandyHouse.Platform.Preferences;
using Xunit;

namespace HandyHouse.Platform.Tests.Preferences;

// A damaged file must never hand the game part of one version and part of another: it gets the
// whole backup or the safe defaults, and the damaged file is kept aside for whoever looks later.
public sealed class PreferenceFileDamageTests : IDisposable
{
    /// <summary>
    /// No damaged case gives "lock 1" the value 7, so reading 7 proves the value came from the
    /// backup.
    /// </summary>
    private const string BackupJson = """{"lock 1": 7}""";

    /// <summary>
    /// The theories pass only the name and look the bytes up here. 2147483648 is int.MaxValue plus
    /// one. The oversized case is well-formed JSON padded with MaxBytes spaces, 13 bytes over the
    /// limit in total, so only its size can get it refused.
    /// </summary>
    private static readonly Dictionary<string, byte[]> DamagedFiles = new()
    {
        ["empty"] = [],
        ["an opening brace only"] = "{"u8.ToArray(),
        ["a byte-order mark alone"] = [0xEF, 0xBB, 0xBF],
        ["NUL bytes"] = new byte[32],
        ["a string value"] = """{"lock 1": "1"}"""u8.ToArray(),
        ["a float value"] = """{"lock 1": 1.5}"""u8.ToArray(),
        ["an exponent"] = """{"lock 1": 1e3}"""u8.ToArray(),
        ["a true value"] = """{"lock 1": true}"""u8.ToArray(),
        ["a null value"] = """{"lock 1": null}"""u8.ToArray(),
        ["a nested object"] = """{"lock 1": {"open": 1}}"""u8.ToArray(),
        ["an array at the top"] = "[1, 2]"u8.ToArray(),
        ["null at the top"] = "null"u8.ToArray(),
        ["a huge number"] = """{"lock 1": 99999999999999999999999}"""u8.ToArray(),
        ["one past the int range"] = """{"lock 1": 2147483648}"""u8.ToArray(),
        ["a duplicate key"] = """{"lock 1": 1, "lock 1": 2}"""u8.ToArray(),
        ["text after the object"] = """{"lock 1": 1} {}"""u8.ToArray(),
        ["a trailing comma"] = """{"lock 1": 1,}"""u8.ToArray(),
        ["a key that is not UTF-8"] = [.. "{\""u8, 0xFF, .. "\": 1}"u8],
        ["an oversized but valid object"] =
            Encoding.UTF8.GetBytes("{\"lock 1\": 1" + new string(' ', PreferenceFile.MaxBytes) + "}"),
    };

    private readonly PreferenceFolder _folder = new();

    public static TheoryData<string> DamageNames => [.. DamagedFiles.Keys];

    public void Dispose() => _folder.Dispose();

    [Theory]
    [MemberData(nameof(DamageNames))]
    public void A_damaged_file_is_moved_aside_and_the_backup_is_used_whole(string damage)
    {
        var bytes = DamagedFiles[damage];
        _folder.Write(FilePreferenceStore.FileName, bytes);
        _folder.Write(FilePreferenceStore.BackupName, BackupJson);

        var store = _folder.Open();

        Assert.Equal(7, store.GetInt("lock 1"));
        var line = Assert.Single(_folder.Log);
        Assert.Contains("damaged", line);
        Assert.Contains("backup", line);
        var aside = Assert.Single(_folder.CorruptCopies());
        // The copy must match byte for byte: the damaged content is kept as it was found, not
        // repaired.
        Assert.Equal(bytes, File.ReadAllBytes(_folder.File(aside)));

        // The backup was written back as the main file, so the next start is a quiet one.
        var log = new List<string>();
        // A separate log is used because the folder's own log already holds the line about the
        // damage.
        Assert.Equal(7, new FilePreferenceStore(_folder.Path, log.Add).GetInt("lock 1"));
        Assert.Empty(log);
    }

    [Theory]
    [MemberData(nameof(DamageNames))]
    public void A_damaged_file_without_a_backup_leaves_the_safe_defaults(string damage)
    {
        _folder.Write(FilePreferenceStore.FileName, DamagedFiles[damage]);

        var store = _folder.Open();

        Assert.False(store.HasKey("lock 1"));
        Assert.Single(_folder.Log);
        Assert.Single(_folder.CorruptCopies());
        // The defaults are not written out: with the damaged file moved aside, no main file exists
        // until something is saved.
        Assert.False(File.Exists(_folder.MainFile));
    }

    [Fact]
    public void A_damaged_backup_too_is_moved_aside_and_the_game_starts_from_the_defaults()
    {
        _folder.Write(FilePreferenceStore.FileName, "{");
        _folder.Write(FilePreferenceStore.BackupName, """{"lock 1": "open"}""");

        var store = _folder.Open();

        Assert.False(store.HasKey("lock 1"));
        // Both files are set aside, yet the start reports them in a single line.
        Assert.Single(_folder.Log);
        Assert.Equal(2, _folder.CorruptCopies().Length);
        // The store must still be able to save after losing both files, and the next start must
        // read that value.
        store.SetInt("lock 1", 1);
        Assert.Equal(1, _folder.Open().GetInt("lock 1"));
    }

    [Fact]
    public void A_lost_main_file_beside_a_backup_comes_back_from_the_backup()
    {
        _folder.Write(FilePreferenceStore.BackupName, BackupJson);

        var store = _folder.Open();

        Assert.Equal(7, store.GetInt("lock 1"));
        // Unlike a first run in an empty folder, which logs nothing, a missing main file beside a
        // backup is reported.
        Assert.Contains("backup", Assert.Single(_folder.Log));
        Assert.True(File.Exists(_folder.MainFile));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_file_cut_at_any_length_gives_the_whole_new_version_or_the_whole_fallback(bool withBackup)
    {
        // The versions disagree on "lock 1" and each has keys the other lacks, so a mix of the two
        // would show. "consent" is 0, so a stored zero has to count as present.
        var older = new Dictionary<string, int> { ["lock 1"] = 1, ["notice accepted"] = 1 };
        var newer = new Dictionary<string, int> { ["lock 1"] = 2, ["lock 2"] = 1, ["consent"] = 0 };
        var fallback = withBackup ? older : [];
        // Asking for the keys of both versions lets a leftover from the wrong one turn up in the
        // snapshot.
        var keys = older.Keys.Union(newer.Keys).ToArray();
        var full = PreferenceFile.Serialize(newer);
        var closingBrace = Array.LastIndexOf(full, (byte)'}');

        for (var length = 0; length < full.Length; length++)
        {
            // Opening a store can move and rewrite files, so each length gets a fresh folder.
            using var folder = new PreferenceFolder();
            folder.Write(FilePreferenceStore.FileName, full[..length]);
            if (withBackup)
                folder.Write(FilePreferenceStore.BackupName, PreferenceFile.Serialize(older));

            var seen = PreferenceFolder.Snapshot(folder.Open(), keys);

            // Only the newline after the closing brace can go missing without losing the object.
            var expected = length > closingBrace ? newer : fallback;
            // Except alone would miss extra entries in the snapshot; equal counts rule those out.
            Assert.True(expected.Count == seen.Count && !expected.Except(seen).Any(),
                $"cut at {length} of {full.Length}: got {string.Join(", ", seen)}");
        }
    }
}
