using HandyHouse.Platform;
using Xunit;

namespace HandyHouse.Platform.Tests.Engine;

public class PhysicsTests
{
    [Fact]
    public void A_body_with_gravity_scale_0_rests_and_with_1_falls()
    {
        var w = new TestWorld();
        SceneObject resting = w.Object("resting");
        Rigidbody2D body = resting.AddComponent<Rigidbody2D>();
        SceneObject falling = w.Object("falling");
        falling.AddComponent<Rigidbody2D>().GravityScale = 1f;
        w.Frames(30);
        Assert.Equal(0f, resting.Transform.Position.Y);
        Assert.True(falling.Transform.Position.Y < -1f);
        body.GravityScale = 1f;
        w.Frames();
        Assert.True(resting.Transform.Position.Y < 0f);
    }

    [Fact]
    public void A_trigger_entry_is_reported_once_when_the_overlap_begins_to_both_objects()
    {
        var w = new TestWorld();
        SceneObject bin = w.Object("bin");
        bin.AddComponent<BoxCollider2D>().IsTrigger = true;
        var binRec = bin.AddComponent<Recorder>();
        SceneObject item = w.Object("item");
        item.Transform.Position = new Vec3(5f, 0f, 0f);
        item.AddComponent<BoxCollider2D>();
        var itemRec = item.AddComponent<Recorder>();
        w.Frames(2);
        item.Transform.Position = new Vec3(1f, 0f, 0f);   // boxes touch: closed intervals overlap
        w.Frames(5);
        Assert.Single(binRec.Calls, "Trigger item");
        Assert.Single(itemRec.Calls, "Trigger bin");
        item.Transform.Position = new Vec3(5f, 0f, 0f);
        w.Frames();
        item.Transform.Position = Vec3.Zero;
        w.Frames();
        Assert.Equal(2, binRec.Calls.Count(c => c == "Trigger item"));
    }
}
