/*
 * Tests the cutter tool across a whole wood-cutting scene: dragging it onto a cut hands control to
 * that piece and hides the cutter, and enough counted cuts with all curve drawings hidden complete
 * the job and enable the door parts. The nested Wood class builds a new scene for each test and
 * wires it into the cutter's fields. Tests then press, drag and release through the Stage, or set
 * countforWOOD and the drawings directly to jump close to completion. The HandedOver helpers tell
 * whether a piece has been switched on, and the log shows when completion happened.
 */
using HandyHouse.Game.Shell;
using HandyHouse.Game.Tests.Toolkit;
using HandyHouse.Game.Tools.Electrical;
using HandyHouse.Game.Tools.Popups;
using HandyHouse.Platform;
using Xunit;

namespace HandyHouse.Game.Tests.Electrical;

public class WoodCuttingTests
{
    /// <summary>A cutter with its twelve cuts laid out in two rows above it, four curve drawings
    /// and three door parts; every piece inert as the scene leaves it.</summary>
    private sealed class Wood
    {
        public readonly Stage Stage = new();
        public readonly cutter Cutter;
        public readonly SceneObject[] Straight = new SceneObject[8];
        public readonly SceneObject[] Curves = new SceneObject[4];
        public readonly SceneObject[] Drawings = new SceneObject[4];
        public readonly SceneObject[] DoorParts = new SceneObject[3];

        public Wood()
        {
            // Created before the pieces, since both piece builders store Cutter.gameObject as
            // their way back to the tool.
            Cutter = Stage.Tool<cutter>("cutter", -6f, -4f);
            for (int k = 0; k < 4; k++)
            {
                Curves[k] = CurvePiece($"curve piece {k + 1}", -6f + 3f * k, 4f);
                Drawings[k] = Stage.Object($"curve {k + 1}");
            }
            // Rows hold four pieces each: k = 5 gives x = -6 + 3 * 1 = -3 and y = 0, directly
            // below piece 2 at (-3, 2).
            for (int k = 0; k < 8; k++) Straight[k] = StraightPiece($"piece {k + 1}", -6f + 3f * (k % 4), k < 4 ? 2f : 0f);
            string[] doorNames = ["sbox", "mbox", "lbox"];
            for (int k = 0; k < 3; k++)
            {
                SceneObject part = Stage.Target(doorNames[k], -6f + 3f * k, -2f);
                part.GetComponent<BoxCollider2D>()!.Enabled = false;
                part.AddComponent<toDOOR>().Enabled = false;
                DoorParts[k] = part;
            }
            // The arrays count from 0 and the cutter's fields from 1, so Curves[1] is
            // ToactiveCurve2 and Straight[4] is toactive5. Tests pick pieces by array index, so
            // this pairing has to stay in step.
            Cutter.ToactiveCurve1 = Curves[0];
            Cutter.ToactiveCurve2 = Curves[1];
            Cutter.ToactiveCurve3 = Curves[2];
            Cutter.ToactiveCurve4 = Curves[3];
            Cutter.toActive1 = Straight[0];
            Cutter.toactive2 = Straight[1];
            Cutter.toactive3 = Straight[2];
            Cutter.toactive4 = Straight[3];
            Cutter.toactive5 = Straight[4];
            Cutter.toactive6 = Straight[5];
            Cutter.toactive7 = Straight[6];
            Cutter.toactive8 = Straight[7];
            Cutter.curve1 = Drawings[0];
            Cutter.curve2 = Drawings[1];
            Cutter.curve3 = Drawings[2];
            Cutter.curve4 = Drawings[3];
            Cutter.sbox = DoorParts[0];
            Cutter.mbox = DoorParts[1];
            Cutter.lbox = DoorParts[2];
            // Runs a frame with all references in place, so that the components start on a
            // complete scene.
            Stage.Frames();
        }

        /// <summary>
        /// A curve piece is active from the start and only its child picture and CutterOnCurve are
        /// off, unlike a straight piece, which is inactive as a whole. HandedOverCurve reads
        /// exactly those two switches.
        /// </summary>
        private SceneObject CurvePiece(string name, float x, float y)
        {
            SceneObject piece = Stage.Object(name, x, y);
            piece.AddComponent<BoxCollider3D>();
            Stage.Object("picture", 0f, 0f, piece).AddComponent<SpriteRenderer>().Enabled = false;
            CutterOnCurve cut = piece.AddComponent<CutterOnCurve>();
            cut.Enabled = false;
            // The dots lie one unit to the right of the piece and on the piece itself.
            cut.pointsList = [Stage.Object("dot a", x + 1f, y), Stage.Object("dot b", x, y)];
            cut.cutter = Cutter.gameObject;
            return piece;
        }

