using HandyHouse.Platform;

namespace HandyHouse.Game.Shell;

/// <summary>The kitchen's way out, the next button; it also tells the rate prompt that the
/// kitchen was reached and lets it decide whether to ask.</summary>
public sealed class mainForkitchen : Behaviour
{
    [Needs]
    public SceneObject loading;
    public SceneObject next;
    public List<Collider2D> forRateus = [];

    public override void Start()
    {
        World.RatePrompt.RecordCustomEvent();
        World.RatePrompt.ShowRatePrompt();
        Tween.ScaleTo(next, new TweenArgs { X = 1.1f, Y = 1.1f, Time = 0.7f, Ease = EaseType.EaseInBack, Loop = LoopType.PingPong });
    }

    public void afterRateus()
    {
        foreach (Collider2D collider in forRateus) collider.Enabled = true;
    }

    public void nextBtn()
    {
        loading.SetActive(true);
        GameManager.Of(World).ResetRoomCounters();
        Invoke(nameof(loadNewscene), 1f);
    }

    public void loadNewscene() => World.Scenes.Load(GameKeys.Selection);
}
