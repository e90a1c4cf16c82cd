/*
 * Tests two scrubbing tools that fade picture layers while they touch a white area, and hide the
 * crack on contact. The brush finishes when its blue layer's alpha drops below zero, whereas the
 * picker finishes when anim1 has no children left, whatever the alphas are. Both then set drag,
 * play a cheer, slide away and ignore the release. Each constructor wires the layers and runs the
 * stage before a test presses the tool.
 */
using HandyHouse.Game.Tests.Toolkit;
using HandyHouse.Game.Tools.Cleaning;
using HandyHouse.Platform;
using Xunit;
using static HandyHouse.Game.Tests.Cleaning.Fixtures;

namespace HandyHouse.Game.Tests.Cleaning;

public class BrushTests
{
    private readonly Stage _stage = new();
    private readonly brush _brush;

    public BrushTests()
    {
        _stage.Sounds();
        _brush = _stage.Tool<brush>("brush", -5f, 0f);
        _brush.whitelayer = _stage.Target("white", 0f, 0f, size: 2f);
        _brush.blacklayer = Layer(_stage, "black", 1f);
        _brush.bluelayer = Layer(_stage, "blue", 1f);
        _brush.crack = _stage.Object("crack");
        _brush.popup = _stage.Object("popup");
        _brush.tobefalse = _stage.Object("to be false");
        _brush.nextToactive = PopupTrigger(_stage);
        _stage.Frames();
    }

    private Vec3 OffArea => new(-5f, 3f, 0f);

    [Fact]
    public void Scrubbing_from_opaque_takes_201_contact_frames_then_the_trigger_is_armed_0_7_s_later()
    {
        _stage.Press(_brush.gameObject);
        _stage.DragTo(_brush.whitelayer);
        Assert.False(_brush.crack.ActiveSelf);
        Assert.True(SoundOn(_brush));
        // Each contact frame takes 0.005 off the alpha, so 1 / 0.005 = 200 frames bring it down to
        // about zero. The drag onto the area was the first and these make 200, but completion
        // needs a value below zero, hence the 201st.
        _stage.Hold(199);

        Assert.False(_brush.drag);
        Assert.True(Alpha(_brush.bluelayer) >= 0f);
        Assert.Empty(Effects(_stage));

        _stage.Hold(1);
        Assert.True(_brush.drag);
        Assert.True(Alpha(_brush.bluelayer) < 0f);
        Assert.Equal(Alpha(_brush.bluelayer), Alpha(_brush.blacklayer));
        Assert.Equal(["cheer_0.wav"], Effects(_stage));
        Assert.False(_brush.tobefalse.ActiveSelf);
        Assert.False(SoundOn(_brush));

        // The release is ignored: the brush slides on instead of going back to rest.
        _stage.Release();
        // The release and these 40 frames make 41; the 42nd, 0.7 s after completion, arms the
        // trigger and hides the popup together.
        _stage.Frames(40);
        Assert.Equal(-10f, _brush.transform.LocalPosition.X);
        Assert.False(IsArmed(_brush.nextToactive));
        Assert.True(_brush.popup.ActiveSelf);

        _stage.Frames(1);
        Assert.True(IsArmed(_brush.nextToactive));
        Assert.False(_brush.popup.ActiveSelf);
        Assert.True(_brush.gameObject.ActiveSelf);
    }

    [Fact]
    public void Moving_off_the_area_stops_the_sound_at_once_and_coming_back_resumes_the_fade()
    {
        _stage.Press(_brush.gameObject);
        _stage.DragTo(_brush.whitelayer);
        _stage.Hold(9);
        float reached = Alpha(_brush.bluelayer);

        _stage.DragTo(OffArea);
        Assert.False(SoundOn(_brush));
        // Thirty frames off the area must leave the alpha unchanged, so that the first contact
        // frame afterwards takes exactly one more step of 0.005.
        _stage.Hold(30);
        Assert.Equal(reached, Alpha(_brush.bluelayer));

        _stage.DragTo(_brush.whitelayer);
        Assert.True(SoundOn(_brush));
        Assert.Equal(reached - 0.005f, Alpha(_brush.bluelayer));
    }

    /// <summary>
    /// The alpha is tested only during contact, so even a start at -0.01 waits for the first
    /// contact frame. From 0 one step gives -0.005, which is enough.
    /// </summary>
    [Theory]
    [InlineData(-0.01f, 1)]
    [InlineData(0f, 1)]
    [InlineData(1f, 201)]
    public void The_brush_completes_in_the_contact_frame_that_takes_blue_below_zero(float blue, int frames)
    {
        _brush.bluelayer.GetComponent<SpriteRenderer>()!.Color = new Rgba(1f, 1f, 1f, blue);
        _stage.Press(_brush.gameObject);
        _stage.DragTo(OffArea);
        _stage.Hold(20);
        Assert.False(_brush.drag);

        for (int frame = 1; frame <= frames; frame++)
        {
            if (frame == 1) _stage.DragTo(_brush.whitelayer); else _stage.Hold(1);
            Assert.Equal(frame == frames, _brush.drag);
        }
    }