        private SceneObject StraightPiece(string name, float x, float y)
        {
            // The object is inactive and its renderer, sound and Drag are disabled too, so a
            // handover has four things to switch on; HandedOverStraight checks all four.
            SceneObject piece = Stage.Object(name, x, y, active: false);
            piece.AddComponent<SpriteRenderer>().Enabled = false;
            piece.AddComponent<BoxCollider3D>();
            piece.AddComponent<AudioSource>().Enabled = false;
            Drag drag = piece.AddComponent<Drag>();
            drag.Enabled = false;
            drag.objname = name;
            drag.line = Stage.Object("line", x, y);
            drag.particle = Stage.Object("chips", x, y, active: false);
            drag.cutter = Cutter.gameObject;
            drag.x = true;
            // Gives the piece two units of travel to the left of where it stands: piece 5 at x =
            // -6 can go down to -8.
            drag.min = x - 2f;
            drag.max = x;
            return piece;
        }

        /// <summary>
        /// Counts the log lines instead of keeping a flag, so a test can also see whether
        /// completion is logged again in later frames.
        /// </summary>
        public int Completed => Stage.Log.FindAll(l => l == "completed").Count;

        /// <summary>
        /// Meets the drawings half of the completion condition without cutting any curve; the
        /// counter half is left to the test.
        /// </summary>
        public void CurvesDone()
        {
            foreach (SceneObject drawing in Drawings) drawing.SetActive(false);
        }
    }

    private static bool HandedOverCurve(SceneObject piece) =>
        piece.GetChild(0).GetComponent<SpriteRenderer>()!.Enabled && piece.GetComponent<CutterOnCurve>()!.Enabled;

    private static bool HandedOverStraight(SceneObject piece) =>
        piece.ActiveSelf && piece.GetComponent<Drag>()!.Enabled
        && piece.GetComponent<AudioSource>()!.Enabled && piece.GetComponent<SpriteRenderer>()!.Enabled;

    /// <summary>
    /// With the cuts marked one at a time, the saw dragged across the rings of the others hands
    /// over only to the marked one, and each finished cut marks the next: a straight cut once
    /// its line has gone, a curve once its drawing has. Only the marked cut is in sight.
    /// </summary>
    [Fact]
    public void Marked_one_at_a_time_the_saw_hands_over_to_the_marked_cut_only()
    {
        var wood = new Wood();
        // Drawings get a renderer here because a curve's mark is shown or hidden through its
        // renderer, while a straight cut's mark is its line object being active.
        foreach (SceneObject drawing in wood.Drawings) drawing.AddComponent<SpriteRenderer>();
        // Ties each curve to its drawing, whose disappearance is the sign that the curve is
        // finished.
        for (int k = 0; k < 4; k++) wood.Curves[k].GetComponent<CutterOnCurve>()!.curve = wood.Drawings[k];
        CutMarks marks = wood.Stage.Object("marks").AddComponent<CutMarks>();
        // Piece 2 comes first, curve 3 second and piece 1 third, so the drags below can cross
        // piece 1 while it is not yet due. The rest follow to make up all twelve cuts.
        marks.cuts = [wood.Straight[1], wood.Curves[2], wood.Straight[0], .. wood.Straight[2..], wood.Curves[0], wood.Curves[1], wood.Curves[3]];
        wood.Stage.Frames();
        SceneObject[] lines = [.. wood.Straight.Select(p => p.GetComponent<Drag>()!.line)];
        Assert.True(lines[1].ActiveSelf);
        Assert.False(lines[0].ActiveSelf);
        Assert.False(wood.Drawings[2].GetComponent<SpriteRenderer>()!.Enabled);

        // Across piece 1 (at -6, 2) to the marked piece 2 (at -3, 2).
        wood.Stage.Press(wood.Cutter.gameObject);
        wood.Stage.DragAlong(8, new Vec3(-6f, 2f, 0f), new Vec3(-3f, 2f, 0f));
        Assert.False(HandedOverStraight(wood.Straight[0]));
        Assert.True(HandedOverStraight(wood.Straight[1]));
        wood.Stage.Release();

        // Finished, a cut's line goes and its box is off: the curve is next, in sight, and taken.
        lines[1].SetActive(false);
        wood.Straight[1].GetComponent<BoxCollider3D>()!.Enabled = false;
        // The handover hid the cutter, and nothing in this shortcut finish brings it back, so it
        // must be shown before it can be pressed again.
        wood.Cutter.gameObject.SetActive(true);
        wood.Stage.Frames();
        Assert.True(wood.Drawings[2].GetComponent<SpriteRenderer>()!.Enabled);
        Assert.False(lines[0].ActiveSelf);
        wood.Stage.Press(wood.Cutter.gameObject);
        // Starts on piece 1 at (-6, 2) and ends on curve 3 at (0, 4); halfway, at (-3, 3), it is
        // one unit below curve 2, which must not react either.
        wood.Stage.DragAlong(8, new Vec3(-6f, 2f, 0f), new Vec3(0f, 4f, 0f));
        Assert.False(HandedOverStraight(wood.Straight[0]));
        Assert.False(HandedOverCurve(wood.Curves[1]));
        Assert.True(HandedOverCurve(wood.Curves[2]));
        wood.Stage.Release();

        // Hiding the drawing finishes curve 3, so piece 1, third in the list, now gets both its
        // line and its box.
        wood.Drawings[2].SetActive(false);
        wood.Stage.Frames();
        Assert.True(lines[0].ActiveSelf);
        Assert.True(wood.Straight[0].GetComponent<BoxCollider3D>()!.Enabled);
    }

