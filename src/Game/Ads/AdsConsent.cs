using HandyHouse.Game.Shell;
using HandyHouse.Platform;

namespace HandyHouse.Game.Ads;

/// <summary>
/// The privacy notice: shown on every start until a grown-up accepted it once; ads start only
/// after that. Its tick asks the grown-ups' gate, since accepting starts the ads: a child's tap
/// is refused, and then the notice steps aside for this run, which plays with no ads at all,
/// and comes back at the next start. It never records ad consent: that answer is the consent
/// panel's alone, and without one the wrapper asks for non-personalised ads. Only 100 stored
/// under "PolicyOff" counts as accepted: any other value (a damaged or hand-edited store) shows
/// the notice again, and its button passes it.
/// </summary>
public sealed class AdsConsent : Behaviour
{
    public Button PolicyButton;

    public const int Accepted = 100;

    /// <summary>The word key of what the gate asks for before the notice is accepted.</summary>
    public const string GatePurpose = "gate.purpose notice";

    public override void Start()
    {
        PolicyButton.AddListener(ButtonTapped);
        int stored = World.Prefs.GetInt(GameKeys.PolicyOff);
        if (stored is not (0 or Accepted)) Log($"PolicyOff holds {stored}, not {Accepted}: the privacy notice shows again");
        if (stored == Accepted)
        {
            gameObject.SetActive(false);
            MobAdsNetwork.Of(World)!.InitializeAds();
            MainMenuScript.SharedOf(World).isPolicy = false;
            return;
        }
        MainMenuScript.SharedOf(World).isPolicy = true;
    }

    public void ButtonTapped()
    {
        if (World.Prefs.GetInt(GameKeys.PolicyOff) == Accepted) return;
        World.Gate.Ask(GatePurpose, Accept, StepAside);
    }

    private void Accept()
    {
        if (World.Prefs.GetInt(GameKeys.PolicyOff) == Accepted) return;
        World.Prefs.SetInt(GameKeys.PolicyOff, Accepted);
        gameObject.SetActive(false);
        MainMenuScript.SharedOf(World).isPolicy = false;
        Log("privacy notice: accepted");
        MobAdsNetwork.Of(World)!.InitializeAds();
    }

    private void StepAside()
    {
        gameObject.SetActive(false);
        MainMenuScript.SharedOf(World).isPolicy = false;
        Log("privacy notice: not accepted, no ads in this run");
    }
}
