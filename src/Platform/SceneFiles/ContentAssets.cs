namespace HandyHouse.Platform.SceneFiles;

/// <summary>
/// The sprites and clips of a content folder, each read once per run and shared by every scene
/// that names it. A missing or broken file is remembered with its reason, so it is reported
/// (or logged) once, not on every load.
/// </summary>
public sealed class ContentAssets
{
    /// <summary>What an object gets when its SVG is missing or broken: the renderer draws a
    /// sprite with an empty file name as a visible placeholder square, 1 x 1 world units.</summary>
    public static readonly Sprite MissingSprite = new("", 1f, 1f);

    private readonly Dictionary<string, Result<Sprite>> _sprites = [];
    private readonly Dictionary<string, Result<AudioClip>> _clips = [];
    private readonly Lock _lock = new();

    public ContentAssets(string contentDir)
    {
        ContentDir = contentDir;
        SpritesDir = Path.Combine(contentDir, "sprites");
        AudioDir = Path.Combine(contentDir, "audio");
    }

    public string ContentDir { get; }
    public string SpritesDir { get; }
    public string AudioDir { get; }

    // A class, kept in the tables above (README, Design notes).
    internal sealed record Result<T>(T? Value, string? Error, string FullPath) where T : class;

    internal Result<Sprite> Sprite(string file)
    {
        lock (_lock)
        {
            if (_sprites.TryGetValue(file, out Result<Sprite>? known)) return known;
            Result<Sprite> result = LoadSprite(file);
            _sprites[file] = result;
            return result;
        }
    }

    internal Result<AudioClip> Clip(string file)
    {
        lock (_lock)
        {
            if (_clips.TryGetValue(file, out Result<AudioClip>? known)) return known;
            Result<AudioClip> result = LoadClip(file);
            _clips[file] = result;
            return result;
        }
    }

    /// <summary>Every sprite file met so far, with its full path, for deeper checks.</summary>
    internal IEnumerable<(string File, string FullPath)> SpritesLoaded()
    {
        lock (_lock)
            return [.. _sprites.Where(p => p.Value.Error is null).Select(p => (p.Key, p.Value.FullPath))];
    }

    private Result<Sprite> LoadSprite(string file)
    {
        string full = Path.Combine(SpritesDir, file);
        if (BadName(file, ".svg") is { } bad) return new(null, bad, full);
        try
        {
            (float w, float h) = SvgSize.Read(full);
            return new(new Sprite(file, w / 100f, h / 100f), null, full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return new(null, Reason("sprite", file, e), full);
        }
    }

    private Result<AudioClip> LoadClip(string file)
    {
        string full = Path.Combine(AudioDir, file);
        if (BadName(file, ".wav") is { } bad) return new(null, bad, full);
        try
        {
            return new(new AudioClip(file) { Length = WavFile.ReadLength(full) }, null, full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return new(null, Reason("clip", file, e), full);
        }
    }

    private static string Reason(string kind, string file, Exception e) => e is FileNotFoundException or DirectoryNotFoundException
        ? $"the {kind} file '{file}' does not exist"
        : $"the {kind} file '{file}' is broken: {e.Message}";

    // Content names stay inside their folder: no absolute paths, no way up.
    private static string? BadName(string file, string extension)
    {
        if (file.Length == 0) return $"expected a file name ending in {extension}, found nothing";
        if (!file.EndsWith(extension, StringComparison.Ordinal))
            return $"expected a file name ending in {extension}, found '{file}'";
        if (Path.IsPathRooted(file) || file.Contains('\\') || file.Split('/').Any(p => p is ".." or "." or ""))
            return $"expected a plain path inside the content folder, found '{file}'";
        return null;
    }
}
