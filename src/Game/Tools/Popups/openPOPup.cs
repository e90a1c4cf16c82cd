using HandyHouse.Game.Shell;
using HandyHouse.Platform;

namespace HandyHouse.Game.Tools.Popups;

/// <summary>The hint between two jobs: one tap opens the next job's pop-up, slides its tools in,
/// cheers and takes the hint away.</summary>
[Needs(typeof(BoxCollider2D), typeof(SpriteRenderer))]
public class openPOPup : Behaviour
{
    [Needs]
    public SceneObject popup;
    public SceneObject tools;
    public SceneObject cutterCollider;
    public bool toolactive;
    public float mx;
    public float my;
    public bool isdoor;

    public override void OnPointerDown()
    {
        GetComponent<BoxCollider2D>()!.Remove();
        if (toolactive)
            Tween.MoveTo(tools, new TweenArgs { X = mx, Y = my, Time = 0.7f, Ease = EaseType.EaseOutBack, IsLocal = true });
        popup.SetActive(true);
        // The last cheer of the list is never drawn here.
        List<AudioClip> cheers = SoundManager.Of(World).arrayOfCheerUps;
        SoundManager.Of(World).PlayEffect(cheers[World.Random.Range(0, cheers.Count - 1)]);
        GetComponent<SpriteRenderer>()!.Enabled = true;
        gameObject.GetChild(0).SetActive(false);
        gameObject.GetChild(1).SetActive(false);
        if (isdoor) cutterCollider.SetActive(true);
    }
}
