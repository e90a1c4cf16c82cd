using HandyHouse.Platform;

namespace HandyHouse.Game.Ads;

/// <summary>The consent question (personalised ads or not) and the privacy text panel, in the
/// main menu's privacy view. The question stays in view with the answer given so far, so a
/// grown-up can change it; its tick and cross go through the grown-ups' gate.</summary>
public sealed class ConcentAndPolicy : Behaviour
{
    [Needs]
    public SceneObject consentPanel;
    [Needs]
    public SceneObject privacyPanel;

    /// <summary>Where the answer so far is written; optional.</summary>
    public Text? answerLine;

    public override void Start()
    {
        if (ConsentQuestion.Current(World) is not null) MobAdsNetwork.Of(World)!.InitializeAds();
        consentPanel.SetActive(true);
        ShowAnswer();
    }

    public void Accept() => ConsentQuestion.Ask(World, personalised: true, ShowAnswer);

    public void Decline() => ConsentQuestion.Ask(World, personalised: false, ShowAnswer);

    public void ShowPrivacy() => privacyPanel.SetActive(true);

    public void PrivacyOkay() => privacyPanel.SetActive(false);

    private void ShowAnswer() => answerLine?.Key = ConsentQuestion.Describe(ConsentQuestion.Current(World));
}
