/*
 * Answers one tap on the ring, possible once newDesign has enabled its collider and this
 * behaviour, then runs stopthis, which two seconds later arms the next openPOPup and closes the
 * current pop-up.
 */
using HandyHouse.Game.Shell;
using HandyHouse.Game.Tools.Popups;
using HandyHouse.Game.Tools.Protocol;
using HandyHouse.Platform;

namespace HandyHouse.Game.Tools.Fitting;

/// <summary>The crack ring around the new mirror: one tap turns it a little, shows it mended and
/// opens the way to the next pop-up.</summary>
[Needs(typeof(BoxCollider2D))]
public class crackRing : Behaviour
{
    [Needs]
    public SceneObject particle;
    [Needs]
    public SceneObject popup;
    [Needs(typeof(BoxCollider2D), typeof(openPOPup))]
    public SceneObject nextToactive;

    public override void Start() => Pulse.Small(gameObject);

    public override void OnPointerDown()
    {
        Tween.ScaleTo(gameObject, new TweenArgs { X = 1.1f, Y = 1.1f });
        SoundManager.Of(World).PlayEffect(SoundManager.Of(World).arrayOfCheerUps[2]);
        // The collider goes before the sequence starts, so a second tap cannot start stopthis
        // again.
        GetComponent<BoxCollider2D>()!.Remove();
        gameObject.Parent!.GetComponent<SpriteRenderer>()!.Enabled = true;
        Tween.RotateTo(gameObject, new TweenArgs { Z = 12f, Time = 1f, Ease = EaseType.EaseInBack, IsLocal = true });
        StartSequence(stopthis(), nameof(stopthis));
    }

    public IEnumerator<Wait> stopthis()
    {
        // Lasts as long as the one-second turn, so the particle appears as the ring comes to rest;
        // change both times together.
        yield return Wait.For(1f);
        particle.SetActive(true);
        yield return Wait.For(1f);
        nextToactive.GetComponent<BoxCollider2D>()!.Enabled = true;
        nextToactive.GetComponent<openPOPup>()!.Enabled = true;
        nextToactive.GetChild(1).GetComponent<Animator>()!.Enabled = true;
        popup.SetActive(false);
    }
}
