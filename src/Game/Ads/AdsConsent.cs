using HandyHouse.Game.Shell;
using HandyHouse.Platform;

namespace HandyHouse.Game.Ads;

/// <summary>
/// The privacy notice: shown on every start until its button is pressed once; ads start only
/// after that. It never records ad consent: that answer is the consent panel's alone, and
/// without one the wrapper asks for non-personalised ads. Only 100 stored under "PolicyOff"
/// counts as accepted: any other value (a damaged or hand-edited store) shows the notice again,
/// and its button passes it.
/// </summary>
public sealed class AdsConsent : Behaviour
{
    public Button PolicyButton;

    public const int Accepted = 100;

    public override void Start()
    {
        PolicyButton.AddListener(ButtonTapped);
        int stored = World.Prefs.GetInt(GameKeys.PolicyOff);
        if (stored is not (0 or Accepted)) Log($"PolicyOff holds {stored}, not {Accepted}: the privacy notice shows again");
        if (stored == Accepted)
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
        if (World.Prefs.GetInt(GameKeys.PolicyOff) == Accepted) return;
        World.Prefs.SetInt(GameKeys.PolicyOff, Accepted);
        gameObject.SetActive(false);
        MainMenuScript.isPolicy = false;
        MobAdsNetwork.instance!.InitializeAds();
    }
}
