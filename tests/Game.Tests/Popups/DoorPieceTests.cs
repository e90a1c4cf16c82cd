/*
 * Drags cut-out parts onto a door and checks what happens at the touch and what follows later.
 * Build lays out three parts that share one door, one pop-up and one next button, while guide,
 * hint and burst belong to a single part. Fit carries a part to the door and lets go. Fitted parts
 * are counted in woodpart on the world's GameManager, so the outcome of a fit depends on how many
 * went before it.
 */
using HandyHouse.Game.Shell;
using HandyHouse.Game.Tests.Toolkit;
using HandyHouse.Game.Tools.Popups;
using HandyHouse.Platform;
using Xunit;

namespace HandyHouse.Game.Tests.Popups;

/// <summary>A cut-out door part: <see cref="toDOOR"/>.</summary>
public class DoorPieceTests
{
    private static (Stage Stage, toDOOR[] Parts) Build()
    {
        var stage = new Stage();
        stage.Sounds();
        SceneObject door = stage.Target("door", 0f, 3f, size: 2f);
        SceneObject popup = stage.Object("door popup");
        SceneObject next = stage.Object("next button", active: false);
        var parts = new toDOOR[3];
        // The parts start at x -4, 0 and 4, all at y -3, well below the door, which spans y 2 to
        // 4.
        for (int k = 0; k < 3; k++)
        {
            toDOOR part = stage.Tool<toDOOR>($"part {k}", 4f * k - 4f, -3f);
            part.door = door;
            part.box = stage.Target($"guide {k}", 0f, 3f, alpha: 0.4f);
            // The guide lies exactly on the door. Without its collider, the door's is the only one
            // a part can meet there.
            part.box.GetComponent<BoxCollider2D>()!.Remove();
            part.box.GetComponent<SpriteRenderer>()!.Enabled = false;
            part.particle = stage.Object($"burst {k}", active: false);
            part.particle.AddComponent<ParticleSystem>();
            part.pointer = stage.Object($"hint {k}", 0f, 3f, active: false);
            part.popup = popup;
            part.nextBTn = next;
            parts[k] = part;
        }
        stage.Frames();
        return (stage, parts);
    }

    /// <summary>
    /// Checks nothing itself and returns before the delayed part of the fit has run, so callers
    /// wait or count frames on their own.
    /// </summary>
    private static void Fit(Stage stage, toDOOR part)
    {
        stage.Press(part.gameObject);
        stage.DragTo(part.door);
        stage.Release();
    }

    [Fact]
    public void The_third_part_stores_lock_1_when_it_is_fitted_and_shows_the_next_button_one_point_one_seconds_later()
    {
        var (stage, parts) = Build();
        // The first two parts only vanish: the pop-up stays open, the next button stays hidden and
        // the key is not written, as the count is still below 3.
        for (int k = 0; k < 2; k++)
        {
            Fit(stage, parts[k]);
            stage.Seconds(1.2f);
            Assert.False(parts[k].gameObject.ActiveSelf);
            Assert.True(parts[k].popup.ActiveSelf);
            Assert.False(parts[k].nextBTn.ActiveSelf);
            Assert.False(stage.World.Prefs.HasKey(GameKeys.Lock1));
        }

        Fit(stage, parts[2]);
        Assert.Equal(3, GameManager.Of(stage.World).woodpart);
        Assert.Equal(1, stage.World.Prefs.GetInt(GameKeys.Lock1));
        // Leaving at once clears the counters; the key is kept all the same.
        GameManager.Of(stage.World).ResetRoomCounters();
        Assert.Equal(1, stage.World.Prefs.GetInt(GameKeys.Lock1));
        // The count is put back after the reset, so the delayed step is checked as if the room had
        // not been left.
        GameManager.Of(stage.World).woodpart = 3;
        // Nothing has changed 64 frames after Fit returns; on the 65th the button appears while
        // the pop-up and the part go, all in the same frame.
        stage.Frames(64);
        Assert.True(parts[2].gameObject.ActiveSelf);
        Assert.False(parts[2].nextBTn.ActiveSelf);
        stage.Frames(1);
        Assert.Equal(1, stage.World.Prefs.GetInt(GameKeys.Lock1));
        Assert.True(parts[2].nextBTn.ActiveSelf);
        Assert.False(parts[2].popup.ActiveSelf);
        Assert.False(parts[2].gameObject.ActiveSelf);
    }

