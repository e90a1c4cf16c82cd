/*
 * Collects keywords and extras in a mutable builder and copies both into each request it builds,
 * so the builder can be changed and built again without altering requests it already made.
 */
namespace HandyHouse.Platform.Ads;

/// <summary>What one ad load asks for: keywords and text extras (such as "npa" = "1" for
/// non-personalised ads). Immutable once built.</summary>
public sealed class AdRequest
{
    private AdRequest(List<string> keywords, Dictionary<string, string> extras)
    {
        Keywords = keywords;
        Extras = extras;
    }

    public IReadOnlyList<string> Keywords { get; }
    public IReadOnlyDictionary<string, string> Extras { get; }

    public sealed class Builder
    {
        private readonly List<string> _keywords = [];
        private readonly Dictionary<string, string> _extras = new(StringComparer.Ordinal);

        public Builder AddKeyword(string keyword)
        {
            _keywords.Add(keyword);
            return this;
        }

        public Builder AddExtra(string key, string value)
        {
            // Setting a key again replaces its value, whereas a keyword added twice is kept twice.
            _extras[key] = value;
            return this;
        }

        public AdRequest Build() => new([.. _keywords], new Dictionary<string, string>(_extras, StringComparer.Ordinal));
    }
}
