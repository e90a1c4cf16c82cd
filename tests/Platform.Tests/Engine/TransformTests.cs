using HandyHouse.Platform;
using Xunit;

namespace HandyHouse.Platform.Tests.Engine;

public class TransformTests
{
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
        parent.Transform.Position = at + new Vec3(1f, 1f, 0f);
        Assert.Equal(new Vec3(0.57f, 6.95f, 0f), t.LocalPosition);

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
        Assert.Equal(MathF.Cos(MathF.PI / 6f), t.Position.X, 5);
    }
}
