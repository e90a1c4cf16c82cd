using HandyHouse.Game.Tools.Protocol;
using HandyHouse.Platform;

namespace HandyHouse.Game.Tools.Fitting;

/// <summary>What the two hammers that drive a piece home share: the object under repair holds
/// the broken picture (child 0) and the loose piece (child 1), and shows its own mended picture
/// once the piece is in.</summary>
public abstract class DrivingHammer : DragTool
{
    /// <summary>One drag frame's drive: while the hammer touches the piece, the piece moves to
    /// its place; off it, the piece stays where it got to and the work stops. Requesting the same
    /// move every contact frame makes one move that runs to its end, and the exact end value it
    /// applies is what the arrival test waits for. True in a contact frame.</summary>
    protected bool Drive(SceneObject piece, float x, float y, SceneObject? restartEffect = null)
    {
        if (!Touches(piece))
        {
            SetWorkingFeedback(false);
            Tween.Stop(piece);
            return false;
        }

        SetWorkingFeedback(true);
        if (restartEffect is not null)
        {
            restartEffect.SetActive(false);
            restartEffect.SetActive(true);
        }
        Tween.MoveTo(piece, new TweenArgs { X = x, Y = y, Time = 1f, Ease = EaseType.Linear, IsLocal = true });
        return true;
    }

    /// <summary>The mended picture shows; the broken one and the piece go.</summary>
    protected static void ShowMended(SceneObject repaired)
    {
        repaired.GetComponent<SpriteRenderer>()!.Enabled = true;
        repaired.GetChild(0).SetActive(false);
        repaired.GetChild(1).SetActive(false);
    }
}