    [Fact]
    public void A_missed_drag_stops_the_cutting_sound_and_leaves_the_idle_animation_running()
    {
        var wood = new Wood();
        cutter tool = wood.Cutter;
        // Switched on before the press, so the final check shows that the miss did not turn the
        // animation off.
        tool.GetComponent<Animator>()!.Enabled = true;
        wood.Stage.Press(tool.gameObject);
        wood.Stage.DragTo(new Vec3(6f, -4f, 0f), frames: 3);
        wood.Stage.Release();

        Assert.Equal(new Vec3(-6f, -4f, 0f), tool.transform.Position);
        Assert.False(tool.GetComponent<AudioSource>()!.Enabled);
        Assert.True(tool.GetComponent<Animator>()!.Enabled);
    }

    [Fact]
    public void Two_cuts_under_the_cutter_in_one_frame_are_both_handed_over_and_the_cutter_hides_where_it_touched()
    {
        var wood = new Wood();
        SceneObject curve = wood.Curves[1], straight = wood.Straight[5];
        // Both pieces go to the same free spot away from the rows, so the cutter reaches them in
        // one frame and no neighbour is near.
        curve.Transform.Position = new Vec3(5f, -3f, 0f);
        straight.Transform.Position = new Vec3(5f, -3f, 0f);

        wood.Stage.Press(wood.Cutter.gameObject);
        Assert.True(wood.Cutter.GetComponent<AudioSource>()!.Enabled);
        wood.Stage.DragTo(new Vec3(5f, -3f, 0f), frames: 5);

        Assert.True(HandedOverCurve(curve));
        Assert.True(HandedOverStraight(straight));
        Assert.False(HandedOverCurve(wood.Curves[0]));
        Assert.False(HandedOverStraight(wood.Straight[4]));
        Assert.False(wood.Cutter.gameObject.ActiveSelf);

        wood.Stage.Release();
        // The field v still holds the starting place, but the hidden cutter is not sent back to
        // it, and its sound stays enabled; a release after a handover skips what a miss does.
        Assert.Equal(new Vec3(-6f, -4f, 0f), wood.Cutter.v);
        Vec3 at = wood.Cutter.transform.Position;
        Assert.Equal(5f, at.X, 3);
        Assert.Equal(-3f, at.Y, 3);
        Assert.True(wood.Cutter.GetComponent<AudioSource>()!.Enabled);
    }

    [Fact]
    public void A_finished_curve_without_its_box_is_never_handed_over_again()
    {
        var wood = new Wood();
        SceneObject curve = wood.Curves[0];
        curve.Transform.Position = new Vec3(5f, -3f, 0f);
        // The box is what the cutter finds a cut by; the piece's other parts stay, so only the
        // missing box can explain why no handover follows.
        curve.GetComponent<BoxCollider3D>()!.Remove();
        wood.Stage.Frames();

        wood.Stage.Press(wood.Cutter.gameObject);
        wood.Stage.DragTo(curve, frames: 5);

        Assert.False(HandedOverCurve(curve));
        // Still being visible is a second proof, as any handover would have hidden the cutter.
        Assert.True(wood.Cutter.gameObject.ActiveSelf);
    }

    [Fact]
    public void A_release_away_from_the_cuts_puts_the_cutter_back_silent_and_without_a_pulse()
    {
        var wood = new Wood();
        wood.Stage.Press(wood.Cutter.gameObject);
        wood.Stage.DragTo(new Vec3(6f, -4f, 0f), frames: 5);
        wood.Stage.Release();

        Assert.Equal(new Vec3(-6f, -4f, 0f), wood.Cutter.transform.Position);
        Assert.False(wood.Cutter.GetComponent<AudioSource>()!.Enabled);
        // Checked right after the release: the return must not have started a scale tween.
        Assert.False(wood.Stage.World.Tweens.IsRunning(wood.Cutter.gameObject, TweenKind.Scale));
    }

