/*
 * Checks that a link reaches the system's opener after the gate is passed, and that its outcome is
 * reported in a later frame. Tests ask through Links, pass or refuse the gate, then complete the
 * task that SlowAppHost handed out and step a frame to let the answer arrive. A null answer means
 * the link opened and a text is the reason it failed. Results are read from the callbacks, the
 * list of links asked for and the "link:" log lines.
 */
using HandyHouse.Platform.Gate;
using HandyHouse.Platform.Tests.Engine;
using Xunit;

namespace HandyHouse.Platform.Tests.Gate;

public sealed class LinkOpenerTests
{
    private readonly TestWorld _t = new();
    private readonly SlowAppHost _app = new();

    public LinkOpenerTests() => _t.World.App = _app;

    /// <summary>An opener that answers when the test says so, as another program does.</summary>
    private sealed class SlowAppHost : IAppHost
    {
        /// <summary>
        /// Keeps each request's completion source beside its link, so a test can check what was
        /// asked and choose when and how it is answered.
        /// </summary>
        public List<(string Url, TaskCompletionSource<string?> Answer)> Asked { get; } = [];

        public void Quit() { }

        public Task<string?> OpenLink(string url)
        {
            // The task stays unfinished until the test sets a result, which keeps Links waiting
            // meanwhile.
            var answer = new TaskCompletionSource<string?>();
            Asked.Add((url, answer));
            return answer.Task;
        }
    }

    /// <summary>
    /// Takes the text once before pressing anything, because the panel goes away with the last
    /// digit. The gate must be open and showing its instruction, otherwise Find gives null and the
    /// helper throws.
    /// </summary>
    private void PassGate()
    {
        string[] words = ["zero", "one", "two", "three", "four", "five", "six", "seven", "eight", "nine"];
        string text = _t.World.Find("grown-ups gate/panel/instruction")!.GetComponent<Text>()!.Value;
        foreach (string w in text.Split([' ', ','], StringSplitOptions.RemoveEmptyEntries))
            if (Array.IndexOf(words, w) is >= 0 and int n)
            {
                _t.World.Input.PressKey(GrownUpsGate.DigitKey(n));
                _t.Frames();
            }
    }

    private IEnumerable<string> LinkLines => _t.Log.Where(l => l.StartsWith("link:", StringComparison.Ordinal));

    [Theory]
    [InlineData(null, "link: opened https://example.org/x", "opened")]
    [InlineData("no browser", "link: could not open https://example.org/x (no browser)", "failed: no browser")]
    public void The_link_opens_after_the_gate_and_its_answer_comes_in_a_later_frame(string? failure, string line, string told)
    {
        var answers = new List<string>();
        _t.World.Links.Open("to read more", "https://example.org/x", () => answers.Add("opened"), e => answers.Add("failed: " + e));
        _t.Frames();
        // The gate is showing but not passed, so the opener must not have been asked yet.
        Assert.Empty(_app.Asked);
        PassGate();
        Assert.Equal("https://example.org/x", Assert.Single(_app.Asked).Url);
        // Frames alone must bring no answer while the opener is silent.
        _t.Frames(3);
        Assert.Empty(answers);
        Assert.True(_t.World.Links.IsWaiting);

        _app.Asked[0].Answer.SetResult(failure);
        // The result is set between frames, and the caller's callback has run once this frame is
        // done.
        _t.Frames();
        Assert.Equal([told], answers);
        Assert.Equal([line], LinkLines);
        Assert.False(_t.World.Links.IsWaiting);
    }

    [Fact]
    public void A_refused_gate_opens_nothing_and_logs_no_link()
    {
        bool refused = false;
        _t.World.Links.Open("to read more", "https://example.org/x", () => Assert.Fail("opened"), _ => Assert.Fail("failed"), () => refused = true);
        _t.Frames();
        _t.World.Input.PressBack();
        _t.Frames();
        Assert.True(refused);
        Assert.Empty(_app.Asked);
        Assert.Empty(LinkLines);
    }

    /// <summary>
    /// The gate is shown for these texts too, since PassGate reads its instruction. The text is
    /// turned down before the opener, and the caller gets the reason.
    /// </summary>
    [Theory]
    [InlineData("--version")]
    [InlineData("-x")]
    [InlineData("details?id=x")]
    [InlineData("")]
    public void A_text_that_is_no_link_never_reaches_the_opener(string url)
    {
        string? reason = null;
        _t.World.Links.Open("to read more", url, failed: e => reason = e);
        _t.Frames();
        PassGate();
        Assert.Empty(_app.Asked);
        Assert.Equal("not a link", reason);
        Assert.Equal([$"link: could not open {url} (not a link)"], LinkLines);
    }

    [Fact]
    public void The_store_page_asks_the_gate_once_and_falls_back_to_the_next_link_when_one_fails()
    {
        // {id} in each entry is replaced by the name passed to OpenStorePage, and the entries are
        // tried in order.
        _t.World.Links.StorePage = ["appstream://{id}", "https://example.org/apps/{id}"];
        var answers = new List<string>();
        _t.World.Links.OpenStorePage("to rate", "my.game", () => answers.Add("opened"), e => answers.Add("failed: " + e));
        _t.Frames();
        PassGate();
        Assert.Equal("appstream://my.game", Assert.Single(_app.Asked).Url);
        _app.Asked[0].Answer.SetResult("xdg-open exit code 4");
        _t.Frames();
        Assert.Equal("https://example.org/apps/my.game", _app.Asked[1].Url);
        // The first failure is logged but not told to the caller while another link is left to
        // try.
        Assert.Empty(answers);
        _app.Asked[1].Answer.SetResult(null);
        _t.Frames();
        Assert.Equal(["opened"], answers);
        Assert.Equal(["link: could not open appstream://my.game (xdg-open exit code 4)", "link: opened https://example.org/apps/my.game"], LinkLines);
        // The fallback runs under the pass already given, so the gate is not shown again.
        Assert.Single(_t.Log, l => l == "gate: shown");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void A_store_page_whose_links_all_fail_or_that_has_none_tells_the_caller(int links)
    {
        // Doubled braces in an interpolated string give single ones, so the entry for i = 1 ends
        // in "1/{id}".
        _t.World.Links.StorePage = [.. Enumerable.Range(0, links).Select(i => $"https://example.org/{i}/{{id}}")];
        var answers = new List<string>();
        _t.World.Links.OpenStorePage("to rate", "game", () => answers.Add("opened"), e => answers.Add("failed: " + e));
        _t.Frames();
        PassGate();
        for (int i = 0; i < links; i++)
        {
            // Asked[1] exists only after the frame that handles the first failure, so each answer
            // is followed by a step.
            _app.Asked[i].Answer.SetResult("no browser");
            _t.Frames();
        }
        Assert.Equal(links, _app.Asked.Count);
        // The caller hears of failure once, whether no link was set or both failed, while the log
        // gets a line for each link tried.
        Assert.Equal([links == 0 ? "failed: no store link is set for this system" : "failed: no browser"], answers);
        Assert.Equal(links == 0 ? ["link: could not open the store page (no store link is set for this system)"]
            : ["link: could not open https://example.org/0/game (no browser)", "link: could not open https://example.org/1/game (no browser)"], LinkLines);
    }
}
