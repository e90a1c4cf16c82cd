/*
 * Drives the cement trowel through its two strokes by pressing and dragging it on a small built
 * stage. Build returns a tool ready to be pressed; Scoop loads it at the first hint and waits a
 * second, and only then can Spread lay the cement at the second hint. After a Spread another
 * second must pass before the next Scoop. Progress is read from the alpha of the cement's sprite,
 * which a spread raises by 0.5.
 */
using HandyHouse.Game.Tests.Toolkit;
using HandyHouse.Game.Tools.Fitting;
using HandyHouse.Game.Tools.Popups;
using HandyHouse.Platform;
using Xunit;

namespace HandyHouse.Game.Tests.Popups;

/// <summary>The cement trowel: <see cref="toolForCement"/>.</summary>
public class CementTrowelTests
{
    /// <summary>
    /// Local position of the trowel once the slide that follows a scoop has ended.
    /// </summary>
    private static readonly Vec3 Rest = new(-0.04f, -1.56f, 0f);

    /// <summary>
    /// The alpha says how much cement is already down, and so how many spreads are left. The tool
    /// and its collider are switched on by hand, then a frame is run before the test takes over.
    /// </summary>
    private static (Stage Stage, toolForCement Tool) Build(float alpha = 0f)
    {
        var stage = new Stage();
        stage.Sounds();
        SceneObject room = stage.Object("bathroom");
        toolForCement tool = stage.CementTool(room, 4f, 0f);
        tool.cement.GetComponent<SpriteRenderer>()!.Color = new Rgba(1f, 1f, 1f, alpha);
        tool.Enabled = true;
        tool.GetComponent<BoxCollider2D>()!.Enabled = true;
        stage.Frames();
        return (stage, tool);
    }

    private static float Cement(toolForCement tool) => tool.cement.GetComponent<SpriteRenderer>()!.Color.A;

    private static void Scoop(Stage stage, toolForCement tool)
    {
        stage.Press(tool.gameObject);
        stage.DragTo(tool.pointer);
        Assert.True(tool.drag);
        Assert.True(tool.gameObject.GetChild(0).ActiveSelf);
        Assert.False(tool.pointer.ActiveSelf);
        stage.Release();
        // The drag flag outlives the release and drops within this second. Until then a new press
        // is ignored, so a Spread without this wait would fail.
        stage.Seconds(1f);
        Assert.False(tool.drag);
        Assert.True(tool.pointer1.ActiveSelf);
    }

    /// <summary>
    /// Needs a finished Scoop. It returns right after the release without waiting, so that callers
    /// can count frames from the end of the stroke.
    /// </summary>
    private static void Spread(Stage stage, toolForCement tool)
    {
        stage.Press(tool.gameObject);
        stage.DragTo(tool.pointer1);
        Assert.True(tool.drag);
        Assert.False(tool.gameObject.GetChild(0).ActiveSelf);
        Assert.False(tool.pointer1.ActiveSelf);
        stage.Release();
    }

    /// <summary>
    /// From 0 the alpha goes to 0.5 and then 1, so two spreads are needed; from 0.5 one is enough;
    /// from 0.6 it ends at 1.1, since the sum is not cut off at 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 2)]
    [InlineData(0.5f, 1)]
    [InlineData(0.6f, 1)]
    public void Scoops_and_spreads_alternate_until_the_cement_is_opaque(float alpha, int spreads)
    {
        var (stage, tool) = Build(alpha);
        Assert.True(tool.pointer.ActiveSelf);
        Assert.Equal(new Vec3(0.03f, -1.03f, 0f), tool.pointer.Transform.LocalPosition);
        var sounds = new List<string>();
        for (int stroke = 1; stroke <= spreads; stroke++)
        {
            Scoop(stage, tool);
            Spread(stage, tool);
            sounds.AddRange(["cheer_0.wav", "cheer_2.wav"]);
            Assert.Equal(alpha + 0.5f * stroke, Cement(tool), 5);
            // The last spread removes the collider and leaves the first hint hidden, so the checks
            // for another round hold only between strokes.
            if (stroke == spreads) break;
            Assert.NotNull(tool.GetComponent<BoxCollider2D>());
            stage.Seconds(1f);
            Assert.False(tool.drag);
            Assert.True(tool.pointer.ActiveSelf);
        }
        Assert.True(Cement(tool) >= 1f);
        Assert.Null(tool.GetComponent<BoxCollider2D>());
        Assert.False(tool.pointer.ActiveSelf);
        Assert.False(tool.pointer1.ActiveSelf);
        Assert.Equal(sounds, stage.Played.FindAll(c => c.StartsWith("cheer_")));
    }

