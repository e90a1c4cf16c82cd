/*
 * Runs the same checks against the in-memory store and the file store, so that game code can be
 * given either. Each theory takes a kind from Stores and builds its store through Create, and the
 * file store writes into a temporary folder that Dispose removes.
 */
using HandyHouse.Platform.Preferences;
using Xunit;

namespace HandyHouse.Platform.Tests.Preferences;

// What the game may rely on from either store.
public sealed class PreferenceStoreContractTests : IDisposable
{
    private readonly PreferenceFolder _folder = new();

    public static TheoryData<string> Stores => ["memory", "file"];

    /// <summary>
    /// Any kind other than "memory" gets the file store, so a new name in Stores needs its own
    /// branch here.
    /// </summary>
    private IPreferenceStore Create(string kind) =>
        kind == "memory" ? new MemoryPreferenceStore() : _folder.Open();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [MemberData(nameof(Stores))]
    public void A_key_never_written_reads_as_zero_and_is_absent(string kind)
    {
        var store = Create(kind);
        Assert.Equal(0, store.GetInt("lock 1"));
        Assert.False(store.HasKey("lock 1"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void A_zero_written_on_purpose_is_present(string kind)
    {
        var store = Create(kind);
        store.SetInt("notice accepted", 0);
        // GetInt gives 0 for a missing key too, so only HasKey can tell the two apart.
        Assert.True(store.HasKey("notice accepted"));
        Assert.Equal(0, store.GetInt("notice accepted"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void The_last_value_written_wins_and_keys_stay_apart(string kind)
    {
        var store = Create(kind);
        store.SetInt("lock 1", 1);
        store.SetInt("lock 1", 5);
        // Differs from the first key only in case and must not overwrite it.
        store.SetInt("Lock 1", 9);
        Assert.Equal(5, store.GetInt("lock 1"));
        Assert.Equal(9, store.GetInt("Lock 1"));
        Assert.False(store.HasKey("lock 2"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void A_null_key_is_refused(string kind)
    {
        var store = Create(kind);
        Assert.Throws<ArgumentNullException>(() => store.GetInt(null!));
        Assert.Throws<ArgumentNullException>(() => store.SetInt(null!, 1));
        Assert.Throws<ArgumentNullException>(() => store.HasKey(null!));
    }
}
