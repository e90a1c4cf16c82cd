/*
 * Tests the Stage finger itself, using a minimal drag tool in place of a real one. The test
 * presses the tool, drags it onto a transparent crack, holds until the crack has faded in, and
 * releases.
 */
using HandyHouse.Game.Tools.Protocol;
using HandyHouse.Platform;
using Xunit;

namespace HandyHouse.Game.Tests.Toolkit;

public class StageTests
{
    /// <summary>
    /// Fades in each open child of targets that it touches and counts the finished ones.
    /// </summary>
    private sealed class Counter : DragTool
    {
        public SceneObject targets;
        public int i;
        public int count;

        protected override void DragFrame()
        {
            for (i = 0; i < targets.ChildCount; i++)
            {
                SceneObject child = targets.GetChild(i);
                if (!IsOpen(child) || !Touches(child)) continue;
                SetWorkingFeedback(true);
                if (FadeIn(child, 0.05f)) count = FinishTarget(child, count);
            }
        }
    }

    [Fact]
    public void A_finger_presses_drags_and_releases_a_tool()
    {
        var stage = new Stage();
        SceneObject group = stage.Object("cracks");
        SceneObject crack = stage.Target("crack", 3f, 0f, group, alpha: 0f);
        Counter tool = stage.Tool<Counter>("tool", -3f, 0f);
        tool.targets = group;
        stage.Frames();

        stage.Press(tool.gameObject);
        Assert.Equal(new Vec3(-3f, 0f, 0f), tool.v);
        stage.DragTo(crack, frames: 5);
        // The boxes are one unit wide: after four of the five drag frames the tool is at x 1.8 and
        // reaches 2.3, short of the crack's edge at 2.5. The fifth frame touches, and 19 held
        // frames make 20 steps of 0.05, which is alpha 1.
        stage.Hold(19);

        Assert.Equal(1, tool.count);
        Assert.Equal(["1"], stage.Log.FindAll(l => l == "1"));
        Assert.True(crack.GetComponent<SpriteRenderer>()!.Color.A >= 1f);
        Assert.Null(crack.GetComponent<BoxCollider2D>());

        stage.Release();
        Assert.Equal(new Vec3(-3f, 0f, 0f), tool.transform.Position);
        Assert.False(tool.GetComponent<Animator>()!.Enabled);
    }
}
