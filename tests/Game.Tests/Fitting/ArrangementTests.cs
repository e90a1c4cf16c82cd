/*
 * Covers dragging an item into a free slot and the closing sequence that follows when its set is
 * full. Build assembles a room with two slots, the furniture, two doors, a popup and the next
 * trigger, and returns the stage together with the item. Tests set the closet or shelf counter on
 * GameManager, drag the item and then step frames to observe its placement or the sequence. Closed
 * sums up the end state of that sequence.
 */
using HandyHouse.Game.Shell;
using HandyHouse.Game.Tests.Toolkit;
using HandyHouse.Game.Tools.Fitting;
using HandyHouse.Game.Tools.Popups;
using HandyHouse.Platform;
using Xunit;

namespace HandyHouse.Game.Tests.Fitting;

/// <summary>The item put away into a free slot: <see cref="arrangment"/>.</summary>
public class ArrangementTests
{
    private static (Stage Stage, arrangment Item) Build(bool isshelf = false)
    {
        var stage = new Stage();
        stage.Sounds();
        SceneObject room = stage.Object("closet room");
        SceneObject slots = stage.Object("slots", 0f, 0f, room);
        // Slots are reached by child index: 0 at (2, 2) and 1 at (4, 2), both well away from the
        // item's start at (-4, -2).
        stage.Target("slot 0", 2f, 2f, slots);
        stage.Target("slot 1", 4f, 2f, slots);
        arrangment item = stage.Tool<arrangment>("shirt", -4f, -2f, room);
        item.isshelf = isshelf;
        item.postionObj = slots;
        item.popup = stage.Object("popup");
        item.newcloset = stage.Object("new closet");
        // The new closet's own picture is off while its two children, the old closet and its
        // shelf, are showing; the closing swaps them.
        item.newcloset.AddComponent<SpriteRenderer>().Enabled = false;
        stage.Object("old closet", 0f, 0f, item.newcloset);
        stage.Object("old closet shelf", 0f, 0f, item.newcloset);
        item.door1 = Door(stage, "door 1");
        item.door2 = Door(stage, "door 2");
        item.nextTOactive = stage.PopupTrigger("trigger", 6f, 3f).gameObject;
        stage.Frames();
        return (stage, item);
    }

    private static SceneObject Door(Stage stage, string name)
    {
        SceneObject door = stage.Object(name);
        door.AddComponent<SpriteRenderer>().Enabled = false;
        // The open picture is a child of the door, so closing can hide it while the door's own
        // renderer is switched on.
        stage.Object(name + " open", 0f, 0f, door);
        return door;
    }

    /// <summary>
    /// Looks at the armed trigger, which comes last in the sequence, as well as the furniture shown
    /// earlier, so a sequence that stopped halfway does not pass.
    /// </summary>
    private static bool Closed(arrangment item) =>
        item.nextTOactive.GetComponent<openPOPup>()!.IsArmed()
        && item.newcloset.GetComponent<SpriteRenderer>()!.Enabled
        && item.door2.GetComponent<SpriteRenderer>()!.Enabled;

    [Theory]
    [InlineData(false, 5, true)]
    [InlineData(false, 4, false)]
    [InlineData(false, 6, false)]  // a closet counter already at 6 is past the one value that closes
    [InlineData(true, 3, true)]
    [InlineData(true, 4, true)]    // every shelf item from the fourth on closes the shelf again
    [InlineData(true, 2, false)]
    public void The_item_that_completes_its_set_closes_it(bool isshelf, int before, bool closes)
    {
        var (stage, item) = Build(isshelf);
        GameManager game = GameManager.Of(stage.World);
        // Only the counter belonging to the item's kind is set; the other stays at 0.
        if (isshelf) game.forshelf = before; else game.countforcloset = before;

        stage.Press(item.gameObject);
        stage.DragTo(item.postionObj.GetChild(0));
        Assert.True(item.drag);
        Assert.Equal(before + 1, isshelf ? game.forshelf : game.countforcloset);
        // The log carries the closet counter for both kinds: a closet item with 5 before it logs
        // "6", while a shelf item raises forshelf and logs "0".
        Assert.Equal([(isshelf ? 0 : before + 1).ToString()], stage.Log);
        Assert.Equal(["click.wav"], stage.Played);
        Assert.Equal(closes, stage.World.Sequences.IsRunning(item, nameof(item.arranged)));

        stage.Release();
        // Three seconds are ample, as the full sequence needs 102 + 6 + 24 = 132 frames, or 2.2
        // seconds.
        stage.Seconds(3f);
        Assert.Equal(closes, Closed(item));
    }

