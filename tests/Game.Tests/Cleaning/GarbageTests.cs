/*
 * Checks how rubbish thrown in the bin is counted and how the room moves on once a count reaches
 * 8. The constructor builds a bin, a hint, particles, hidden stars and a dormant trigger; Item
 * adds rubbish wired to them and Throw lands it. The counts live in the world's GameManager, so a
 * test can preset them to 7 and need one throw. After a landing the item runs its own timed
 * sequence, and the tests step to the frame before an expected change and then one further. The
 * frame sums therefore depend on how many frames Press, DragTo and Release take, which is one
 * each.
 */
using HandyHouse.Game.Shell;
using HandyHouse.Game.Tests.Toolkit;
using HandyHouse.Game.Tools.Cleaning;
using HandyHouse.Platform;
using Xunit;
using static HandyHouse.Game.Tests.Cleaning.Fixtures;

namespace HandyHouse.Game.Tests.Cleaning;

public class GarbageTests
{
    private static readonly Vec3 BinAt = new(6f, -2f, 0f);
    // From a landing in a drag frame: 0.5 s fly, 0.7 s drop, then the checks; each check that
    // holds waits 1.5 s before its hand-over.
    private const int ToChecks = 72;
    /// <summary>
    /// Both constants are in frames at 60 a second: this one is 1.5 s, and the 72 above is 30
    /// frames of flying plus 42 of dropping.
    /// </summary>
    private const int CheckWait = 90;

    private readonly Stage _stage = new();
    private readonly SceneObject _bin;
    private readonly SceneObject _hint;
    private readonly SceneObject _particle;
    private readonly SceneObject _stars;
    private readonly SceneObject _trigger;
    private int _items;

    public GarbageTests()
    {
        _stage.Sounds();
        _bin = _stage.Target("dustbin", BinAt.X, BinAt.Y, size: 2f);
        _hint = _stage.Object("bin hint", BinAt.X, 0f, active: false);
        _particle = _stage.Object("particle");
        _particle.AddComponent<ParticleSystem>();
        _stars = _stage.Object("stars", active: false);
        _trigger = PopupTrigger(_stage);
    }

    private GameManager Counts => GameManager.Of(_stage.World);

    /// <summary>
    /// Makes one item wired to the shared scene. Items sit 1.5 apart, the first at x -6 and the
    /// second at -4.5, well away from the bin at x 6. The middle point is 1.5 above the bin and the
    /// end point is the bin itself. Unless a test passes another next object, the hand-over arms
    /// the trigger.
    /// </summary>
    private garbag Item(bool washroom = false, bool kitchen = false, SceneObject? next = null, bool cleaner = false)
    {
        garbag item = _stage.Tool<garbag>($"rubbish {_items}", -6f + 1.5f * _items, 3f);
        _items++;
        item.gameObject.AddComponent<Rotate360>().Enabled = false;
        item.dustbin = _bin;
        item.pointer = _hint;
        item.particle = _particle;
        item.stars = _stars;
        item.nextToactive = next ?? _trigger;
        item.cleaner = cleaner;
        item.washroom = washroom;
        item.kitchen = kitchen;
        (item.dustx, item.dusty) = (BinAt.X, BinAt.Y);
        (item.objmx, item.objmy) = (BinAt.X, BinAt.Y + 1.5f);
        (item.objdx, item.objdy) = (BinAt.X, BinAt.Y);
        _stage.Frames();
        return item;
    }

    /// <summary>Press, one drag frame onto the bin (the landing), release.</summary>
    private void Throw(garbag item)
    {
        _stage.Press(item.gameObject);
        _stage.DragTo(BinAt);
        _stage.Release();
    }

    /// <summary>
    /// A hand-over shows as the trigger's collider, pop-up behaviour and second hint's animator all
    /// being on.
    /// </summary>
    private bool HandedOver => IsArmed(_trigger);

    /// <summary>Puts the room back as if no hand-over had run, to see whether another one comes.</summary>
    private void Disarm()
    {
        // Turning the collider off is enough to reset the check, since it needs all three parts
        // on. The next hand-over has to turn it on again.
        _trigger.GetComponent<BoxCollider2D>()!.Enabled = false;
        _stars.SetActive(false);
    }

