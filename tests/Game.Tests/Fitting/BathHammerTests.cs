/*
 * Checks hamerForbath frame by frame with a simulated finger, on a stage holding a loose part, a
 * hint, a particle object and a disabled welder. Build wires these to the hammer and runs a frame;
 * each test then presses the hammer, drags it onto the part and reads the state after exact frame
 * counts. The counts rest on 60 frames a second, so the two-second turn ends 120 frames after the
 * contact frame. Release uses up one frame as well and belongs in each sum.
 */
using HandyHouse.Game.Tests.Toolkit;
using HandyHouse.Game.Tools.Electrical;
using HandyHouse.Game.Tools.Fitting;
using HandyHouse.Platform;
using Xunit;

namespace HandyHouse.Game.Tests.Fitting;

/// <summary>The hammer that turns the bath pipe's nut: <see cref="hamerForbath"/>.</summary>
public class BathHammerTests
{
    private static (Stage Stage, hamerForbath Hammer) Build()
    {
        var stage = new Stage();
        SceneObject part = stage.Target("loose part", 0f, 0f);
        // Particle, welder and hint start switched off, so a later assert that one is on can only
        // pass if the hammer's run switched it on.
        SceneObject particle = stage.Object("particle", active: false);
        particle.AddComponent<ParticleSystem>();
        SceneObject tools = stage.Object("tools");
        welder welder = stage.Tool<welder>("welder", 3f, -6f, tools, enabled: false);
        welder.pointer = stage.Object("weld spot", 1f, 1f, tools, active: false);
        hamerForbath hammer = stage.Tool<hamerForbath>("hammer", 5f, 0f);
        hammer.toBEcollide = part;
        hammer.particle = particle;
        hammer.nextToactive = welder.gameObject;
        hammer.pointer = stage.Object("hint", 0f, 1.5f, active: false);
        stage.Frames();
        return (stage, hammer);
    }

    private static float Angle(hamerForbath hammer) => hammer.toBEcollide.Transform.LocalEulerAngles.Z;

    [Fact]
    public void Two_seconds_of_contact_turn_the_part_to_fifty_and_the_end_of_the_turn_hands_over_to_the_welder()
    {
        var (stage, hammer) = Build();
        stage.Press(hammer.gameObject);
        Assert.True(hammer.pointer.ActiveSelf);
        Assert.True(hammer.GetComponent<Animator>()!.Enabled);

        stage.DragTo(hammer.toBEcollide);
        Assert.False(hammer.pointer.ActiveSelf);
        Assert.True(hammer.GetComponent<AudioSource>()!.Enabled);
        Assert.True(hammer.particle.ActiveSelf);
        Assert.Equal(stage.World.Time, hammer.particle.GetComponent<ParticleSystem>()!.PlayedAt);
        stage.Hold(119);
        // The flag drag marks the finished job, not a finger that is dragging: it is still false
        // here, one frame before the turn ends.
        Assert.False(hammer.drag);
        Assert.InRange(Angle(hammer), 49f, 50f);

        stage.Hold(1);
        Assert.Equal(50f, Angle(hammer));
        Assert.True(hammer.drag);
        Assert.Equal(["complete"], stage.Log);
        Assert.False(hammer.GetComponent<Animator>()!.Enabled);
        Assert.False(hammer.GetComponent<AudioSource>()!.Enabled);
        stage.Release();

        // One second after the end of the turn the hammer slides out, one more and the welder
        // slides in and is enabled, one more and the hammer is gone.
        var welder = hammer.nextToactive.GetComponent<welder>()!;
        // Counted from the completing frame: Release is 1 and these 118 make 119, so the welder is
        // still off; frame 120, two seconds in, enables it. The hammer is at -10 by frame 121 and
        // inactive at 180.
        stage.Frames(118);
        Assert.False(welder.Enabled);
        stage.Frames(1);
        Assert.True(welder.Enabled);
        stage.Frames(1);
        Assert.Equal(-10f, hammer.transform.Position.X);
        stage.Frames(58);
        Assert.True(hammer.gameObject.ActiveSelf);
        stage.Frames(1);
        Assert.False(hammer.gameObject.ActiveSelf);
        stage.Frames(1);
        Assert.Equal(3f, hammer.nextToactive.Transform.LocalPosition.Y);
    }

    [Fact]
    public void Released_mid_turn_it_completes_when_the_turn_ends_without_further_contact()
    {
        var (stage, hammer) = Build();
        stage.Press(hammer.gameObject);
        stage.DragTo(hammer.toBEcollide);
        // 59 held frames, 1 for the release and 59 free ones make 119 after contact, so the turn
        // ends on the next frame, just as it does under a held finger.
        stage.Hold(59);
        stage.Release();
        Assert.Equal(new Vec3(5f, 0f, 0f), hammer.transform.Position);
        Assert.False(hammer.pointer.ActiveSelf);
        Assert.False(hammer.drag);

        stage.Frames(59);
        Assert.False(hammer.drag);
        stage.Frames(1);
        Assert.Equal(50f, Angle(hammer));
        Assert.True(hammer.drag);
        Assert.Equal(["complete"], stage.Log);
    }

    [Fact]
    public void A_short_contact_leaves_the_part_partly_turned_and_a_new_contact_takes_two_seconds_from_there()
    {
        var (stage, hammer) = Build();
        stage.Press(hammer.gameObject);
        stage.DragTo(hammer.toBEcollide);
        // With the finger gone after 29 of 120 frames, an even turn would stand near 12 degrees,
        // which the range of 10 to 15 allows for.
        stage.Hold(29);
        stage.DragTo(new Vec3(4f, 3f, 0f));
        Assert.False(hammer.GetComponent<AudioSource>()!.Enabled);
        float partly = Angle(hammer);
        Assert.InRange(partly, 10f, 15f);
        stage.Hold(60);
        Assert.Equal(partly, Angle(hammer));

        stage.DragTo(hammer.toBEcollide);
        // The second contact needs its full 120 frames although part of the angle is already
        // covered; a turn that resumed its old clock would end about 30 frames sooner and fail the
        // next assert.
        stage.Hold(119);
        Assert.False(hammer.drag);
        stage.Hold(1);
        Assert.True(hammer.drag);
    }
}
