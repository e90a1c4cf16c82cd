/*
 * Checks how a transform's local and world values agree as objects and their parents move, turn,
 * scale or change parent. The tests build small parent chains in a TestWorld, set values in one
 * space and read them in the same or the other; no frame is stepped, so a result must be right on
 * the very next read. Equality is exact where a set value must come back unchanged or two chains
 * must agree, and rounding is allowed where angles are accumulated or combined.
 */
using HandyHouse.Platform;
using Xunit;

namespace HandyHouse.Platform.Tests.Engine;

public class TransformTests
{
    /// <summary>
    /// Factors such as 0.73 and an angle of 37.5 are used because converting to local space and
    /// back can lose the last bits.
    /// </summary>
    public static TheoryData<string, Vec3, Vec3, float> Parents => new()
    {
        { "plain", Vec3.Zero, Vec3.One, 0f },
        { "moved", new Vec3(1.37f, -2.2f, 0.3f), Vec3.One, 0f },
        { "scaled", new Vec3(0.1f, 0.2f, 0f), new Vec3(0.73f, 1.91f, 1f), 0f },
        { "turned", new Vec3(-3.3f, 1.1f, 0f), new Vec3(1.3f, 0.7f, 1f), 37.5f },
    };

    [Theory, MemberData(nameof(Parents))]
    public void A_value_reads_back_bit_for_bit_in_the_space_it_was_set(string why, Vec3 at, Vec3 scale, float angle)
    {
        _ = why;
        var w = new TestWorld();
        SceneObject parent = w.Object("parent");
        parent.Transform.Position = at;
        parent.Transform.LocalScale = scale;
        parent.Transform.LocalEulerAngles = new Vec3(0f, 0f, angle);
        Transform t = w.Object("child", parent).Transform;

        var world = new Vec3(0.1234567f, -4.987654f, 0f);
        t.Position = world;
        Assert.Equal(world, t.Position);
        t.LocalScale = new Vec3(0.3f, 0.3f, 1f);
        Assert.Equal(world, t.Position);   // its own scale does not move its pivot

        t.LocalPosition = new Vec3(0.57f, 6.95f, 0f);
        Assert.Equal(new Vec3(0.57f, 6.95f, 0f), t.LocalPosition);
        // The local position was set last, so it is the one that holds when the parent shifts by
        // (1, 1).
        parent.Transform.Position = at + new Vec3(1f, 1f, 0f);
        Assert.Equal(new Vec3(0.57f, 6.95f, 0f), t.LocalPosition);

        // Under the parent turned by 37.5 the local angle is 85.956; adding the two again need not
        // give 123.456 exactly, so the set world value has to survive.
        t.SetRotationZ(123.456f);
        Assert.Equal(123.456f, t.EulerAngles.Z);
        t.LocalEulerAngles = new Vec3(0f, 0f, 50f);
        Assert.Equal(50f, t.LocalEulerAngles.Z);
    }

    [Fact]
    public void World_values_follow_a_parent_that_moves_after_they_were_set()
    {
        var w = new TestWorld();
        SceneObject parent = w.Object("parent");
        Transform t = w.Object("child", parent).Transform;
        t.Position = new Vec3(1f, 1f, 0f);
        // With the parent at the origin the child's world (1, 1) is also its local offset; moving
        // the parent by 2 along x then gives (3, 1).
        parent.Transform.Position = new Vec3(2f, 0f, 0f);
        Assert.Equal(new Vec3(3f, 1f, 0f), t.Position);
    }

    [Fact]
    public void Right_and_rotation_about_an_axis()
    {
        var w = new TestWorld();
        Transform t = w.Object().Transform;
        t.SetRotationZ(90f);
        Assert.Equal(0f, t.Right.X, 5);
        Assert.Equal(1f, t.Right.Y, 5);
        // A hundred turns of 0.9 about the negative z axis undo the 90 degrees. Rounding adds up
        // on the way, hence three decimals and not an exact match.
        for (int i = 0; i < 100; i++) t.RotateAround(new Vec3(0f, 0f, -1f), 0.9f);
        Assert.Equal(0f, t.EulerAngles.Z, 3);
        t.RotateAround(new Vec3(0f, 0f, 1f), 30f);
        Assert.Equal(30f, t.EulerAngles.Z, 3);
    }

