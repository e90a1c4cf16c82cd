using HandyHouse.Game.Shell;
using HandyHouse.Game.Tools.Protocol;
using HandyHouse.Platform;

namespace HandyHouse.Game.Tools.Cleaning;

/// <summary>Turns the white area back into the coloured layers. It does not decide on its own
/// when the work is over: that is when another part of the room has emptied <see cref="anim1"/>.</summary>
[Needs(typeof(AudioSource))]
public class picker : DragTool
{
    public bool c1;
    public bool c2;
    [Needs]
    public SceneObject anim1;
    public SceneObject nexttool;
    [Needs(typeof(SpriteRenderer))]
    [Needs(typeof(BoxCollider2D))]
    public SceneObject whitelayer;
    [Needs(typeof(SpriteRenderer))]
    public SceneObject blacklayer;
    [Needs(typeof(SpriteRenderer))]
    public SceneObject bluelayer;
    [Needs]
    public SceneObject crack;
    public int i;

    private const float Step = 0.005f;

    protected override void OnToolStart()
    {
        whitelayer.GetComponent<BoxCollider2D>()!.Enabled = true;
        LargePulse();
    }

    protected override bool PressGuarded => false;

    protected override void DragFrame()
    {
        AudioSource sound = GetComponent<AudioSource>()!;
        if (Touches(whitelayer))
        {
            // Nothing is tested here: the layers keep going past 0 and 1 until the job ends.
            FadeOut(whitelayer, Step);
            sound.Enabled = true;
            FadeIn(blacklayer, Step);
            crack.SetActive(false);
            FadeIn(bluelayer, Step);
        }
        else
        {
            sound.Enabled = false;
        }

        if (anim1.ChildCount != 0) return;
        drag = true;
        sound.Enabled = false;
        SoundManager.Of(World).PlayEffect(SoundManager.Of(World).arrayOfCheerUps[1]);
        Tween.MoveTo(gameObject, new TweenArgs { Y = -10f, Time = 0.5f, Ease = EaseType.EaseInBack, IsLocal = true });
        Tween.MoveTo(nexttool, new TweenArgs { Y = 5.36f, Time = 0.5f, Ease = EaseType.EaseInBack, IsLocal = true });
    }
}
