/*
 * Tests a spray bottle that clears germs in two touches and then leaves, bringing in the next
 * tool. The spray is a child of the bottle and its position decides contact, so the tests drag the
 * bottle to SprayOnGerm, 2 to the left of the germ. The first touch stops the germ's animator and
 * starts the shrinking, a later one removes it, and the drag frame after that finds no germs and
 * completes the brush.
 */
using HandyHouse.Game.Tests.Toolkit;
using HandyHouse.Game.Tools.Cleaning;
using HandyHouse.Platform;
using Xunit;
using static HandyHouse.Game.Tests.Cleaning.Fixtures;

namespace HandyHouse.Game.Tests.Cleaning;

public class LiquidBrushTests
{
    private static readonly Vec3 GermAt = new(3f, 1f, 0f);
    // The spray sits 2 to the right of the bottle.
    private static readonly Vec3 SprayOnGerm = GermAt - new Vec3(2f, 0f, 0f);

    private readonly Stage _stage = new();
    private readonly liquidBrush _brush;
    private readonly SceneObject _spray;
    private readonly SceneObject _germ;

    public LiquidBrushTests()
    {
        _stage.Sounds();
        _brush = _stage.Tool<liquidBrush>("liquid brush", -6f, -3f);
        _spray = _stage.Target("spray", 2f, 0f, _brush.gameObject, size: 0.5f);
        _spray.SetActive(false);
        _brush.bacteria = _stage.Object("bacteria");
        _germ = _stage.Target("germ", GermAt.X, GermAt.Y, _brush.bacteria);
        _germ.AddComponent<Animator>();
        _brush.nextToactive = _stage.Object("next", 5f, -8f, _stage.Object("tools"));
        _stage.Frames();
    }

    [Fact]
    public void The_spray_shows_only_while_held()
    {
        _stage.Press(_brush.gameObject);
        Assert.True(_spray.ActiveSelf);
        _stage.Release();
        Assert.False(_spray.ActiveSelf);
    }

    [Fact]
    public void The_bottle_over_a_germ_does_nothing_only_the_spray_counts()
    {
        _stage.Press(_brush.gameObject);
        // With the bottle at (3, 1) the spray is at (5, 1), past the germ. Dragging to (1, 1)
        // later puts the spray on it.
        _stage.DragTo(GermAt);
        _stage.Hold(30);

        Assert.True(_germ.GetComponent<Animator>()!.Enabled);
        Assert.Equal(Vec3.One, _germ.Transform.LocalScale);

        _stage.DragTo(SprayOnGerm);
        Assert.False(_germ.GetComponent<Animator>()!.Enabled);
    }

    [Fact]
    public void A_sprayed_germ_shrinks_to_half_and_goes_at_the_next_touch_then_the_brush_completes()
    {
        _stage.Press(_brush.gameObject);
        _stage.DragTo(SprayOnGerm);
        // The spray has to leave the germ here: the shrinking finishes with no contact, and coming
        // back then counts as the next touch.
        _stage.DragTo(new Vec3(-6f, -3f, 0f));
        _stage.Hold(30);
        Assert.Equal(new Vec3(0.5f, 0.5f, 1f), _germ.Transform.LocalScale);
        Assert.False(_germ.IsRemoved);

        _stage.DragTo(SprayOnGerm);
        Assert.True(_germ.IsRemoved);
        Assert.False(_brush.drag);

        _stage.Hold(1);
        Assert.True(_brush.drag);
        Assert.False(_spray.ActiveSelf);
        Assert.Equal(["cheer_0.wav"], Effects(_stage));

        _stage.Release();
        // With the release, 30 frames have passed since completion: the bottle has reached x = -10
        // but the next tool is not yet in place. It arrives within the following 30.
        _stage.Frames(29);
        Assert.Equal(-10f, _brush.transform.Position.X);
        Assert.NotEqual(new Vec3(-1.43f, 4.7f, 0f), _brush.nextToactive.Transform.LocalPosition);
        _stage.Frames(30);
        Assert.Equal(new Vec3(-1.43f, 4.7f, 0f), _brush.nextToactive.Transform.LocalPosition);
    }

    [Fact]
    public void With_no_germs_left_the_first_drag_frame_completes()
    {
        _germ.RemoveImmediate();
        _stage.Press(_brush.gameObject);
        Assert.False(_brush.drag);
        _stage.Hold(1);
        Assert.True(_brush.drag);
    }
}
