namespace HandyHouse.Platform.RatePrompt;

/// <summary>
/// A small in-game rate prompt. It counts custom events in the preference store and shows its
/// dialog when asked from the second event on. "Rate" asks the grown-ups' gate and opens the
/// game's store page (the world's links for this system); only once the page opened is the prompt done for good, so a refused gate or a
/// link that fails lets it ask again at the next event. "No thanks" ends it for good; "Later"
/// asks again three events later. Its keys are its own.
/// </summary>
public sealed class RatePromptService(World world, string gameId = RatePromptService.DefaultGameId) : IRatePrompt
{
    /// <summary>The game's package name, whose store page "Rate" opens.</summary>
    public const string DefaultGameId = "com.handyhouse.game";
    public const string EventsKey = "RatePrompt.Events";
    public const string AnswerKey = "RatePrompt.Answer";
    public const string AskAgainAtKey = "RatePrompt.AskAgainAt";

    public const int FirstEvent = 2;
    public const int LaterEvents = 3;

    // Stored answers; 0 (never answered) is what a missing key reads as.
    private const int Rated = 1;
    private const int Declined = 2;

    private RatePromptDialog? _dialog;

    public string GameId { get; set; } = gameId;

    public bool IsShowing => _dialog is { IsOpen: true };

    public int Events => world.Prefs.GetInt(EventsKey);

    public void RecordCustomEvent() => world.Prefs.SetInt(EventsKey, Events + 1);

    public bool WouldShow()
    {
        int events = Events;
        return world.Prefs.GetInt(AnswerKey) == 0
            && events >= FirstEvent
            && events >= world.Prefs.GetInt(AskAgainAtKey);
    }

    public void ShowRatePrompt()
    {
        if (IsShowing || !WouldShow()) return;
        _dialog = RatePromptDialog.Open(world, Answer);
    }

    /// <summary>What the dialog's buttons call.</summary>
    public void Answer(RateAnswer answer)
    {
        _dialog?.Close();
        _dialog = null;
        switch (answer)
        {
            case RateAnswer.Rate:
                world.Links.OpenStorePage(RatePromptDialog.GatePurpose, GameId, opened: () => world.Prefs.SetInt(AnswerKey, Rated));
                break;
            case RateAnswer.NoThanks:
                world.Prefs.SetInt(AnswerKey, Declined);
                break;
            default:
                world.Prefs.SetInt(AskAgainAtKey, Events + LaterEvents);
                break;
        }
    }
}
