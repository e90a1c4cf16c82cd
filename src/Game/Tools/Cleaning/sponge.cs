/*
 * Drives the sponge that fades foam spots in as it is dragged over them. Completion rests on the
 * running count in j, not on the group becoming empty. At the end the single foam object replaces
 * the spots, and the sponge leaves while the next tool moves in.
 */
using HandyHouse.Game.Shell;
using HandyHouse.Game.Tools.Protocol;
using HandyHouse.Platform;

namespace HandyHouse.Game.Tools.Cleaning;

/// <summary>Soaps the foam spots in; thirteen full spots and the whole foam picture takes over.</summary>
[Needs(typeof(AudioSource))]
public class sponge : DragTool
{
    [Needs(typeof(SpriteRenderer), Children = true)]
    public SceneObject bubbles;
    public SceneObject nextToactive;
    [Needs]
    public SceneObject newbubble;
    public int i;
    public int j;

    protected override bool PulsesSmall => true;

    protected override bool PressGuarded => false;

    protected override void DragFrame()
    {
        AudioSource sound = GetComponent<AudioSource>()!;
        for (i = 0; i < bubbles.ChildCount; i++)
        {
            if (OpenTargetUnder(bubbles, i) is not { } spot) continue;
            sound.Enabled = true;
            // FinishTarget takes the count and returns the new one; j is a field, so progress
            // carries over from one drag frame to the next. At 12 the work goes on, at 13 it ends.
            if (FadeIn(spot, 0.05f)) j = FinishTarget(spot, j);
        }

        // Thirteen is enough even when the group holds more spots.
        if (j <= 12) return;
        drag = true;
        sound.Enabled = false;
        SoundManager.Of(World).PlayEffect(SoundManager.Of(World).arrayOfCheerUps[0]);
        newbubble.SetActive(true);
        bubbles.SetActive(false);
        Tween.MoveTo(gameObject, new TweenArgs { X = -10f, Time = 0.7f, Ease = EaseType.EaseInBack, IsLocal = true });
        Tween.MoveTo(nextToactive, new TweenArgs { Y = 4.21f, Time = 0.7f, Ease = EaseType.EaseInBack, IsLocal = true });
    }
}
