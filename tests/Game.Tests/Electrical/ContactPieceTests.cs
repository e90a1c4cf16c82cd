/*
 * Checks two behaviours that react when an object of a given name touches their trigger:
 * dotCollision hides its dot, and collisionwall lets its piece fall and later removes it. Movers
 * wait at x = 40, and MoveIn puts one onto the trigger and runs a frame so that the contact is
 * noticed. Each test sends in a wrongly named object first where the name matters, then the right
 * one.
 */
using HandyHouse.Game.Tests.Toolkit;
using HandyHouse.Game.Tools.Electrical;
using HandyHouse.Platform;
using Xunit;

namespace HandyHouse.Game.Tests.Electrical;

public class ContactPieceTests
{
    private readonly Stage _stage = new();

    /// <summary>Something with a plain 2D box, parked off the view until a test moves it in.</summary>
    private SceneObject Mover(string name)
    {
        SceneObject obj = _stage.Object(name, 40f, 0f);
        obj.AddComponent<BoxCollider2D>().Size = new Vec3(0.5f, 0.5f, 0f);
        return obj;
    }

    /// <summary>
    /// This collider comes on top of the box a stage target already has. The dot test relies on
    /// that: the trigger senses the cutter, while the box is what gets switched off.
    /// </summary>
    private static Collider2D Trigger(SceneObject obj, float size)
    {
        Collider2D trigger = obj.AddComponent<Collider2D>();
        trigger.IsTrigger = true;
        trigger.Size = new Vec3(size, size, 0f);
        return trigger;
    }

    private void MoveIn(SceneObject mover, Vec3 to)
    {
        mover.Transform.Position = to;
        _stage.Frames();
    }

    [Fact]
    public void A_dot_hides_only_when_the_named_object_enters_it()
    {
        SceneObject dot = _stage.Target("dot", 0f, 0f);
        Trigger(dot, 1f);
        dot.AddComponent<dotCollision>().object_name = "cutter";
        SceneObject finger = Mover("finger"), cutterPiece = Mover("cutter");
        _stage.Frames();

        MoveIn(finger, Vec3.Zero);
        Assert.True(dot.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.True(dot.GetComponent<BoxCollider2D>()!.Enabled);

        MoveIn(cutterPiece, Vec3.Zero);
        Assert.False(dot.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.False(dot.GetComponent<BoxCollider2D>()!.Enabled);
        // Hiding only switches off the picture and the box; the object stays active and is still
        // there a frame later.
        Assert.True(dot.ActiveSelf);
        _stage.Frames();
        Assert.False(dot.IsRemoved);
    }

    [Fact]
    public void A_dot_can_be_removed_by_name()
    {
        SceneObject dot = _stage.Target("dot", 0f, 0f);
        dot.AddComponent<dotCollision>();
        _stage.Frames();

        // The method is called by its name as text, so renaming it breaks this test without a
        // compile error. Removal takes effect in the next frame, not within the call.
        dot.SendMessage("destroyGAMEobj");
        Assert.False(dot.IsRemoved);
        _stage.Frames();
        Assert.True(dot.IsRemoved);
    }

    [Fact]
    public void A_piece_falls_when_the_named_object_hits_it_and_is_removed_two_seconds_after_the_first_hit()
    {
        SceneObject wall = _stage.Object("wall piece", 0f, 0f);
        wall.AddComponent<Rigidbody2D>();
        // Big enough that the second ball still meets the piece while it falls.
        Trigger(wall, 30f);
        wall.AddComponent<collisionwall>().object_name = "ball";
        SceneObject stone = Mover("stone"), ball = Mover("ball"), secondBall = Mover("ball");
        _stage.Frames();

        MoveIn(stone, Vec3.Zero);
        _stage.Frames(30);
        Assert.Equal(0f, wall.GetComponent<Rigidbody2D>()!.GravityScale);
        Assert.Equal(Vec3.Zero, wall.Transform.Position);

        MoveIn(ball, Vec3.Zero);
        Assert.Equal(1f, wall.GetComponent<Rigidbody2D>()!.GravityScale);
        _stage.Frames(60);
        Assert.True(wall.Transform.Position.Y < -1f);
        MoveIn(secondBall, wall.Transform.Position);

        // Counted from the frame of the first hit, 60 + 1 + 58 = 119 frames have passed here and
        // the next one is the 120th. Had the second ball, 61 frames in, restarted the wait, the
        // piece would still be there.
        _stage.Frames(58);
        Assert.False(wall.IsRemoved);
        _stage.Frames();
        Assert.True(wall.IsRemoved);
    }
}
