using HandyHouse.Game.Shell;
using HandyHouse.Game.Tools.Popups;
using HandyHouse.Game.Tools.Protocol;
using HandyHouse.Platform;

namespace HandyHouse.Game.Tools.Cleaning;

/// <summary>
/// One piece of rubbish: dragged onto the bin it lands, spins and shrinks into it, and is counted
/// in the room's shared counts. The item whose check finds a count at exactly 8 hands the room
/// over to its next step. The counts are read when the checks are reached, over a second after
/// the landing, so items landing close together all see the latest count.
/// </summary>
[Needs(typeof(Rotate360), typeof(SpriteRenderer))]
public class garbag : DragTool
{
    public SceneObject dustbin;
    [Needs]
    public SceneObject pointer;
    [Needs]
    public SceneObject particle;
    [Needs(typeof(BoxCollider2D))]
    public SceneObject nextToactive;
    public SceneObject stars;
    public float dustx;
    public float dusty;
    public float objmx;
    public float objmy;
    public float objdx;
    public float objdy;
    public bool cleaner;
    public bool washroom;
    public bool kitchen;
    public Transform[] path = [];

    private const int Full = 8;

    protected override void OnToolStart()
    {
        Tween.ScaleTo(gameObject, new TweenArgs { X = 1.1f, Y = 1.1f, Time = 0.7f, Ease = EaseType.EaseInBack, Loop = LoopType.PingPong });
        // Every item asks for the same move; the bin's first one runs, the rest are dropped.
        Tween.MoveTo(dustbin, new TweenArgs { X = dustx, Y = dusty, Time = 0.7f, Ease = EaseType.EaseOutBack });
        Tween.MoveTo(pointer, new TweenArgs { Y = -0.75f, Time = 0.7f, Ease = EaseType.Linear, Loop = LoopType.PingPong });
    }

    protected override bool PressGuarded => false;

    protected override void PressTween() => Tween.ScaleTo(gameObject, new TweenArgs { X = 1.1f, Y = 1.1f, Time = 0.3f });

    protected override void AfterPress()
    {
        GetComponent<SpriteRenderer>()!.SortingOrder = 25;
        pointer.SetActive(true);
    }

    protected override void AfterRelease()
    {
        Tween.ScaleTo(gameObject, new TweenArgs { X = 1f, Y = 1f, Time = 0.3f });
        pointer.SetActive(false);
    }

    // Back at rest the item stays still: it does not pulse again.
    protected override void ReleasePulse() { }

    /// <summary>Its release steps switch nothing off.</summary>
    protected override void ReleaseFeedback() { }

    protected override void DragFrame()
    {
        if (GetComponent<BoxCollider2D>() is not { } box) return;
        if (!Touches(dustbin)) return;

        GetComponent<SpriteRenderer>()!.SortingOrder = 5;
        GameManager counts = GameManager.Of(World);
        if (washroom) counts.forwashroom++;
        if (kitchen) counts.forkitchen++;
        counts.countForgarbag++;
        Log(counts.countForgarbag);
        SoundManager.Of(World).PlayEffect(SoundManager.Of(World).buttonClick);

        drag = true;
        pointer.SetActive(false);
        particle.SetActive(false);
        particle.SetActive(true);
        box.Remove();
        GetComponent<Rotate360>()!.Enabled = true;
        Tween.MoveTo(gameObject, new TweenArgs { X = objmx, Y = objmy, Time = 0.5f, Ease = EaseType.Linear, IsLocal = true });
        Tween.ScaleTo(gameObject, new TweenArgs { X = 0.5f, Y = 0.5f, Time = 0.5f, Ease = EaseType.Linear });
        StartSequence(trashed(), nameof(trashed));
    }

    public IEnumerator<Wait> trashed()
    {
        yield return Wait.For(0.5f);
        Tween.MoveTo(gameObject, new TweenArgs { X = objdx, Y = objdy, Time = 0.7f, Ease = EaseType.Linear, IsLocal = true });
        yield return Wait.For(0.7f);
        GetComponent<SpriteRenderer>()!.Enabled = false;

        // Each check reads its count now and must find exactly 8: an item landing meanwhile
        // can push a count past it, and then that count hands nothing over.
        GameManager counts = GameManager.Of(World);
        if (washroom && counts.forwashroom == Full)
        {
            yield return Wait.For(1.5f);
            HandOver(lastCheck: false);
        }
        if (kitchen && counts.forkitchen == Full)
        {
            yield return Wait.For(1.5f);
            HandOver(lastCheck: false);
        }
        if (counts.countForgarbag == Full)
        {
            yield return Wait.For(1.5f);
            HandOver(lastCheck: true);
        }
        gameObject.SetActive(false);
    }

    private void HandOver(bool lastCheck)
    {
        Tween.MoveTo(dustbin, new TweenArgs { X = 10f, Time = 0.7f, Ease = EaseType.EaseInBack });
        if (!cleaner)
        {
            nextToactive.GetComponent<BoxCollider2D>()!.Enabled = true;
            nextToactive.GetComponent<openPOPup>()!.Enabled = true;
            nextToactive.GetChild(1).GetComponent<Animator>()!.Enabled = true;
            if (lastCheck) stars.SetActive(true);
        }
        else
        {
            Tween.MoveTo(nextToactive, new TweenArgs { Y = 3.12f, Time = 0.7f, Ease = EaseType.EaseOutBack, IsLocal = true });
            nextToactive.GetComponent<BoxCollider2D>()!.Enabled = true;
            nextToactive.GetComponent<waterCLEANER>()!.Enabled = true;
        }
    }
}
