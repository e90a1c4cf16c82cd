/*
 * Checks the wire component: a tap turns the wire to its angle and raises the shared forwire
 * counter once, and with two wires counted the popup closes and the next hint is armed a second
 * later. The constructor prepares that hint in its switched-off state, and Wire builds wires that
 * all point to the same popup and hint. Tests tap wires or set the counter directly, then step
 * frames and read TriggerArmed.
 */
using HandyHouse.Game.Shell;
using HandyHouse.Game.Tests.Toolkit;
using HandyHouse.Game.Tools.Electrical;
using HandyHouse.Game.Tools.Popups;
using HandyHouse.Platform;
using Xunit;

namespace HandyHouse.Game.Tests.Electrical;

public class WireTests
{
    private readonly Stage _stage = new();
    private readonly SceneObject _trigger;
    private readonly SceneObject _popup;

    public WireTests()
    {
        _stage.Sounds();
        _trigger = _stage.Target("next hint", 6f, 3f);
        _trigger.GetComponent<BoxCollider2D>()!.Enabled = false;
        _trigger.AddComponent<openPOPup>().Enabled = false;
        // Child order matters: the picture is child 0 and the hand child 1, and TriggerArmed looks
        // up the hand's Animator by that index.
        _stage.Object("hint picture", 0f, 0f, _trigger);
        _stage.Object("hint hand", 0f, 0f, _trigger).AddComponent<Animator>().Enabled = false;
        _popup = _stage.Object("wires popup");
    }

    private wire Wire(string name, float x, float z, bool enabled = true)
    {
        SceneObject obj = _stage.Target(name, x, 0f);
        wire w = obj.AddComponent<wire>();
        w.Enabled = enabled;
        w.z = z;
        w.particle = _stage.Object(name + " sparks");
        w.particle.AddComponent<ParticleSystem>();
        w.popup = _popup;
        w.nextToactive = _trigger;
        w.pointer = _stage.Object(name + " hint", x, 1f, active: false);
        return w;
    }

    /// <summary>
    /// True only when the whole handover is done: box, openPOPup and hand animation on, and the
    /// wires popup hidden. One missing step keeps it false.
    /// </summary>
    private bool TriggerArmed =>
        _trigger.GetComponent<BoxCollider2D>()!.Enabled && _trigger.GetComponent<openPOPup>()!.Enabled
        && _trigger.GetChild(1).GetComponent<Animator>()!.Enabled && !_popup.ActiveSelf;

    [Fact]
    public void A_wire_answers_one_tap_turns_to_its_angle_and_counts_once()
    {
        wire blue = Wire("blue", -2f, 40f);
        _stage.Frames();
        Assert.True(blue.pointer.ActiveSelf);
        Assert.True(_stage.World.Tweens.IsRunning(blue.gameObject, TweenKind.Scale));
        ParticleSystem sparks = blue.particle.GetComponent<ParticleSystem>()!;
        // The sparks may have played before the tap, so the test compares against this count
        // instead of expecting exactly 1.
        int plays = sparks.PlayCount;

        _stage.Tap(blue.gameObject);
        Assert.Equal(1, GameManager.Of(_stage.World).forwire);
        Assert.Equal(["cheer_2.wav"], _stage.Played);
        Assert.Equal(plays + 1, sparks.PlayCount);
        Assert.False(_stage.World.Tweens.IsRunning(blue.gameObject, TweenKind.Scale));

        _stage.Seconds(0.5f);
        Assert.Equal(40f, blue.transform.EulerAngles.Z);
        Assert.False(_stage.Answers(blue.gameObject));
        _stage.Tap(blue.gameObject);
        Assert.Equal(1, GameManager.Of(_stage.World).forwire);

        // Waits well past the one-second delay to show that a single counted wire does not arm the
        // hint.
        _stage.Seconds(2f);
        Assert.False(TriggerArmed);
    }

    [Fact]
    public void The_second_wire_tapped_arms_the_next_hint_a_second_later()
    {
        wire blue = Wire("blue", -2f, 40f), pink = Wire("pink", 2f, -30f);
        _stage.Frames();
        _stage.Tap(blue.gameObject);
        _stage.Seconds(1f);

        // A press is enough to count the wire, without a release; the hint is armed on the
        // sixtieth frame after it.
        _stage.Press(pink.gameObject);
        Assert.Equal(2, GameManager.Of(_stage.World).forwire);
        _stage.Frames(59);
        Assert.False(TriggerArmed);
        _stage.Frames();
        Assert.True(TriggerArmed);
    }

    [Fact]
    public void A_wire_enabled_after_two_wires_are_in_hands_over_a_second_after_its_start_without_a_tap()
    {
        wire late = Wire("late", 0f, 10f, enabled: false);
        _stage.Frames();
        // Sets the counter by hand while the wire is still disabled, so no tap can be the cause of
        // the handover.
        GameManager.Of(_stage.World).forwire = 2;
        late.Enabled = true;

        // One frame more than a second is needed, because the wire first has to start after being
        // enabled: still unarmed after 60 frames, armed after 61.
        _stage.Frames(60);
        Assert.False(TriggerArmed);
        _stage.Frames();
        Assert.True(TriggerArmed);
        Assert.Equal(2, GameManager.Of(_stage.World).forwire);
    }
}
