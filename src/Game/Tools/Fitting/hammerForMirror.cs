using HandyHouse.Game.Tools.Protocol;
using HandyHouse.Platform;

namespace HandyHouse.Game.Tools.Fitting;

/// <summary>Knocks the broken mirror pieces out: a touched piece falls and shrinks and is gone
/// once it has fallen; with no piece left the new mirror piece slides in.</summary>
[Needs(typeof(Animator), typeof(AudioSource))]
public class hammerForMirror : DragTool
{
    [Needs]
    public SceneObject toBEcollide;
    [Needs]
    public SceneObject particle;
    [Needs(typeof(newDesign))]
    public SceneObject nextToactive;
    [Needs]
    public SceneObject pointer;
    public int y;
    public int i;

    protected override bool PressGuarded => false;

    protected override void AfterPress()
    {
        GetComponent<Animator>()!.Enabled = true;
        pointer.SetActive(true);
    }

    protected override void DragFrame()
    {
        for (i = 0; i < toBEcollide.ChildCount; i++)
        {
            SceneObject piece = toBEcollide.GetChild(i);
            if (Touches(piece))
            {
                particle.SetActive(false);
                pointer.SetActive(false);
                particle.SetActive(true);
                GetComponent<AudioSource>()!.Enabled = true;
                // A touched piece falls all the way even when the hammer leaves it.
                Tween.MoveTo(piece, new TweenArgs { Y = -20f, Time = 2f, Ease = EaseType.Linear, IsLocal = true });
                Tween.ScaleTo(piece, new TweenArgs { X = 0.5f, Y = 0.5f, Time = 1f, Ease = EaseType.Linear });
            }
            if (piece.Transform.LocalPosition.Y == -20f) piece.Remove();
        }

        // Removals show at the end of the frame, so the last fallen piece is still counted
        // here and the hammer finishes in the drag frame after it.
        if (toBEcollide.ChildCount != 0) return;
        drag = true;
        SetWorkingFeedback(false);
        Tween.MoveTo(gameObject, new TweenArgs { X = -10f, Ease = EaseType.EaseInBack, IsLocal = true });
        StartSequence(stopthis(), nameof(stopthis));
    }

    public IEnumerator<Wait> stopthis()
    {
        yield return Wait.For(1f);
        Tween.MoveTo(nextToactive, new TweenArgs { X = 3f, Ease = EaseType.EaseInBack, IsLocal = true });
        nextToactive.GetComponent<newDesign>()!.Enabled = true;
        yield return Wait.For(1f);
        gameObject.SetActive(false);
    }
}
