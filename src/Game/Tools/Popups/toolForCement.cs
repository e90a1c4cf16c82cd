using HandyHouse.Game.Shell;
using HandyHouse.Game.Tools.Protocol;
using HandyHouse.Platform;

namespace HandyHouse.Game.Tools.Popups;

/// <summary>The cement trowel: scoop at the bowl, spread in the gap, again until the cement is
/// opaque; then trowel and bowl leave and the new tile comes in. The done flag doubles as the
/// one-second lock after each stroke.</summary>
[Needs(typeof(BoxCollider2D))]
public class toolForCement : DragTool
{
    public SceneObject bowl;
    [Needs]
    public SceneObject pointer;
    [Needs]
    public SceneObject pointer1;
    [Needs(typeof(SpriteRenderer))]
    public SceneObject cement;
    [Needs(typeof(BoxCollider2D))]
    public SceneObject tile;

    protected override void OnToolStart()
    {
        pointer.SetActive(true);
        LargePulse();
        pointer.Transform.LocalPosition = new Vec3(0.03f, -1.03f, 0f);
    }

    /// <summary>Its release steps switch nothing off.</summary>
    protected override void ReleaseFeedback() { }

    protected override void DragFrame()
    {
        // Exactly one hint is shown at a time: the one shown says which stroke is due. One stroke
        // a frame: a trowel touching both hints would otherwise scoop and spread at once, and
        // both hints would come back together, where neither stroke can start again.
        if (Touches(pointer) && !pointer1.ActiveSelf) Scoop();
        else if (Touches(pointer1) && !pointer.ActiveSelf) Spread();
    }

    private void Scoop()
    {
        drag = true;
        gameObject.GetChild(0).SetActive(true);
        SoundManager.Of(World).PlayEffect(SoundManager.Of(World).arrayOfCheerUps[0]);
        pointer.SetActive(false);
        // Both begin in this frame, so the second wins: the trowel settles at its resting point.
        Tween.MoveTo(gameObject, new TweenArgs { X = -0.04f, Y = -1.1f, Time = 0.7f, Ease = EaseType.EaseInBack, IsLocal = true });
        Tween.MoveTo(gameObject, new TweenArgs { X = -0.04f, Y = -1.56f, Time = 0.5f, Ease = EaseType.EaseOutBack, IsLocal = true });
        StartSequence(stopthis(), nameof(stopthis));
    }

    private void Spread()
    {
        SoundManager.Of(World).PlayEffect(SoundManager.Of(World).arrayOfCheerUps[2]);
        drag = true;
        gameObject.GetChild(0).SetActive(false);
        pointer1.SetActive(false);
        if (!FadeIn(cement, 0.5f))
        {
            StartSequence(stopthis1(), nameof(stopthis1));
            return;
        }
        drag = true;
        pointer.SetActive(false);
        pointer1.SetActive(false);
        GetComponent<BoxCollider2D>()!.Remove();
        StartSequence(stopthis3(), nameof(stopthis3));
    }

    public IEnumerator<Wait> stopthis()
    {
        yield return Wait.For(1f);
        drag = false;
        pointer1.SetActive(true);
    }

    public IEnumerator<Wait> stopthis1()
    {
        yield return Wait.For(1f);
        drag = false;
        pointer.SetActive(true);
    }

    public IEnumerator<Wait> stopthis3()
    {
        yield return Wait.For(1.5f);
        Tween.MoveTo(gameObject, new TweenArgs { X = -10f });
        Tween.MoveTo(bowl, new TweenArgs { X = -10f });
        Tween.MoveTo(tile, new TweenArgs { X = -0.9f, Ease = EaseType.EaseOutBack });
        tile.GetComponent<BoxCollider2D>()!.Enabled = true;
        tile.GetComponent<Fitting.tile>()!.Enabled = true;
        yield return Wait.For(0.5f);
        gameObject.SetActive(false);
    }
}