    [Theory]
    [InlineData(false, false, 0, 0)]
    [InlineData(true, false, 1, 0)]
    [InlineData(false, true, 0, 1)]
    public void A_landing_is_counted_the_item_flies_in_and_is_gone_after_1_2_s(bool washroom, bool kitchen, int bath, int kitchenCount)
    {
        garbag item = Item(washroom, kitchen);
        // Compared as a difference, so a play from the set-up does not disturb the count.
        int playsBefore = _particle.GetComponent<ParticleSystem>()!.PlayCount;

        _stage.Press(item.gameObject);
        Assert.Equal(25, item.GetComponent<SpriteRenderer>()!.SortingOrder);
        Assert.True(_hint.ActiveSelf);
        _stage.DragTo(BinAt);

        Assert.True(item.drag);
        Assert.Equal((1, bath, kitchenCount), (Counts.countForgarbag, Counts.forwashroom, Counts.forkitchen));
        Assert.Equal("1", _stage.Log[^1]);
        Assert.Equal(["click.wav"], _stage.Played);
        Assert.Equal(5, item.GetComponent<SpriteRenderer>()!.SortingOrder);
        Assert.False(_hint.ActiveSelf);
        Assert.Equal(playsBefore + 1, _particle.GetComponent<ParticleSystem>()!.PlayCount);
        // The collider is removed at the landing, so an item in flight cannot be pressed and
        // counted again.
        Assert.Null(item.GetComponent<BoxCollider2D>());
        Assert.True(item.GetComponent<Rotate360>()!.Enabled);
        Assert.False(_stage.Answers(item.gameObject));

        _stage.Release();
        // The release used the first frame after the landing, so these 29 complete the 30 frames
        // of flying: the item is above the bin at half size.
        _stage.Frames(29);
        Assert.Equal(new Vec3(BinAt.X, BinAt.Y + 1.5f, 0f), item.transform.LocalPosition);
        Assert.Equal(new Vec3(0.5f, 0.5f, 1f), item.transform.LocalScale);

        // 1 + 29 + 41 makes frame 71, the last one with the item visible. The next frame is 72,
        // when the checks run and the item goes.
        _stage.Frames(ToChecks - 31);
        Assert.True(item.gameObject.ActiveSelf);
        Assert.True(item.GetComponent<SpriteRenderer>()!.Enabled);
        _stage.Frames(1);
        Assert.False(item.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.False(item.gameObject.ActiveSelf);
        Assert.Equal(1, Counts.countForgarbag);
    }

    [Fact]
    public void The_eighth_item_hands_over_1_5_s_after_its_checks_and_the_total_check_shows_the_stars()
    {
        Counts.countForgarbag = 7;
        garbag item = Item();
        Throw(item);

        // With the release frame this is frame 161 after the landing. The hand-over comes at 162,
        // which is 72 plus 90, and the item has to stay active until then because it is still
        // waiting.
        _stage.Frames(ToChecks + CheckWait - 2);
        Assert.False(HandedOver);
        Assert.True(item.gameObject.ActiveSelf);
        _stage.Frames(1);
        Assert.True(HandedOver);
        Assert.True(_stars.ActiveSelf);
        Assert.False(item.gameObject.ActiveSelf);

        // The hand-over also sends the bin away, from x 6 to x 10.
        _stage.Frames(43);
        Assert.Equal(10f, _bin.Transform.Position.X);
    }

    [Fact]
    public void A_ninth_item_landing_before_the_checks_read_the_count_cancels_the_hand_over()
    {
        Counts.countForgarbag = 7;
        garbag eighth = Item();
        garbag ninth = Item();
        Throw(eighth);
        Throw(ninth);
        Assert.Equal(9, Counts.countForgarbag);

        // The ninth lands 3 frames after the eighth, long before the check at frame 72. Both items
        // then read 9, which is not 8, so neither hands over and the bin stays.
        _stage.Seconds(6f);
        Assert.False(HandedOver);
        Assert.False(_stars.ActiveSelf);
        Assert.Equal(BinAt.X, _bin.Transform.Position.X);
        Assert.False(eighth.gameObject.ActiveSelf);
        Assert.False(ninth.gameObject.ActiveSelf);
    }

    [Fact]
    public void Two_items_landing_within_1_2_s_both_hand_over()
    {
        Counts.countForgarbag = 6;
        garbag seventh = Item();
        garbag eighth = Item();
        Throw(seventh);
        // The eighth item lands 53 frames after the seventh: 1 for the release, these 50, then a
        // press and a drag. That is before the seventh's check at frame 72.
        _stage.Frames(50);
        Throw(eighth);

        // The seventh item's check comes after the eighth landed, so it sees 8 as well.
        _stage.Frames(ToChecks + CheckWait - 55);
        Assert.False(HandedOver);
        _stage.Frames(1);
        Assert.True(HandedOver);

        Disarm();
        // Counted from the seventh's landing, the first hand-over came at frame 162. The eighth's
        // own is due at 53 + 162 = 215, so these 52 frames stop at 214.
        _stage.Frames(52);
        Assert.False(HandedOver);
        _stage.Frames(1);
        Assert.True(HandedOver);
        Assert.True(_stars.ActiveSelf);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_room_count_and_the_total_reaching_8_together_hand_over_twice_1_5_s_apart(bool washroom, bool kitchen)
    {
        // One throw brings both the total and the chosen room's count to 8, so both checks hold
        // for the same item.
        Counts.countForgarbag = 7;
        Counts.forwashroom = washroom ? 7 : 0;
        Counts.forkitchen = kitchen ? 7 : 0;
        garbag item = Item(washroom, kitchen);
        Throw(item);

        _stage.Frames(ToChecks + CheckWait - 1);
        Assert.True(HandedOver);
        // The room's own check comes first and shows no stars.
        Assert.False(_stars.ActiveSelf);

        Disarm();
        // The total's check starts its own 90 frames only after the room's wait has ended, which
        // puts the second hand-over at frame 252. The item must stay active until then to run it.
        _stage.Frames(CheckWait - 1);
        Assert.False(HandedOver);
        Assert.True(item.gameObject.ActiveSelf);
        _stage.Frames(1);
        Assert.True(HandedOver);
        Assert.True(_stars.ActiveSelf);
        Assert.False(item.gameObject.ActiveSelf);
    }

    [Fact]
    public void With_a_cleaner_next_the_hand_over_slides_it_in_and_enables_it()
    {
        SceneObject tools = _stage.Object("tools");
        waterCLEANER cleaner = _stage.Tool<waterCLEANER>("water cleaner", 2f, -8f, tools, enabled: false);
        cleaner.GetComponent<BoxCollider2D>()!.Enabled = false;
        Counts.countForgarbag = 7;
        garbag item = Item(next: cleaner.gameObject, cleaner: true);
        Throw(item);

        _stage.Frames(ToChecks + CheckWait - 2);
        Assert.False(cleaner.Enabled);
        _stage.Frames(1);
        Assert.True(cleaner.Enabled);
        Assert.True(cleaner.GetComponent<BoxCollider2D>()!.Enabled);
        // With a cleaner next, the total check shows no stars and the pop-up trigger stays
        // dormant: the cleaner takes its place.
        Assert.False(_stars.ActiveSelf);
        Assert.False(HandedOver);

        _stage.Frames(43);
        Assert.Equal(new Vec3(2f, 3.12f, 0f), cleaner.transform.LocalPosition);
    }

    [Fact]
    public void Dropped_away_from_the_bin_the_item_returns_at_once_and_no_longer_pulses()
    {
        garbag item = Item();
        Vec3 rest = item.transform.Position;
        _stage.Press(item.gameObject);
        _stage.DragAlong(10, new Vec3(0f, 0f, 0f), new Vec3(2f, -4f, 0f));
        _stage.Release();

        Assert.Equal(rest, item.transform.Position);
        Assert.False(_hint.ActiveSelf);
        Assert.Equal(25, item.GetComponent<SpriteRenderer>()!.SortingOrder);
        Assert.Equal(0, Counts.countForgarbag);

        // The pulse from the press may still be under way at the drop. After 18 frames the scale
        // is back to 1, and it must still be 1 two seconds later.
        _stage.Frames(18);
        Assert.Equal(new Vec3(1f, 1f, 1f), item.transform.LocalScale);
        _stage.Seconds(2f);
        Assert.Equal(new Vec3(1f, 1f, 1f), item.transform.LocalScale);
        Assert.True(_stage.Answers(item.gameObject));
    }

    [Fact]
    public void Lifting_over_the_bin_before_any_drag_frame_does_not_count()
    {
        // The bin comes in under the finger between the press and the release, with no drag
        // frame between them: a move just before a release would be one.
        garbag item = Item();
        Vec3 rest = item.transform.Position;
        _stage.Press(item.gameObject);
        // Puts the bin right under the item, so the two overlap at the release. The count staying
        // at 0 shows that a landing is decided in a drag frame, not on release.
        _bin.Transform.Position = rest;
        _stage.Release();

        Assert.Equal(0, Counts.countForgarbag);
        Assert.False(item.drag);
        Assert.Equal(rest, item.transform.Position);
        Assert.NotNull(item.GetComponent<BoxCollider2D>());
    }
}