    [Fact]
    public void A_turned_parent_turns_the_world_angles_of_its_child()
    {
        var w = new TestWorld();
        SceneObject parent = w.Object("parent");
        parent.Transform.LocalEulerAngles = new Vec3(0f, 0f, 30f);
        Transform t = w.Object("child", parent).Transform;
        t.LocalEulerAngles = new Vec3(0f, 0f, 15f);
        Assert.Equal(45f, t.EulerAngles.Z, 4);
        t.LocalPosition = new Vec3(1f, 0f, 0f);
        // The child's offset of 1 along x is turned by its parent's 30 degrees, giving cos 30,
        // about 0.866; its own 15 do not count.
        Assert.Equal(MathF.Cos(MathF.PI / 6f), t.Position.X, 5);
    }

    /// <summary>
    /// Each name selects an arm of the switch in Chain. "top changes parent" is served by the
    /// default arm, so a name added here without its own arm would test that change again.
    /// </summary>
    public static TheoryData<string> Changes => ["top moves", "top turns", "top grows", "middle moves", "middle turns", "leaf moves", "leaf turns", "middle changes parent", "top changes parent", "box grows", "box shifts"];

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_world_value_read_before_a_change_anywhere_up_the_chain_is_read_anew_after_it(string change)
    {
        // The same chain built twice: one read before the change (its world values are kept),
        // one only after; both must then agree.
        var w = new TestWorld();
        (Transform Leaf, Collider2D Box, Action Change) Chain()
        {
            SceneObject other = w.Object("other");
            other.Transform.LocalPosition = new Vec3(-3f, 1f, 0f);
            other.Transform.LocalEulerAngles = new Vec3(0f, 0f, 40f);
            SceneObject top = w.Object("top");
            top.Transform.LocalPosition = new Vec3(1f, 2f, 0f);
            SceneObject middle = w.Object("middle", top);
            middle.Transform.LocalEulerAngles = new Vec3(0f, 0f, 20f);
            middle.Transform.LocalScale = new Vec3(2f, 2f, 1f);
            SceneObject leaf = w.Object("leaf", middle);
            leaf.Transform.LocalPosition = new Vec3(0.5f, 0f, 0f);
            var box = leaf.AddComponent<BoxCollider2D>();
            Action act = change switch
            {
                "top moves" => () => top.Transform.LocalPosition = new Vec3(4f, -1f, 0f),
                "top turns" => () => top.Transform.LocalEulerAngles = new Vec3(0f, 0f, 75f),
                "top grows" => () => top.Transform.LocalScale = new Vec3(3f, 0.5f, 1f),
                "middle moves" => () => middle.Transform.Position = new Vec3(-2f, 0f, 0f),
                "middle turns" => () => middle.Transform.SetRotationZ(-30f),
                "leaf moves" => () => leaf.Transform.LocalPosition = new Vec3(0f, 1f, 0f),
                "leaf turns" => () => leaf.Transform.LocalEulerAngles = new Vec3(0f, 0f, 10f),
                "middle changes parent" => () => middle.SetParent(other),
                "box grows" => () => box.Size = new Vec3(3f, 0.5f, 1f),
                "box shifts" => () => box.Offset = new Vec3(0.25f, -1f, 0f),
                _ => () => top.SetParent(other),
            };
            return (leaf.Transform, box, act);
        }
        var read = Chain();
        // These reads give the chain a chance to keep world values computed before the change;
        // without them both chains would be read for the first time afterwards and the comparison
        // would prove nothing.
        _ = (read.Leaf.Position, read.Leaf.EulerAngles, read.Leaf.Right, read.Box.Bounds);
        read.Change();
        var fresh = Chain();
        fresh.Change();
        Assert.Equal(fresh.Leaf.Position, read.Leaf.Position);
        Assert.Equal(fresh.Leaf.EulerAngles, read.Leaf.EulerAngles);
        Assert.Equal(fresh.Leaf.Right, read.Leaf.Right);
        Assert.Equal(fresh.Box.Bounds, read.Box.Bounds);
    }
}
