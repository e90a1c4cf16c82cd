using HandyHouse.Game.Shell;
using HandyHouse.Platform;

namespace HandyHouse.Game.Ads;

/// <summary>
/// The privacy notice: shown on every start until its button is pressed once; ads start only
/// after that. It never records ad consent: that answer is the consent panel's alone, and
/// without one the wrapper asks for non-personalised ads.
/// </summary>
public sealed class AdsConsent : Behaviour
{
    public Button PolicyButton;

    public override void Start()
    {
        PolicyButton.AddListener(ButtonTapped);
        if (World.Prefs.GetInt(GameKeys.PolicyOff) == 100)
        {
            gameObject.SetActive(false);
            MobAdsNetwork.instance!.InitializeAds();
            MainMenuScript.isPolicy = false;
            return;
        }
        MainMenuScript.isPolicy = true;
    }

    public void ButtonTapped()
    {
        if (World.Prefs.GetInt(GameKeys.PolicyOff) != 0) return;
        World.Prefs.SetInt(GameKeys.PolicyOff, 100);
        gameObject.SetActive(false);
        MainMenuScript.isPolicy = false;
        MobAdsNetwork.instance!.InitializeAds();
    }
}
