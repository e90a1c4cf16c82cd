/*
 * Exercises the two hammers that push a loose piece to a target position while the player holds
 * them against it. Build lays out a fresh stage with either hammer, and the tests press, drag and
 * hold while counting simulated frames at sixty to the second. Completion falls in a contact frame
 * that finds the watched coordinate already reached, which is why arrival and completion are
 * asserted separately. The hand-over tests start the piece on its watched coordinate, so that only
 * the sequence after completion is timed.
 */
using HandyHouse.Game.Tests.Toolkit;
using HandyHouse.Game.Tools.Fitting;
using HandyHouse.Game.Tools.Popups;
using HandyHouse.Game.Tools.Protocol;
using HandyHouse.Platform;
using Xunit;

namespace HandyHouse.Game.Tests.Fitting;

/// <summary><c>hammerForshelf</c> and <c>hammer</c> drive a piece home while they touch it; the
/// shelf hammer watches the piece's y, the bed and closet hammer its x.</summary>
public class DrivingHammersTests
{
    /// <summary>
    /// Hammer is typed as the base DragTool so that one theory can cover both hammers; tests that
    /// need a hammer's own fields cast it back.
    /// </summary>
    private sealed record Rig(Stage Stage, DragTool Hammer, SceneObject Repair, SceneObject Piece, SceneObject Particle)
    {
        /// <summary>
        /// The tool raises drag when its job is finished, not while it is being dragged, so it
        /// serves as the completion flag.
        /// </summary>
        public bool Done => Hammer.drag;
    }

    /// <summary>
    /// valueX and valueY are the piece's target in local coordinates. The piece starts at 0, 0, so
    /// passing 0 for the coordinate a hammer watches makes it complete on first contact. iscloset
    /// reaches only the non-shelf hammer.
    /// </summary>
    private static Rig Build(bool shelf, float valueX = 0.6f, float valueY = -0.6f, bool iscloset = false)
    {
        var stage = new Stage();
        SceneObject repair = stage.Object("bed");
        repair.AddComponent<SpriteRenderer>().Enabled = false;
        // Created before the piece so that it becomes child 0, the index the completion test
        // expects to find hidden.
        stage.Object("broken", 0f, 0f, repair);
        SceneObject piece = stage.Target("piece", 0f, 0f, repair);
        SceneObject particle = stage.Object("particle", active: false);
        particle.AddComponent<ParticleSystem>();
        DragTool tool;
        if (shelf)
        {
            var h = stage.Tool<hammerForshelf>("hammer", 5f, 0f, size: 3f);
            h.toBEcollide = repair;
            h.particle = particle;
            h.nextToactive = stage.Object("next");
            // Starts from zero on all three axes; the growth is later expected to end at 1, 1, 0,
            // with z still at zero.
            h.nextToactive.Transform.LocalScale = Vec3.Zero;
            h.valueX = valueX;
            h.valueY = valueY;
            tool = h;
        }
        else
        {
            var h = stage.Tool<hammer>("hammer", 5f, 0f, size: 3f);
            h.toBEcollide = repair;
            h.particle = particle;
            h.iscloset = iscloset;
            h.popup = stage.Object("popup");
            h.newbed = stage.Object("new bed");
            h.newbed.AddComponent<SpriteRenderer>().Enabled = false;
            stage.Object("old bed", 0f, 0f, h.newbed);
            stage.Object("old bed frame", 0f, 0f, h.newbed);
            h.things = stage.Object("things");
            h.things.Transform.LocalScale = Vec3.Zero;
            h.nextToactive = stage.PopupTrigger("trigger", 3f, 3f).gameObject;
            h.valueX = valueX;
            h.valueY = valueY;
            tool = h;
        }
        stage.Frames();
        return new Rig(stage, tool, repair, piece, particle);
    }