    [Fact]
    public void A_part_is_fitted_in_the_first_drag_frame_its_box_touches_the_door_while_the_finger_moves_on()
    {
        var (stage, parts) = Build();
        toDOOR part = parts[1];
        stage.Press(part.gameObject);
        Assert.True(part.pointer.ActiveSelf);
        Assert.Equal(16, part.GetComponent<SpriteRenderer>()!.SortingOrder);
        Assert.True(part.box.GetComponent<SpriteRenderer>()!.Enabled);

        // One unit a frame upwards: the part's box [y-0.5, y+0.5] meets the door's [2, 4] at y 2.
        stage.DragTo(new Vec3(0f, 2f, 0f), frames: 5);
        // From y -3 the five frames give -2, -1, 0, 1 and 2. At y 1 the part's top edge is at 1.5,
        // short of the door, so the fit falls in the fifth frame, with the finger still down.
        Assert.True(part.drag);
        Assert.Equal(1, GameManager.Of(stage.World).woodpart);
        Assert.False(part.pointer.ActiveSelf);
        Assert.False(part.GetComponent<SpriteRenderer>()!.Enabled);
        // The guide was built with alpha 0.4; at the fit it turns fully opaque and stands in for
        // the part, whose own sprite is switched off.
        Assert.Equal(Rgba.White, part.box.GetComponent<SpriteRenderer>()!.Color);
        Assert.Equal(stage.World.Time, part.particle.GetComponent<ParticleSystem>()!.PlayedAt);
        Assert.Single(stage.Played);
        Assert.StartsWith("cheer_", stage.Played[0]);

        // The finger goes on to y 5, but a fitted part no longer follows it and stays where it
        // touched.
        stage.DragTo(new Vec3(0f, 5f, 0f), frames: 3);
        Assert.Equal(new Vec3(0f, 2f, 0f), part.transform.Position);
    }

    [Fact]
    public void A_miss_puts_the_part_back_below_the_room_and_hides_its_guide()
    {
        var (stage, parts) = Build();
        toDOOR part = parts[0];
        stage.Press(part.gameObject);
        // At y 0 the part's top edge is at 0.5 and it is off to the left, so it never reaches the
        // door and the release has to undo the press.
        stage.DragTo(new Vec3(-6f, 0f, 0f), frames: 4);
        stage.Release();
        Assert.Equal(new Vec3(-4f, -3f, 0f), part.transform.Position);
        Assert.False(part.pointer.ActiveSelf);
        Assert.Equal(14, part.GetComponent<SpriteRenderer>()!.SortingOrder);
        Assert.False(part.box.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.Equal(0, GameManager.Of(stage.World).woodpart);
    }

    [Fact]
    public void A_press_on_a_fitted_part_in_its_last_moments_shows_its_hint_again_and_the_release_is_ignored()
    {
        var (stage, parts) = Build();
        toDOOR part = parts[0];
        Fit(stage, part);
        Vec3 fitted = part.transform.Position;
        // Set back to the resting value by hand, so that the 16 read below must come from the
        // second press and not from the first.
        part.GetComponent<SpriteRenderer>()!.SortingOrder = 14;

        stage.Frames(30);
        stage.Press(part.gameObject);
        Assert.Equal(fitted, part.v);
        Assert.True(part.pointer.ActiveSelf);
        Assert.Equal(16, part.GetComponent<SpriteRenderer>()!.SortingOrder);
        stage.DragTo(new Vec3(-6f, -3f, 0f), frames: 3);
        stage.Release();
        Assert.Equal(fitted, part.transform.Position);
        // An ignored release also skips the tidying up that a miss gets, so hint and guide remain
        // visible until the part goes.
        Assert.True(part.pointer.ActiveSelf);
        Assert.True(part.box.GetComponent<SpriteRenderer>()!.Enabled);

        stage.Seconds(1f);
        Assert.False(part.gameObject.ActiveSelf);
        // Still 1: the second press and release do not count the part again.
        Assert.Equal(1, GameManager.Of(stage.World).woodpart);
    }
}
