namespace HandyHouse.Platform.RatePrompt;

/// <summary>The rate prompt as the game sees it: it reports events and asks; the prompt alone
/// decides, from its own rules and stored answers, whether anything is shown.</summary>
public interface IRatePrompt
{
    void RecordCustomEvent();

    void ShowRatePrompt();
}
