using HandyHouse.Game.Shell;
using HandyHouse.Game.Tools.Popups;
using HandyHouse.Game.Tools.Protocol;
using HandyHouse.Platform;

namespace HandyHouse.Game.Tools.Fitting;

/// <summary>An item the child puts into a free slot of a closet or a shelf. The item that
/// completes its set shows the finished furniture and opens the way to the next pop-up.</summary>
[Needs(typeof(BoxCollider2D), typeof(SpriteRenderer))]
public class arrangment : DragTool
{
    public bool isshelf;
    public int i;
    [Needs]
    public SceneObject postionObj;
    public SceneObject popup;
    [Needs(typeof(SpriteRenderer))]
    public SceneObject newcloset;
    [Needs(typeof(SpriteRenderer))]
    public SceneObject door1;
    [Needs(typeof(SpriteRenderer))]
    public SceneObject door2;
    [Needs(typeof(BoxCollider2D), typeof(openPOPup))]
    public SceneObject nextTOactive;

    protected override void OnToolStart() => Tween.ScaleTo(gameObject, new TweenArgs
    {
        X = 1.1f, Y = 1.1f, Time = 0.5f, Ease = EaseType.EaseInBounce, Loop = LoopType.PingPong,
    });

    protected override bool PressGuarded => false;

    protected override void PressTween() => Tween.ScaleTo(gameObject, new TweenArgs { X = 1.2f, Y = 1.2f });

    // Drawn above the room while held, and still after a release that missed.
    protected override void AfterPress() => GetComponent<SpriteRenderer>()!.SortingOrder = 25;

    // An item that missed goes back to normal size and waits without pulsing.
    protected override void ReleasePulse() => Tween.ScaleTo(gameObject, new TweenArgs { X = 1f, Y = 1f });

    /// <summary>Its release steps switch nothing off.</summary>
    protected override void ReleaseFeedback() { }

    protected override void DragFrame()
    {
        GameManager game = GameManager.Of(World);
        for (i = 0; i < postionObj.ChildCount; i++)
        {
            if (OpenTargetUnder(postionObj, i) is not { } slot) continue;
            Tween.ScaleTo(gameObject, new TweenArgs { X = 1f, Y = 1f });
            GetComponent<SpriteRenderer>()!.SortingOrder = 13;
            drag = true;
            GetComponent<BoxCollider2D>()!.Remove();
            if (!isshelf) game.countforcloset++;
            else game.forshelf++;
            SoundManager.Of(World).PlayEffect(SoundManager.Of(World).buttonClick);
            Log(game.countforcloset);
            slot.GetComponent<BoxCollider2D>()!.Remove();
            Vec3 place = slot.Transform.LocalPosition;
            Tween.MoveTo(gameObject, new TweenArgs { X = place.X, Y = place.Y, Time = 0.5f, Ease = EaseType.EaseInBack, IsLocal = true });
            Tween.ScaleTo(gameObject, new TweenArgs { X = 1.2f, Y = 1.2f, Time = 0.5f, Ease = EaseType.EaseInBounce, IsLocal = true });
            // The closet closes only on the sixth item exactly; every shelf item from the fourth
            // on closes the shelf again.
            if (!isshelf && game.countforcloset == 6) StartSequence(arranged(), nameof(arranged));
            else if (isshelf && game.forshelf > 3) StartSequence(arranged(), nameof(arranged));
        }
    }

    public IEnumerator<Wait> arranged()
    {
        yield return Wait.For(1.7f);
        newcloset.GetComponent<SpriteRenderer>()!.Enabled = true;
        door1.GetComponent<SpriteRenderer>()!.Enabled = true;
        door1.GetChild(0).SetActive(false);
        door2.GetComponent<SpriteRenderer>()!.Enabled = true;
        door2.GetChild(0).SetActive(false);
        yield return Wait.For(0.1f);
        newcloset.GetChild(0).SetActive(false);
        newcloset.GetChild(1).SetActive(false);
        yield return Wait.For(0.2f);
        Tween.ScaleTo(popup, new TweenArgs { X = 0f, Y = 0f, Time = 0.5f, Ease = EaseType.EaseInBack });
        yield return Wait.For(0.2f);
        nextTOactive.GetComponent<BoxCollider2D>()!.Enabled = true;
        nextTOactive.GetComponent<openPOPup>()!.Enabled = true;
        nextTOactive.GetChild(1).GetComponent<Animator>()!.Enabled = true;
    }
}
