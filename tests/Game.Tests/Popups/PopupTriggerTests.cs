/*
 * Taps the hint that opens a job's pop-up and checks what the press changes at once and what the
 * following frames bring. Armed makes a trigger that can be pressed; the tests then set its
 * options or lay out many of them. A trigger works for one tap, because its collider is gone after
 * the release.
 */
using HandyHouse.Game.Tests.Toolkit;
using HandyHouse.Game.Tools.Popups;
using HandyHouse.Platform;
using Xunit;

namespace HandyHouse.Game.Tests.Popups;

/// <summary>The hint that opens a job's pop-up: <see cref="openPOPup"/>.</summary>
public class PopupTriggerTests
{
    /// <summary>
    /// Collider, trigger and the second child's animator are switched on by hand, so the trigger
    /// answers a press without another job enabling it first.
    /// </summary>
    private static openPOPup Armed(Stage stage, string name, float x, float y)
    {
        openPOPup trigger = stage.PopupTrigger(name, x, y);
        trigger.GetComponent<BoxCollider2D>()!.Enabled = true;
        trigger.Enabled = true;
        trigger.gameObject.GetChild(1).GetComponent<Animator>()!.Enabled = true;
        return trigger;
    }

    /// <summary>
    /// One flag is on in each row, which shows that the slide depends on toolactive alone and the
    /// cutter area on isdoor alone.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_tap_opens_the_popup_takes_the_hint_away_and_slides_the_tools_in_when_asked(bool toolactive, bool isdoor)
    {
        var stage = new Stage();
        stage.Sounds();
        SceneObject room = stage.Object("room");
        openPOPup trigger = Armed(stage, "trigger", 0f, 0f);
        trigger.tools = stage.Object("tools", 0f, -8f, room);
        trigger.cutterCollider = stage.Object("cutter area", active: false);
        trigger.toolactive = toolactive;
        trigger.isdoor = isdoor;
        trigger.mx = 2f;
        trigger.my = -3f;
        stage.Frames();

        stage.Press(trigger.gameObject);
        // Checked between press and release: the pop-up opens on the press itself.
        Assert.True(trigger.popup.ActiveSelf);
        Assert.True(trigger.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.False(trigger.gameObject.GetChild(0).ActiveSelf);
        Assert.False(trigger.gameObject.GetChild(1).ActiveSelf);
        Assert.Equal(isdoor, trigger.cutterCollider.ActiveSelf);
        Assert.Single(stage.Played);
        stage.Release();
        Assert.Null(trigger.GetComponent<BoxCollider2D>());

        // Ease-out-back overshoots its target before it settles.
        float lowest = 0f;
        for (int frame = 0; frame < 41; frame++)
        {
            lowest = MathF.Min(lowest, trigger.tools.Transform.LocalPosition.Y);
            stage.Frames();
        }
        // The loop has run 41 frames, enough for the slide to end, so the position can be compared
        // exactly. Without toolactive the tools still lie at their starting point.
        Vec3 end = trigger.tools.Transform.LocalPosition;
        if (toolactive)
        {
            Assert.True(lowest < -3f);
            Assert.Equal(new Vec3(2f, -3f, 0f), end);
        }
        else Assert.Equal(new Vec3(0f, -8f, 0f), end);
    }

    [Fact]
    public void A_tap_never_plays_the_last_cheer_of_the_list()
    {
        var stage = new Stage(seed: 7);
        stage.Sounds();
        var triggers = new List<openPOPup>();
        // Forty triggers form a grid of eight columns and five rows, two units apart; trigger 10,
        // for example, sits at x -3, y -2.
        for (int k = 0; k < 40; k++) triggers.Add(Armed(stage, $"trigger {k}", -7f + 2f * (k % 8), -4f + 2f * (k / 8)));
        stage.Frames();

        // A tap gives one sound, so there are forty draws, and the fixed seed makes them the same
        // on each run. Finding both other cheers shows that the choice does vary.
        foreach (openPOPup trigger in triggers) stage.Tap(trigger.gameObject);
        Assert.Equal(40, stage.Played.Count);
        Assert.DoesNotContain("cheer_2.wav", stage.Played);
        Assert.Contains("cheer_0.wav", stage.Played);
        Assert.Contains("cheer_1.wav", stage.Played);
    }
}