    /// <summary>
    /// The drag brings the first contact frame and starts a one-second move. After 59 further
    /// frames the piece is still short of 0.6, -0.6; the 60th puts it there exactly, and the 61st
    /// finds it there and completes.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_piece_arrives_after_a_second_of_contact_and_the_next_contact_frame_completes(bool shelf)
    {
        Rig rig = Build(shelf);
        rig.Stage.Press(rig.Hammer.gameObject);
        rig.Stage.DragTo(rig.Piece);
        Assert.True(rig.Hammer.GetComponent<Animator>()!.Enabled);
        Assert.True(rig.Hammer.GetComponent<AudioSource>()!.Enabled);
        rig.Stage.Hold(59);
        Assert.NotEqual(new Vec3(0.6f, -0.6f, 0f), rig.Piece.Transform.LocalPosition);
        rig.Stage.Hold(1);
        Assert.Equal(new Vec3(0.6f, -0.6f, 0f), rig.Piece.Transform.LocalPosition);
        Assert.False(rig.Done);

        rig.Stage.Hold(1);
        Assert.True(rig.Done);
        Assert.True(rig.Repair.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.False(rig.Repair.GetChild(0).ActiveSelf);
        Assert.False(rig.Piece.ActiveSelf);
        Assert.False(rig.Hammer.GetComponent<Animator>()!.Enabled);
        Assert.False(rig.Hammer.GetComponent<AudioSource>()!.Enabled);
        // The shelf hammer shows its effect and says so; the other one ends its effect silently.
        Assert.Equal(shelf, rig.Particle.ActiveSelf);
        Assert.Equal(shelf ? ["complete"] : [], rig.Stage.Log);
    }

    /// <summary>
    /// Moving off the piece stops the move, unlike lifting the finger. The second contact starts a
    /// new one-second move from where the piece stopped, so the shorter remaining distance still
    /// costs 60 frames.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_contact_that_breaks_off_leaves_the_piece_halfway_and_the_next_takes_a_further_full_second(bool shelf)
    {
        Rig rig = Build(shelf);
        rig.Stage.Press(rig.Hammer.gameObject);
        rig.Stage.DragTo(rig.Piece);
        rig.Stage.Hold(29);
        rig.Stage.DragTo(new Vec3(5f, 4f, 0f));
        Assert.False(rig.Hammer.GetComponent<Animator>()!.Enabled);
        Assert.False(rig.Hammer.GetComponent<AudioSource>()!.Enabled);
        Vec3 halfway = rig.Piece.Transform.LocalPosition;
        // About 30 of the 60 frames have run, so x should lie around half of 0.6, which is 0.3;
        // the wide band leaves room for easing.
        Assert.InRange(halfway.X, 0.1f, 0.5f);
        rig.Stage.Hold(90);
        Assert.Equal(halfway, rig.Piece.Transform.LocalPosition);

        rig.Stage.DragTo(rig.Piece.Transform.Position);
        rig.Stage.Hold(59);
        Assert.NotEqual(new Vec3(0.6f, -0.6f, 0f), rig.Piece.Transform.LocalPosition);
        rig.Stage.Hold(1);
        Assert.Equal(new Vec3(0.6f, -0.6f, 0f), rig.Piece.Transform.LocalPosition);
        Assert.False(rig.Done);
        rig.Stage.Hold(1);
        Assert.True(rig.Done);
    }

    /// <summary>
    /// The other coordinate is not waited for. With 0.6, 0 the shelf hammer finds y at 0 and
    /// completes although x is still 0; with 0, -0.6 the other hammer completes although y has not
    /// moved.
    /// </summary>
    [Theory]
    [InlineData(true, 0.6f, 0f)]   // the shelf hammer tests y only
    [InlineData(false, 0f, -0.6f)] // the other one x only
    public void A_piece_already_at_its_watched_coordinate_completes_in_the_first_contact_frame(bool shelf, float valueX, float valueY)
    {
        Rig rig = Build(shelf, valueX, valueY);
        rig.Stage.Press(rig.Hammer.gameObject);
        rig.Stage.DragTo(rig.Piece);
        Assert.True(rig.Done);
    }

    /// <summary>
    /// Lifting the finger does not cancel the move, so the piece arrives by itself. Completion
    /// needs contact, so Done stays false until the hammer is brought back.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Released_on_the_piece_the_move_runs_on_and_the_next_touch_completes(bool shelf)
    {
        Rig rig = Build(shelf);
        rig.Stage.Press(rig.Hammer.gameObject);
        rig.Stage.DragTo(rig.Piece);
        rig.Stage.Hold(9);
        rig.Stage.Release();
        rig.Stage.Seconds(2f);
        Assert.Equal(new Vec3(0.6f, -0.6f, 0f), rig.Piece.Transform.LocalPosition);
        Assert.False(rig.Done);

        rig.Stage.Press(rig.Hammer.gameObject);
        rig.Stage.DragTo(rig.Piece);
        Assert.True(rig.Done);
    }

    /// <summary>
    /// With valueY at 0 the first touch completes, and the counts run from there: the next object
    /// is still at zero after 59 frames, the hammer is active after 89 and gone after 90, and the
    /// growth is finished by 121.
    /// </summary>
    [Fact]
    public void The_shelf_hammer_grows_the_next_object_in_a_second_after_and_leaves_half_a_second_later()
    {
        Rig rig = Build(shelf: true, valueY: 0f);
        var hammer = (hammerForshelf)rig.Hammer;
        rig.Stage.Press(hammer.gameObject);
        rig.Stage.DragTo(rig.Piece);
        rig.Stage.Frames(59);
        Assert.Equal(Vec3.Zero, hammer.nextToactive.Transform.LocalScale);
        rig.Stage.Frames(30);
        Assert.True(hammer.gameObject.ActiveSelf);
        rig.Stage.Frames(1);
        Assert.False(hammer.gameObject.ActiveSelf);
        rig.Stage.Frames(31);
        Assert.Equal(new Vec3(1f, 1f, 0f), hammer.nextToactive.Transform.LocalScale);
    }

    /// <summary>
    /// Counted from the release, the hammer is still on the piece at 40 frames and off to the left
    /// at 82. Frame 83 arms the trigger and deactivates the popup together.
    /// </summary>
    [Fact]
    public void The_bed_hand_over_arms_the_trigger_shows_the_new_bed_and_closes_the_popup()
    {
        Rig rig = Build(shelf: false, valueX: 0f);
        var h = (hammer)rig.Hammer;
        var trigger = h.nextToactive.GetComponent<openPOPup>()!;
        rig.Stage.Press(h.gameObject);
        rig.Stage.DragTo(rig.Piece);
        rig.Stage.Release();
        rig.Stage.Frames(40);
        // Done while held: the hammer waits where it finished until it slides out.
        Assert.Equal(0f, h.transform.Position.X);
        rig.Stage.Frames(42);
        Assert.Equal(-10f, h.transform.Position.X);
        Assert.False(trigger.IsArmed(animatedChild: 0));
        Assert.True(h.popup.ActiveSelf);
        rig.Stage.Frames(1);
        Assert.True(trigger.IsArmed(animatedChild: 0));
        Assert.InRange(h.popup.Transform.LocalScale.X, 0f, 0.2f);
        Assert.False(h.popup.ActiveSelf);
        Assert.True(h.newbed.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.True(h.newbed.GetChild(0).ActiveSelf);
        Assert.False(h.newbed.GetChild(1).ActiveSelf);
        Assert.True(h.gameObject.ActiveSelf);
    }

    [Fact]
    public void The_closet_hand_over_brings_the_things_in_and_keeps_the_hammer_off_the_edge()
    {
        Rig rig = Build(shelf: false, valueX: 0f, iscloset: true);
        var h = (hammer)rig.Hammer;
        rig.Stage.Press(h.gameObject);
        rig.Stage.DragTo(rig.Piece);
        rig.Stage.Frames(42);
        Assert.Equal(Vec3.Zero, h.things.Transform.LocalScale);
        // Requested by the sequence after this frame's tweens: it runs from the next frame on.
        rig.Stage.Frames(31);
        Assert.Equal(new Vec3(1f, 1f, 0f), h.things.Transform.LocalScale);
        Assert.Equal(-10f, h.transform.Position.X);
        Assert.True(h.gameObject.ActiveSelf);
        // Together with the 73 frames already run, this goes far past the 83 the bed hand-over
        // takes, so an unarmed trigger and an open popup show that the closet does not follow that
        // path.
        rig.Stage.Seconds(3f);
        Assert.False(h.nextToactive.GetComponent<openPOPup>()!.IsArmed(animatedChild: 0));
        Assert.True(h.popup.ActiveSelf);
    }
}
