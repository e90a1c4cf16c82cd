using HandyHouse.Game.Shell;
using HandyHouse.Platform;

namespace HandyHouse.Game.Ads;

/// <summary>The consent question (personalised ads or not), asked once and remembered, and the
/// privacy text panel. It sits in the main menu's privacy view, where a grown-up answers it.</summary>
public sealed class ConcentAndPolicy : Behaviour
{
    public SceneObject consentPanel;
    public SceneObject privacyPanel;

    public override void Start()
    {
        if (World.Prefs.HasKey(GameKeys.ConsentSet))
        {
            MobAdsNetwork.instance!.InitializeAds();
            consentPanel.SetActive(false);
            return;
        }
        consentPanel.SetActive(true);
    }

    public void Accept() => Answer(1);

    public void Decline() => Answer(0);

    private void Answer(int consent)
    {
        World.Prefs.SetInt(GameKeys.ConsentSet, consent);
        consentPanel.SetActive(false);
        MobAdsNetwork.instance!.InitializeAds();
    }

    public void ShowPrivacy() => privacyPanel.SetActive(true);

    public void PrivacyOkay() => privacyPanel.SetActive(false);
}
