/*
 * Checks hammerForwall, which counts finished cracks and completes on the seventh. Build makes a
 * row with a chosen number of cracks and a chosen starting opacity, which sets how long each
 * needs: an opaque crack is finished by a single contact frame, a transparent one takes longer.
 * The tests drag the hammer from crack to crack and follow count, the log and anim1, then the
 * exchange with the next tool.
 */
using HandyHouse.Game.Tests.Toolkit;
using HandyHouse.Game.Tools.Fitting;
using HandyHouse.Platform;
using Xunit;

namespace HandyHouse.Game.Tests.Fitting;

/// <summary>The hammer over the wall's cracks: <see cref="hammerForwall"/>.</summary>
public class WallHammerTests
{
    private static (Stage Stage, hammerForwall Hammer) Build(int cracks, float alpha = 1f)
    {
        var stage = new Stage();
        SceneObject wall = stage.Object("cracks");
        // Cracks stand 2 apart from x -6, so seven reach from -6 to 6 at height 2, well above the
        // hammer's start at -3.
        for (int k = 0; k < cracks; k++) stage.Target($"crack {k}", 2f * k - 6f, 2f, wall, alpha);
        SceneObject panel = stage.Object("panel", 0f, 0f);
        SceneObject next = stage.Object("next tool", 3f, -10f, panel);
        SceneObject anim = stage.Object("anim1", 0f, 4f, active: false);
        hammerForwall hammer = stage.Tool<hammerForwall>("hammer", 0f, -3f);
        hammer.crack1 = wall;
        hammer.nexttool = next;
        hammer.anim1 = anim;
        stage.Frames();
        return (stage, hammer);
    }

    [Fact]
    public void Anim1_shows_at_the_fourth_crack_and_the_seventh_completes_in_the_same_frame()
    {
        var (stage, hammer) = Build(7);
        SceneObject wall = hammer.crack1;
        // Gives anim1 an endless scale tween, so that the check after completion can show the
        // hammer ending it.
        Tween.ScaleTo(hammer.anim1, new TweenArgs { X = 2f, Loop = LoopType.PingPong });
        stage.Press(hammer.gameObject);
        for (int k = 0; k < 7; k++)
        {
            // Opaque cracks finish on their first contact frame: one crack per frame.
            stage.DragTo(wall.GetChild(k));
            Assert.Equal(k + 1, hammer.count);
            Assert.Equal(k >= 3, hammer.anim1.ActiveSelf);
            Assert.Equal(k == 6, hammer.drag);
        }
        Assert.Equal(["1", "2", "3", "4", "5", "6", "7", "complete"], stage.Log);
        Assert.False(hammer.GetComponent<Animator>()!.Enabled);
        Assert.False(hammer.GetComponent<AudioSource>()!.Enabled);
        stage.Frames();
        Assert.False(stage.World.Tweens.IsRunning(hammer.anim1, TweenKind.Scale));

        stage.Release();
        // The single frame above, the release and these 28 make 30 since completion: half a second
        // brings the next tool to its place. The hammer is gone at frame 60.
        stage.Frames(28);
        Assert.Equal(5.36f, hammer.nexttool.Transform.LocalPosition.Y);
        stage.Frames(29);
        Assert.True(hammer.gameObject.ActiveSelf);
        stage.Frames();
        Assert.Equal(-10f, hammer.transform.Position.X);
        Assert.False(hammer.gameObject.ActiveSelf);
    }

    [Fact]
    public void Fewer_than_seven_cracks_never_complete()
    {
        var (stage, hammer) = Build(6, alpha: 0f);
        stage.Press(hammer.gameObject);
        for (int k = 0; k < 6; k++)
        {
            // Finished cracks stay children of the wall, so index k still finds the next one.
            // Three drag frames and 20 held ones are enough to finish a transparent crack.
            stage.DragTo(hammer.crack1.GetChild(k), frames: 3);
            stage.Hold(20);
        }
        // Leaves time for a late completion. All six cracks are finished by now, so the goal is
        // the count of seven, not a wall with none left.
        stage.Hold(30);
        Assert.Equal(6, hammer.count);
        Assert.False(hammer.drag);
        Assert.DoesNotContain("complete", stage.Log);
    }

    [Fact]
    public void The_swing_and_its_sound_stay_on_off_the_cracks_and_stop_on_release()
    {
        var (stage, hammer) = Build(7, alpha: 0f);
        stage.Press(hammer.gameObject);
        stage.DragTo(hammer.crack1.GetChild(0));
        // At y -4 the hammer is clear of the row, yet swing and sound go on, unlike the bath
        // hammer's sound, which stops on leaving the part.
        stage.DragTo(new Vec3(0f, -4f, 0f), frames: 5);
        Assert.True(hammer.GetComponent<Animator>()!.Enabled);
        Assert.True(hammer.GetComponent<AudioSource>()!.Enabled);
        stage.Release();
        Assert.False(hammer.GetComponent<Animator>()!.Enabled);
        Assert.False(hammer.GetComponent<AudioSource>()!.Enabled);
    }
}
