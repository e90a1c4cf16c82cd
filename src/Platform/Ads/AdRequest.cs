namespace HandyHouse.Platform.Ads;

/// <summary>What one ad load asks for: keywords, text extras (such as "npa" = "1" for
/// non-personalised ads) and whether the ad is meant for children. Immutable once built.</summary>
public sealed class AdRequest
{
    private AdRequest(List<string> keywords, Dictionary<string, string> extras, bool forChildren)
    {
        Keywords = keywords;
        Extras = extras;
        ForChildren = forChildren;
    }

    public IReadOnlyList<string> Keywords { get; }
    public IReadOnlyDictionary<string, string> Extras { get; }

    /// <summary>The ad will be seen by a child: the network must pick one fit for children.</summary>
    public bool ForChildren { get; }

    public sealed class Builder
    {
        private readonly List<string> _keywords = [];
        private readonly Dictionary<string, string> _extras = new(StringComparer.Ordinal);
        private bool _forChildren;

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

        public Builder ForChildren()
        {
            _forChildren = true;
            return this;
        }

        public AdRequest Build() => new([.. _keywords], new Dictionary<string, string>(_extras, StringComparer.Ordinal), _forChildren);
    }
}
