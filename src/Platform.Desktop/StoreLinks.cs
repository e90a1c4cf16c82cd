namespace HandyHouse.Platform.Desktop;

/// <summary>
/// Reads the game's store page for one system from the content's <c>store.txt</c>: lines of
/// <c>SYSTEM: LINK LINK ...</c>, <c>#</c> starting a comment. A line or a link that cannot be
/// used gets one log line naming file and line and is left out; the rest is used.
/// </summary>
public static class StoreLinks
{
    public const string FileName = "store.txt";

    public static IReadOnlyList<string> Read(string content, DesktopSystem system, Action<string> log)
    {
        string file = Path.Combine(content, FileName);
        string[] lines;
        try
        {
            lines = File.ReadAllLines(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"{file}: could not be read ({e.Message}): the store page cannot be opened");
            return [];
        }
        string wanted = system.ToString().ToLowerInvariant();
        var links = new List<string>();
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i];
            int comment = line.IndexOf('#');
            if (comment >= 0) line = line[..comment];
            if (line.Trim().Length == 0) continue;
            int colon = line.IndexOf(':');
            string key = colon < 0 ? "" : line[..colon].Trim();
            if (key is not ("linux" or "windows"))
            {
                log($"{file}:{i + 1}: expected \"linux: LINKS\" or \"windows: LINKS\"");
                continue;
            }
            if (key != wanted) continue;
            foreach (string link in line[(colon + 1)..].Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
            {
                // Checked as the opener will check it, with a package name in place.
                string? refused = LinkLaunch.Plan(system, link.Replace("{id}", "x", StringComparison.Ordinal)).Refused;
                if (refused is null) links.Add(link);
                else log($"{file}:{i + 1}: {link}: {refused}");
            }
        }
        if (links.Count == 0) log($"{file}: no store link for {wanted}: the store page cannot be opened");
        return links;
    }
}