    [Fact]
    public void A_placed_item_snaps_into_its_slot_and_takes_it()
    {
        var (stage, item) = Build();
        SceneObject slot = item.postionObj.GetChild(0);
        stage.Press(item.gameObject);
        // Held items are drawn at order 25, and placing one lowers it to 13.
        Assert.Equal(25, item.GetComponent<SpriteRenderer>()!.SortingOrder);
        stage.DragTo(slot);
        Assert.Equal(13, item.GetComponent<SpriteRenderer>()!.SortingOrder);
        // Losing its box marks the slot as taken, and losing the item's box keeps it from being
        // picked up again.
        Assert.Null(slot.GetComponent<BoxCollider2D>());
        Assert.Null(item.GetComponent<BoxCollider2D>());
        stage.Release();
        stage.Seconds(0.5f);
        Assert.Equal(new Vec3(2f, 2f, 0f), item.transform.LocalPosition);
        Assert.Equal(new Vec3(1.2f, 1.2f, 1f), item.transform.LocalScale);
        Assert.False(stage.Answers(item.gameObject));
    }

    [Fact]
    public void A_taken_slot_is_passed_over_and_the_next_free_one_takes_the_item()
    {
        var (stage, item) = Build();
        // Removing the box by hand imitates a slot that another item has already filled.
        item.postionObj.GetChild(0).GetComponent<BoxCollider2D>()!.Remove();
        stage.Frames();
        stage.Press(item.gameObject);
        stage.DragTo(item.postionObj.GetChild(0), frames: 3);
        // Several frames over the taken slot show that waiting there does not place the item,
        // before the drag goes on to slot 1.
        stage.Hold(5);
        Assert.False(item.drag);
        stage.DragTo(item.postionObj.GetChild(1));
        Assert.True(item.drag);
        stage.Seconds(0.6f);
        Assert.Equal(new Vec3(4f, 2f, 0f), item.transform.LocalPosition);
    }

    [Fact]
    public void A_miss_goes_back_to_normal_size_without_a_pulse_and_stays_drawn_above_the_room()
    {
        var (stage, item) = Build();
        stage.Press(item.gameObject);
        stage.DragTo(new Vec3(0f, -3f, 0f), frames: 4);
        stage.Release();
        Assert.Equal(new Vec3(-4f, -2f, 0f), item.transform.Position);
        stage.Seconds(1.1f);
        Assert.Equal(new Vec3(1f, 1f, 1f), item.transform.LocalScale);
        Assert.False(stage.World.Tweens.IsRunning(item.gameObject, TweenKind.Scale));
        // A miss restores place and size but not the drawing order, which keeps its held value of
        // 25.
        Assert.Equal(25, item.GetComponent<SpriteRenderer>()!.SortingOrder);
    }

    [Fact]
    public void The_closing_shows_the_furniture_then_shrinks_the_popup_then_arms_the_next_trigger()
    {
        var (stage, item) = Build();
        // With 5 already counted, this item is the sixth and starts the closing.
        GameManager.Of(stage.World).countforcloset = 5;
        var trigger = item.nextTOactive.GetComponent<openPOPup>()!;
        stage.Press(item.gameObject);
        stage.DragTo(item.postionObj.GetChild(0));

        // The furniture appears on the 102nd frame after placing, 1.7 seconds in, and both open
        // door pictures vanish in that same frame.
        stage.Frames(101);
        Assert.False(item.newcloset.GetComponent<SpriteRenderer>()!.Enabled);
        stage.Frames(1);
        Assert.True(item.newcloset.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.True(item.door1.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.False(item.door1.GetChild(0).ActiveSelf);
        Assert.False(item.door2.GetChild(0).ActiveSelf);
        Assert.True(item.newcloset.GetChild(0).ActiveSelf);
        // The old closet and its shelf stay for up to six frames more, so the old and new pictures
        // overlap briefly.
        stage.Frames(6);
        Assert.False(item.newcloset.GetChild(0).ActiveSelf);
        Assert.False(item.newcloset.GetChild(1).ActiveSelf);
        // The trigger is armed on the 24th frame after that, and not one frame sooner.
        stage.Frames(23);
        Assert.False(trigger.IsArmed());
        stage.Frames(1);
        Assert.True(trigger.IsArmed());
        stage.Seconds(0.5f);
        // The popup is shrunk in width and height only, so z stays 1; the item itself remains
        // active.
        Assert.Equal(new Vec3(0f, 0f, 1f), item.popup.Transform.LocalScale);
        Assert.True(item.gameObject.ActiveSelf);
    }
}