    [Fact]
    public void A_trowel_touching_both_hints_scoops_only_and_the_strokes_go_on()
    {
        var (stage, tool) = Build();
        // With both hints on one spot a single contact could count as both strokes. The alpha
        // still being 0 shows that only the scoop was taken.
        tool.pointer1.Transform.Position = tool.pointer.Transform.Position;
        stage.Press(tool.gameObject);
        stage.DragTo(tool.pointer);
        Assert.True(tool.gameObject.GetChild(0).ActiveSelf);
        Assert.Equal(0f, Cement(tool));
        stage.Release();
        stage.Seconds(1f);
        Assert.True(tool.pointer1.ActiveSelf);
        Assert.False(tool.pointer.ActiveSelf);

        Spread(stage, tool);
        Assert.Equal(0.5f, Cement(tool));
        stage.Seconds(1f);
        Assert.True(tool.pointer.ActiveSelf);
    }

    [Fact]
    public void A_release_leaves_the_trowels_animation_as_it_was()
    {
        var (stage, tool) = Build();
        // Switched on beforehand, so that a release which turned the animator off would show. The
        // drag ends far from the hints and completes no stroke.
        tool.GetComponent<Animator>()!.Enabled = true;
        stage.Press(tool.gameObject);
        stage.DragTo(new Vec3(-6f, 3f, 0f), frames: 3);
        stage.Release();
        Assert.True(tool.GetComponent<Animator>()!.Enabled);
    }

    [Fact]
    public void After_the_last_spread_the_trowel_and_bowl_leave_and_the_new_tile_comes_in()
    {
        // Starting at 0.6, one spread finishes the job. Counted from the end of Spread, the tile
        // wakes on frame 89 (88 + 1), the trowel goes on frame 119 (89 + 29 + 1), and bowl and
        // tile are in place by frame 150.
        var (stage, tool) = Build(0.6f);
        var tile = tool.tile.GetComponent<tile>()!;
        Scoop(stage, tool);
        Spread(stage, tool);
        stage.Frames(88);
        Assert.False(tile.Enabled);
        stage.Frames(1);
        Assert.True(tile.Enabled);
        Assert.True(tile.GetComponent<BoxCollider2D>()!.Enabled);
        stage.Frames(29);
        Assert.True(tool.gameObject.ActiveSelf);
        stage.Frames(1);
        Assert.False(tool.gameObject.ActiveSelf);
        stage.Frames(31);
        Assert.Equal(-10f, tool.bowl.Transform.Position.X);
        Assert.Equal(-0.9f, tile.transform.Position.X);
        stage.Seconds(2f);
        Assert.False(tool.pointer.ActiveSelf);
        Assert.False(tool.pointer1.ActiveSelf);
    }

    [Fact]
    public void For_a_second_after_each_stroke_the_trowel_ignores_the_finger_and_rests_where_the_slide_put_it()
    {
        var (stage, tool) = Build();
        stage.Press(tool.gameObject);
        stage.DragTo(tool.pointer);
        stage.DragTo(new Vec3(5f, 3f, 0f), frames: 5);
        stage.Release();
        stage.Frames(24);
        Assert.Equal(Rest, tool.transform.LocalPosition);
        // This press falls inside the second after the scoop, so neither it nor the drag to the
        // second hint may move the trowel or add cement.
        stage.Press(tool.gameObject);
        Assert.Equal(new Vec3(4f, 0f, 0f), tool.v);
        stage.DragTo(tool.pointer1, frames: 3);
        stage.Release();
        Assert.Equal(Rest, tool.transform.LocalPosition);
        Assert.Equal(0f, Cement(tool));

        // The frames already run since the scoop count towards its second, so half a second more
        // is enough to make the trowel answer again.
        stage.Seconds(0.5f);
        Spread(stage, tool);
        // After a spread the trowel stays where the stroke left it, and the next accepted press
        // starts from there, not from the resting place.
        Vec3 spreadAt = tool.transform.Position;
        stage.Press(tool.gameObject);
        stage.DragTo(new Vec3(5f, 3f, 0f), frames: 5);
        Assert.Equal(spreadAt, tool.transform.Position);
        stage.Release();
        stage.Seconds(1f);
        stage.Press(tool.gameObject);
        Assert.Equal(spreadAt, tool.v);
        stage.DragTo(new Vec3(5f, 3f, 0f));
        Assert.Equal(new Vec3(5f, 3f, 0f), tool.transform.Position);
    }

    [Fact]
    public void A_spread_before_any_scoop_does_nothing()
    {
        var (stage, tool) = Build();
        // Shown by hand, as a scoop would normally do it, so the missing load is what stops the
        // spread and not a hidden hint.
        tool.pointer1.SetActive(true);
        stage.Frames();
        stage.Press(tool.gameObject);
        stage.DragTo(tool.pointer1, frames: 3);
        stage.Hold(5);
        Assert.False(tool.drag);
        Assert.Equal(0f, Cement(tool));
        Assert.Empty(stage.Played.FindAll(c => c.StartsWith("cheer_")));
        stage.Release();
        Assert.Equal(new Vec3(4f, 0f, 0f), tool.transform.Position);
    }
}
