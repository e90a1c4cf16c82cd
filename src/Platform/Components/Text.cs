namespace HandyHouse.Platform;

public sealed class Text : Component
{
    private string _value = "";
    private string? _key;
    private int _version;

    /// <summary>The word table key this text shows (see <see cref="Words"/>), or null for a text
    /// set by value (a count).</summary>
    public string? Key
    {
        get => _key;
        set
        {
            _key = value;
            _version = 0;
        }
    }

    /// <summary>What is drawn: the word of <see cref="Key"/> in the world's language, or the
    /// value set. Setting a value lets go of the key.</summary>
    public string Value
    {
        get
        {
            if (_key is not null && GameObject is { World.Words: var words } && words.Version != _version)
            {
                _value = words[_key];
                _version = words.Version;
            }
            return _value;
        }
        set
        {
            _value = value;
            _key = null;
        }
    }

    public float FontSize { get; set; } = 0.5f;

    /// <summary>The widest the text may be drawn, in world units (its panel's room); a longer text
    /// is drawn smaller to fit. 0: no limit.</summary>
    public float Width { get; set; }

    /// <summary>Texts of one parent with the same block name (the lines of a paragraph) are
    /// drawn at one size: the one the longest of them fits its width at. Null: fitted alone.</summary>
    public string? Block { get; set; }

    public Rgba Color { get; set; } = new(0.2f, 0.15f, 0.1f, 1f);
    public int SortingOrder { get; set; } = 200;

    public void SetText(string value) => Value = value;
}
