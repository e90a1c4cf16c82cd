using HandyHouse.Game.Ads;
using HandyHouse.Platform;

namespace HandyHouse.Game.Shell;

/// <summary>The main menu: moving buttons, splashing water, sound, privacy and exit views, the
/// back key, and Play, which leads to the room selection behind the loading view.</summary>
public sealed class MainMenuScript : Behaviour
{
    /// <summary>What the menu keeps for the whole run of its world, through its own reloads.</summary>
    public sealed class Shared
    {
        /// <summary>True while a privacy view (this menu's or the privacy notice) is up: the back
        /// key must not open the exit pop-up over it.</summary>
        public bool isPolicy;
    }

    /// <summary>The menu's shared values in this world, made on the first ask.</summary>
    public static Shared SharedOf(World world) => world.State.Get<Shared>();

    public SceneObject title;
    [Needs]
    public SceneObject particle;
    [Needs]
    public SceneObject waterParticle;
    [Needs]
    public SceneObject Exitpopup;
    [Needs]
    public SceneObject soundOn;
    [Needs]
    public SceneObject soundOff;
    [Needs]
    public SceneObject bgsound;
    [Needs]
    public SceneObject privacyCanvas;
    [Needs]
    public SceneObject loading;
    public SceneObject play;
    public SceneObject privacyBTN;
    public SceneObject setting;

    public override void Start()
    {
        World.Input.MultiTouchEnabled = false;
        // Back in the menu a second time, the scene's music holder is the copy that removed itself;
        // without this the sound buttons would switch a dead object and the music would play on.
        if (BgSoundController.Of(World) is { } holder && bgsound.GetComponent<BgSoundController>() is { } own && own != holder)
            bgsound = holder.gameObject;
        Tween.RotateTo(play, new TweenArgs { Z = 50f, Time = 0.5f, Ease = EaseType.EaseOutBack, Loop = LoopType.PingPong, IsLocal = true });
        Tween.ScaleTo(title, new TweenArgs { X = 1.1f, Y = 1.1f, Time = 1f, Ease = EaseType.EaseInExpo, Loop = LoopType.PingPong });
        Tween.ScaleTo(privacyBTN, new TweenArgs { X = 0.8f, Y = 0.8f, Time = 0.7f, Ease = EaseType.EaseInBack, Loop = LoopType.PingPong });
        Tween.ScaleTo(setting, new TweenArgs { X = 1.1f, Y = 1.1f, Time = 0.7f, Ease = EaseType.EaseInBack, Loop = LoopType.PingPong });
        waterStart();
    }

    public void waterStart()
    {
        for (int i = 0; i < waterParticle.ChildCount; i++)
            waterParticle.GetChild(i).GetComponent<ParticleSystem>()!.Play();
        Invoke(nameof(waterStart), 4f);
    }

    public override void Update()
    {
        if (World.Input.BackPressed && !SharedOf(World).isPolicy) Exitpopup.SetActive(true);
    }

    public void playbtn()
    {
        SoundManager.Of(World).PlayEffect(SoundManager.Of(World).buttonClick);
        loading.SetActive(true);
        GameManager.Of(World).ResetRoomCounters();
        StartSequence(loadScene(), nameof(loadScene));
    }

    private IEnumerator<Wait> loadScene()
    {
        yield return Wait.For(2f);
        MobAdsNetwork.Of(World)?.ShowInterstitial();
        yield return Wait.For(1f);
        World.Scenes.Load(GameKeys.Selection);
    }

    public void settingBTN()
    {
        bool show = !soundOff.ActiveSelf;
        soundOff.SetActive(show);
        soundOn.SetActive(show);
    }

    public void soundOFF() => bgsound.SetActive(false);

    public void soundON() => bgsound.SetActive(true);

    /// <summary>The privacy view is the grown-ups' corner: it opens only through the gate.</summary>
    public void privacy() => World.Gate.Ask(CornerPurpose, OpenPrivacy);

    /// <summary>The word key of what the gate asks for before the grown-ups' corner.</summary>
    public const string CornerPurpose = "gate.purpose corner";

    private void OpenPrivacy()
    {
        privacyCanvas.SetActive(true);
        SharedOf(World).isPolicy = true;
    }

    public void OK()
    {
        privacyCanvas.SetActive(false);
        SharedOf(World).isPolicy = false;
    }

    public void Exitbtn() => Exitpopup.SetActive(true);

    public void no() => Exitpopup.SetActive(false);

    /// <summary>The exit pop-up's tick: the game quits only once a grown-up passed the gate; a
    /// refused gate closes the pop-up and the menu plays on.</summary>
    public void yes() => World.WaysOut.Quit(refused: () => Exitpopup.SetActive(false));

    public void startthis()
    {
        particle.SetActive(false);
        particle.SetActive(true);
    }
}