    [Fact]
    public void Once_done_a_press_is_ignored()
    {
        // Starting at zero makes the first contact frame finish the brush, so the later press
        // meets a finished tool.
        _brush.bluelayer.GetComponent<SpriteRenderer>()!.Color = new Rgba(1f, 1f, 1f, 0f);
        _stage.Press(_brush.gameObject);
        _stage.DragTo(_brush.whitelayer);
        Vec3 rest = _brush.v;
        _stage.Release();

        _stage.PressAt(_brush.transform.Position);
        Assert.Equal(rest, _brush.v);
    }
}

public class PickerTests
{
    private readonly Stage _stage = new();
    private readonly picker _picker;

    public PickerTests()
    {
        _stage.Sounds();
        _picker = _stage.Tool<picker>("picker", -5f, 0f);
        _picker.whitelayer = _stage.Target("white", 0f, 0f, size: 2f);
        // Turned off here so that the start test can tell the picker switched it on; the contact
        // test depends on that too.
        _picker.whitelayer.GetComponent<BoxCollider2D>()!.Enabled = false;
        _picker.blacklayer = Layer(_stage, "black", 0f);
        _picker.bluelayer = Layer(_stage, "blue", 0f);
        _picker.crack = _stage.Object("crack");
        _picker.anim1 = _stage.Object("anim1");
        // This child stands for work still in progress: the picker cannot complete until it is
        // gone.
        _stage.Object("still running", 0f, 0f, _picker.anim1);
        SceneObject tools = _stage.Object("tools", 0f, 0f);
        _picker.nexttool = _stage.Object("next tool", 3f, -8f, tools);
        _stage.Frames();
    }

    [Fact]
    public void On_start_the_picker_opens_the_white_area()
    {
        Assert.True(_picker.whitelayer.GetComponent<BoxCollider2D>()!.Enabled);
    }

    [Fact]
    public void With_anim1_already_empty_the_first_drag_frame_completes_without_contact()
    {
        _picker.anim1.GetChild(0).RemoveImmediate();
        _stage.Press(_picker.gameObject);
        // This point is away from the white area, so the layers keep their starting alphas and the
        // crack stays visible, yet the empty anim1 is enough to complete.
        _stage.DragTo(new Vec3(-5f, 3f, 0f));

        Assert.True(_picker.drag);
        Assert.Equal(1f, Alpha(_picker.whitelayer));
        Assert.Equal(0f, Alpha(_picker.blacklayer));
        Assert.True(_picker.crack.ActiveSelf);
        Assert.False(SoundOn(_picker));
        Assert.Equal(["cheer_1.wav"], Effects(_stage));

        _stage.Frames(30);
        Assert.Equal(-10f, _picker.transform.LocalPosition.Y);
        Assert.Equal(new Vec3(3f, 5.36f, 0f), _picker.nexttool.Transform.LocalPosition);
    }

    [Fact]
    public void Contact_moves_the_layers_past_their_ends_until_anim1_empties()
    {
        _stage.Press(_picker.gameObject);
        _stage.DragTo(_picker.whitelayer);
        Assert.False(_picker.crack.ActiveSelf);
        Assert.True(SoundOn(_picker));
        // The drag and these frames give 250 contact frames, enough to carry the alphas beyond 0
        // and 1. They are not clamped, and passing the ends does not complete the picker.
        _stage.Hold(249);

        Assert.False(_picker.drag);
        Assert.True(Alpha(_picker.whitelayer) < 0f);
        Assert.True(Alpha(_picker.blacklayer) > 1f);
        Assert.Equal(Alpha(_picker.blacklayer), Alpha(_picker.bluelayer));

        _stage.DragTo(new Vec3(-5f, 3f, 0f));
        Assert.False(SoundOn(_picker));

        // Unlike RemoveImmediate, Remove leaves the child counted for the next drag frame, so
        // completion shows only in the second one.
        _picker.anim1.GetChild(0).Remove();
        _stage.Hold(1);
        Assert.False(_picker.drag);
        _stage.Hold(1);
        Assert.True(_picker.drag);
    }

    [Fact]
    public void A_done_picker_still_takes_presses_but_ignores_the_release()
    {
        _picker.anim1.GetChild(0).RemoveImmediate();
        _stage.Press(_picker.gameObject);
        _stage.DragTo(new Vec3(-5f, 3f, 0f));
        _stage.Release();
        _stage.Frames(30);

        // Read after the slide has ended, so any later change of position would come from the
        // second press or its release.
        Vec3 there = _picker.transform.Position;
        _stage.PressAt(there);
        Assert.Equal(there, _picker.v);
        _stage.Release();
        Assert.Equal(there, _picker.transform.Position);
    }
}
