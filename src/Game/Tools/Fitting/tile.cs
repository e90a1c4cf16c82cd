/*
 * Lets the tile be dragged onto pointer, a marker shown while the tile is held. Touching it
 * removes the tile's collider and starts the glide into the gap. The end of that glide calls
 * nextbtn, which hides tile and cement and half a second later shows home and the finishing
 * particles.
 */
using HandyHouse.Game.Tools.Protocol;
using HandyHouse.Platform;

namespace HandyHouse.Game.Tools.Fitting;

/// <summary>The new tile: dragged onto its marker it glides into the gap, the cement under it is
/// hidden and the room's finishing touches appear.</summary>
[Needs(typeof(BoxCollider2D), typeof(SpriteRenderer))]
public class tile : DragTool
{
    [Needs(typeof(BoxCollider2D))]
    public SceneObject pointer;
    [Needs]
    public SceneObject pointer1;
    [Needs]
    public SceneObject finishingParticles;
    [Needs]
    public SceneObject home;
    [Needs]
    public SceneObject cementBG;

    protected override void OnToolStart() => pointer.GetComponent<BoxCollider2D>()!.Enabled = true;

    protected override void AfterPress()
    {
        pointer.SetActive(true);
        // Unlike pointer, this one is not shown again by a later press.
        pointer1.SetActive(false);
    }

    protected override void AfterRelease() => pointer.SetActive(false);

    /// <summary>Its release steps switch nothing off.</summary>
    protected override void ReleaseFeedback() { }

    protected override void DragFrame()
    {
        if (!Touches(pointer)) return;
        drag = true;
        pointer.SetActive(false);
        GetComponent<BoxCollider2D>()!.Remove();
        // Only the end of this move starts nextbtn here, so a glide stopped early would leave the
        // cement showing.
        Tween.MoveTo(gameObject, new TweenArgs
        {
            X = 1.4f, Y = -2.25f, Ease = EaseType.EaseOutBack, IsLocal = true, OnComplete = nameof(nextbtn),
        });
        Tween.ScaleTo(gameObject, new TweenArgs { X = 1f, Y = 1f, Time = 0.1f });
    }

    public IEnumerator<Wait> nextbtn()
    {
        Log("completed");
        Tween.Stop(gameObject);
        cementBG.SetActive(false);
        // Only the sprite goes off, not the whole object, as the sequence running on it still has
        // steps to do.
        GetComponent<SpriteRenderer>()!.Enabled = false;
        yield return Wait.For(0.5f);
        home.SetActive(true);
        finishingParticles.SetActive(true);
    }
}
