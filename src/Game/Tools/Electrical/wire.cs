using HandyHouse.Game.Shell;
using HandyHouse.Game.Tools.Popups;
using HandyHouse.Platform;

namespace HandyHouse.Game.Tools.Electrical;

/// <summary>
/// A wire tapped once into place: it turns to its final angle and counts itself. Once two wires
/// are in, each wire opens the way to the next job's pop-up a second later.
/// </summary>
[Needs(typeof(BoxCollider2D))]
public class wire : Behaviour
{
    public SceneObject newWire;
    [Needs]
    public SceneObject particle;
    [Needs]
    public SceneObject popup;
    [Needs(typeof(BoxCollider2D), typeof(openPOPup))]
    public SceneObject nextToactive;
    [Needs]
    public SceneObject pointer;
    public float z;

    // The hand-over is started once per wire; starting it again every frame would only repeat
    // steps that have no further effect.
    private bool _handingOver;

    public override void Start()
    {
        Tween.ScaleTo(gameObject, new TweenArgs
        {
            X = 1.1f, Y = 1.1f, Time = 0.5f, Ease = EaseType.Linear, Loop = LoopType.PingPong, IsLocal = true,
        });
        pointer.SetActive(true);
        Tween.ScaleTo(pointer, new TweenArgs
        {
            X = 1.1f, Y = 1.1f, Time = 0.5f, Ease = EaseType.EaseInBack, Loop = LoopType.PingPong, IsLocal = true,
        });
    }

    /// <summary>Without its collider the wire answers no second tap, so it counts once.</summary>
    public override void OnPointerDown()
    {
        Tween.Stop(gameObject);
        GetComponent<BoxCollider2D>()!.Remove();
        GameManager.Of(World).forwire++;
        Tween.RotateTo(gameObject, new TweenArgs { Z = z, Time = 0.5f });
        particle.SetActive(false);
        SoundManager.Of(World).PlayEffect(SoundManager.Of(World).arrayOfCheerUps[2]);
        particle.SetActive(true);
    }

    public override void Update()
    {
        if (_handingOver || GameManager.Of(World).forwire <= 1) return;
        _handingOver = true;
        StartSequence(stopthis(), nameof(stopthis));
    }

    public IEnumerator<Wait> stopthis()
    {
        yield return Wait.For(1f);
        nextToactive.GetChild(1).GetComponent<Animator>()!.Enabled = true;
        nextToactive.GetComponent<BoxCollider2D>()!.Enabled = true;
        nextToactive.GetComponent<openPOPup>()!.Enabled = true;
        popup.SetActive(false);
    }
}
