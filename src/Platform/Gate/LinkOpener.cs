namespace HandyHouse.Platform.Gate;

/// <summary>
/// The one place that opens links: every link out of the game asks the grown-ups' gate first,
/// then goes to the system's opener. The opener answers later (it is another program), so the
/// answer is picked up on the game thread in a later frame and logged as <c>link: opened URL</c>
/// or <c>link: could not open URL (reason)</c>. Only what the opener confirmed counts as opened.
/// </summary>
public sealed class LinkOpener(World world)
{
    private readonly List<Pending> _pending = [];

    private sealed record Pending(string Url, Task<string?> Answer, Action? Opened, Action<string>? Failed);

    /// <summary>Whether a link was handed to the opener and its answer has not come yet.</summary>
    public bool IsWaiting => _pending.Count > 0;

    /// <summary>Asks the gate with <paramref name="purpose"/> (shown to the grown-up), then opens
    /// <paramref name="url"/>. <paramref name="opened"/> or <paramref name="failed"/> runs once
    /// the opener has answered; after a refused gate neither runs and nothing is opened.</summary>
    public void Open(string purpose, string url, Action? opened = null, Action<string>? failed = null, Action? refused = null) =>
        world.Gate.Ask(purpose, () => Start(url, opened, failed), refused);

    /// <summary>The game's page in a software store on this system, best first, as the content
    /// gives it; <c>{id}</c> in a link stands for the game's package name. Empty until set.</summary>
    public IReadOnlyList<string> StorePage { get; set; } = [];

    /// <summary>Asks the gate once, then opens the first link of <see cref="StorePage"/> for the
    /// package <paramref name="id"/> (encoded, so it can never change the link's meaning); a link
    /// that fails hands on to the next. <paramref name="failed"/> runs when the last one failed.</summary>
    public void OpenStorePage(string purpose, string id, Action? opened = null, Action<string>? failed = null, Action? refused = null)
    {
        string escaped = Uri.EscapeDataString(id);
        string[] links = [.. StorePage.Select(l => l.Replace("{id}", escaped, StringComparison.Ordinal))];
        world.Gate.Ask(purpose, () => StartFrom(links, 0, opened, failed), refused);
    }

    private void StartFrom(string[] links, int index, Action? opened, Action<string>? failed)
    {
        if (links.Length == 0)
        {
            Answer("the store page", "no store link is set for this system", opened, failed);
            return;
        }
        Action<string>? next = index + 1 < links.Length ? _ => StartFrom(links, index + 1, opened, failed) : failed;
        Start(links[index], opened, next);
    }

    private void Start(string url, Action? opened, Action<string>? failed)
    {
        // An opener takes a word starting with '-' as one of its own options, and a relative or
        // schemeless text is no link at all: neither goes out.
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? parsed) || parsed.Scheme.Length == 0 || url.StartsWith('-'))
        {
            Answer(url, "not a link", opened, failed);
            return;
        }
        Task<string?> answer;
        try
        {
            answer = world.App.OpenLink(url);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Answer(url, e.Message, opened, failed);
            return;
        }
        _pending.Add(new Pending(url, answer, opened, failed));
        Update();
    }

    /// <summary>Run by the world each frame: hands on the answers the opener has given.</summary>
    internal void Update()
    {
        for (int i = 0; i < _pending.Count; i++)
        {
            Pending p = _pending[i];
            if (!p.Answer.IsCompleted) continue;
            _pending.RemoveAt(i--);
            string? error = p.Answer.IsCompletedSuccessfully ? p.Answer.Result : p.Answer.Exception?.GetBaseException().Message ?? "cancelled";
            Answer(p.Url, error, p.Opened, p.Failed);
        }
    }

    private void Answer(string url, string? error, Action? opened, Action<string>? failed)
    {
        world.Log.Write(error is null ? $"link: opened {url}" : $"link: could not open {url} ({error})");
        try
        {
            if (error is null) opened?.Invoke(); else failed?.Invoke(error);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            world.Log.Write($"error in the answer to link {url}: {e.GetType().Name}: {e.Message}");
        }
    }
}