    /// <summary>
    /// Seven cuts are too few even with no drawing left, and eight are not enough while the first
    /// or last drawing is there. The row with nine shows that the count is a minimum, not an exact
    /// match.
    /// </summary>
    [Theory]
    [InlineData(7, -1, false)]
    [InlineData(8, 3, false)]
    [InlineData(8, 0, false)]
    [InlineData(8, -1, true)]
    [InlineData(9, -1, true)]
    public void The_cutting_completes_only_with_eight_cuts_counted_and_every_curve_drawing_gone(int cuts, int drawingLeft, bool completes)
    {
        var wood = new Wood();
        wood.CurvesDone();
        // A value of -1 means that no drawing is left; otherwise that one is shown again after all
        // four were hidden.
        if (drawingLeft >= 0) wood.Drawings[drawingLeft].SetActive(true);
        GameManager.Of(wood.Stage.World).countforWOOD = cuts;

        wood.Stage.Frames(3);

        Assert.Equal(completes, wood.Completed > 0);
        Assert.Equal(completes, wood.DoorParts[2].GetComponent<toDOOR>()!.Enabled);
    }

    [Fact]
    public void Completion_comes_in_the_first_frame_both_conditions_hold_and_the_cutter_is_gone_half_a_second_later()
    {
        var wood = new Wood();
        GameManager.Of(wood.Stage.World).countforWOOD = 8;
        for (int k = 0; k < 3; k++) wood.Drawings[k].SetActive(false);
        // The count is already met, so five quiet frames show that the one remaining drawing holds
        // completion back.
        wood.Stage.Frames(5);
        Assert.Equal(0, wood.Completed);

        wood.Drawings[3].SetActive(false);
        wood.Stage.Frames();

        Assert.Equal(1, wood.Completed);
        foreach (SceneObject part in wood.DoorParts)
        {
            Assert.True(part.GetComponent<BoxCollider2D>()!.Enabled);
            Assert.True(part.GetComponent<toDOOR>()!.Enabled);
        }

        // Counted from the completing frame: by the 18th the cutter has been moved away to x =
        // -10, after 18 + 11 = 29 it is still active, and the 30th, half a second, hides it.
        wood.Stage.Frames(18);
        Assert.Equal(-10f, wood.Cutter.transform.Position.X);
        wood.Stage.Frames(11);
        Assert.True(wood.Cutter.gameObject.ActiveSelf);
        wood.Stage.Frames();
        Assert.False(wood.Cutter.gameObject.ActiveSelf);
        // Taken once the cutter is hidden; thirty more frames must not add another "completed"
        // line.
        int lines = wood.Completed;

        wood.Stage.Frames(30);
        Assert.Equal(lines, wood.Completed);
        Assert.Equal(new Vec3(0.9f, 0.9f, 1f), wood.DoorParts[0].Transform.LocalScale);
    }

    [Fact]
    public void The_eighth_cut_brings_the_cutter_back_where_it_touched_and_the_cutting_completes_when_the_cut_counts()
    {
        var wood = new Wood();
        wood.CurvesDone();
        // Starting from 7 makes the piece cut below the eighth without playing the other seven.
        GameManager.Of(wood.Stage.World).countforWOOD = 7;
        SceneObject piece = wood.Straight[4];
        wood.Stage.Press(wood.Cutter.gameObject);
        wood.Stage.DragTo(piece, frames: 4);
        wood.Stage.Release();
        Assert.True(HandedOverStraight(piece));
        // Remembered while the cutter is hidden, to compare with where it reappears.
        Vec3 touched = wood.Cutter.transform.Position;

        wood.Stage.Frames();
        wood.Stage.Press(piece);
        // The pointer at -20 is far beyond this piece's min of -8, so the cut finishes in this
        // frame and shows the cutter at once, well before the cut is counted.
        wood.Stage.DragTo(new Vec3(-20f, 0f, 0f));
        Assert.True(wood.Cutter.gameObject.ActiveSelf);
        Assert.Equal(touched, wood.Cutter.transform.Position);
        wood.Stage.Release();

        wood.Stage.Frames(58);
        Assert.Equal(7, GameManager.Of(wood.Stage.World).countforWOOD);
        wood.Stage.Frames();
        Assert.Equal(8, GameManager.Of(wood.Stage.World).countforWOOD);
        // The count reaches 8 in this frame, but completion is only seen in the following one, so
        // a change to the order of updates would show up here.
        Assert.Equal(0, wood.Completed);
        wood.Stage.Frames();
        Assert.Equal(1, wood.Completed);
    }
}
