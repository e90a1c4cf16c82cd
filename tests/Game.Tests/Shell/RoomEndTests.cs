/*
 * Checks two behaviours by time: a mark that appears when the object it watches goes out of sight,
 * and a reveal that closes the last close-up, sweeps the room with bursts and then brings in a
 * card. Mark and BuildRoom make the objects and wire the fields, and the tests let frames or
 * seconds pass and look at colour, scale, active flags and clicks. The reveal's fields are set
 * while its object is inactive, and switching the object on starts its clock, so the times in
 * those tests count from BuildRoom.
 */
using HandyHouse.Game.Shell;
using HandyHouse.Game.Tests.Toolkit;
using HandyHouse.Platform;
using Xunit;

namespace HandyHouse.Game.Tests.Shell;

/// <summary>The end of a job seen in the room (<see cref="ShowWhenGone"/>) and the end of a room
/// (<see cref="RoomReveal"/>), on small scenes built here.</summary>
public sealed class RoomEndTests
{
    private readonly Stage _stage;

    public RoomEndTests()
    {
        _stage = new Stage();
        _stage.Sounds();
    }

    private (ShowWhenGone Mark, SpriteRenderer Sprite) Mark(SceneObject watch, bool pop = true, bool showChildren = false)
    {
        SceneObject obj = _stage.Object("mark");
        // A scale other than 1 on purpose: a mark that popped in and ended at full size, not at
        // the scene's own scale, would fail the checks.
        obj.Transform.LocalScale = new Vec3(0.7f, 0.7f, 1f);
        SpriteRenderer sprite = obj.AddComponent<SpriteRenderer>();
        _stage.Object("sparkle", parent: obj);
        ShowWhenGone mark = obj.AddComponent<ShowWhenGone>();
        (mark.watch, mark.pop, mark.showChildren) = (watch, pop, showChildren);
        return (mark, sprite);
    }

    /// <summary>
    /// Two ways of going out of sight count, the object switched off and its sprite disabled. The
    /// other two rows each lack one half of the condition: one was never seen, the other never
    /// left.
    /// </summary>
    [Theory]
    [InlineData("pop-up closes", true)]
    [InlineData("dot painted over", true)]
    [InlineData("never opened", false)]
    [InlineData("still open", false)]
    public void A_mark_shows_only_once_what_it_watches_has_been_in_sight_and_goes_out_of_it(string story, bool shown)
    {
        // "pop-up closes" starts hidden as well, so it has to be opened and seen for some frames
        // before its closing can count.
        SceneObject watch = _stage.Object("watched", active: story != "never opened" && story != "pop-up closes");
        SpriteRenderer watchedSprite = watch.AddComponent<SpriteRenderer>();
        var (mark, sprite) = Mark(watch);
        _stage.Frames(3);
        Assert.Equal(0f, sprite.Color.A);

        switch (story)
        {
            case "pop-up closes":
                watch.SetActive(true);
                _stage.Frames(3);
                watch.SetActive(false);
                break;
            case "dot painted over":
                watchedSprite.Enabled = false;
                break;
        }
        // Long enough for the pop to be over, since the scale is compared exactly below and would
        // differ in the middle of it.
        _stage.Seconds(0.6f);

        Assert.Equal(shown, mark.Shown);
        Assert.Equal(shown ? 1f : 0f, sprite.Color.A);
        // It pops in and ends at the scale the scene gave it, exactly.
        Assert.Equal(new Vec3(0.7f, 0.7f, 1f), mark.transform.LocalScale);
    }

    /// <summary>
    /// The mark is held back by its colour's alpha, not by the sprite's Enabled flag, so other code
    /// may switch the sprite on without giving it away. With showChildren set, the child is kept
    /// inactive until the same moment.
    /// </summary>
    [Fact]
    public void A_tool_held_back_stays_unseen_when_the_step_before_switches_its_sprite_on_and_keeps_its_scale()
    {
        SceneObject nut = _stage.Object("nut");
        var (mark, sprite) = Mark(nut, pop: false, showChildren: true);
        sprite.Enabled = false;
        _stage.Frames(2);
        Assert.False(mark.gameObject.GetChild(0).ActiveSelf);

        // The cover's drop switches the tool's sprite on early: it is still clear.
        sprite.Enabled = true;
        _stage.Frames(2);
        Assert.Equal(0f, sprite.Color.A);

        nut.SetActive(false);
        // With pop off there is nothing to wait for: a single frame after the nut goes, the tool
        // is opaque, its child is active and its scale is untouched.
        _stage.Frames(1);
        Assert.Equal(1f, sprite.Color.A);
        Assert.True(mark.gameObject.GetChild(0).ActiveSelf);
        Assert.Equal(new Vec3(0.7f, 0.7f, 1f), mark.transform.LocalScale);
    }

    private sealed class Room
    {
        public required RoomReveal Reveal { get; init; }
        public required SceneObject Card { get; init; }
        public required SceneObject Popup { get; init; }
        public required Button Next { get; init; }
        /// <summary>
        /// Goes up when the button passes a click on to its listener, so a click that was swallowed
        /// leaves it as it was.
        /// </summary>
        public int Clicks;
    }

    /// <summary>
    /// Creates the reveal inactive and switches it on last, so it does not start before its fields
    /// and the button's listener are set. The card waits at y -8 and has to come to rest at -3.85.
    /// </summary>
    private Room BuildRoom()
    {
        SceneObject popup = _stage.Object("last popup");
        SceneObject card = _stage.Object("card", 0f, -8f, active: false);
        SceneObject next = _stage.Object("next", 2f, 0f, parent: card);
        Button button = next.AddComponent<Button>();
        SceneObject obj = _stage.Object("reveal", active: false);
        SceneObject sweep = _stage.Object("sweep", parent: obj);
        for (int i = 0; i < 3; i++) _stage.Object("burst " + i, parent: sweep, active: false);
        RoomReveal reveal = obj.AddComponent<RoomReveal>();
        (reveal.closeFirst, reveal.sweep, reveal.cheer, reveal.seconds) = ([popup], sweep, new AudioClip("cheer_2.wav"), 2.5f);
        (reveal.card, reveal.cardX, reveal.cardY, reveal.buttons) = (card, 0f, -3.85f, [button]);
        var room = new Room { Reveal = reveal, Card = card, Popup = popup, Next = button };
        button.AddListener(() => room.Clicks++);
        obj.SetActive(true);
        _stage.Frames(1);
        return room;
    }

    /// <summary>
    /// The close-up stays for about one second and the sweep lasts 2.5, so the card is due at about
    /// 3.5. The checks fall at 0.9 and 1.1 around the closing, at 1.4 with the first burst lit but
    /// not the third, at 3.4 with the bursts lit and no card, and at 3.7 with the card up.
    /// </summary>
    [Fact]
    public void The_reveal_shows_the_last_close_up_a_moment_then_sweeps_the_room_with_a_cheer_before_the_card()
    {
        Room room = BuildRoom();
        _stage.Seconds(0.9f);
        Assert.True(room.Popup.ActiveSelf);
        Assert.DoesNotContain("cheer_2.wav", _stage.Played);
        _stage.Seconds(0.2f);
        Assert.False(room.Popup.ActiveSelf);
        Assert.Contains("cheer_2.wav", _stage.Played);

        // The bursts light one after another over 70 % of the sweep; the card waits for its end.
        SceneObject sweep = room.Reveal.sweep;
        _stage.Seconds(0.3f);
        Assert.True(sweep.GetChild(0).ActiveSelf);
        Assert.False(sweep.GetChild(2).ActiveSelf);
        _stage.Seconds(2.0f);
        Assert.All(sweep.Children, burst => Assert.True(burst.ActiveSelf));
        Assert.False(room.Card.ActiveSelf);
        _stage.Seconds(0.3f);
        Assert.True(room.Card.ActiveSelf);

        _stage.Seconds(0.7f);
        Assert.Equal(new Vec3(0f, -3.85f, 0f), room.Card.Transform.LocalPosition);
    }

    [Fact]
    public void The_cards_buttons_do_nothing_until_the_card_has_settled()
    {
        Room room = BuildRoom();
        room.Next.Click();
        // The second of close-up plus the 2.5 of sweep plus 0.1: the card is in view but still
        // moving, so this click is swallowed like the one made before it appeared. After 0.6
        // seconds more it has settled and a click counts.
        _stage.Seconds(1f + 2.5f + 0.1f);
        Assert.True(room.Card.ActiveSelf);
        room.Next.Click();
        Assert.Equal(0, room.Clicks);
        Assert.False(room.Reveal.CardIn);

        _stage.Seconds(0.6f);
        Assert.True(room.Reveal.CardIn);
        room.Next.Click();
        Assert.Equal(1, room.Clicks);
    }

    /// <summary>
    /// The pause of a second is there to let an open close-up be seen. Here it is closed from the
    /// start, so the first burst must be lit after a single frame.
    /// </summary>
    [Fact]
    public void With_its_close_up_already_closed_the_reveal_sweeps_at_once()
    {
        SceneObject popup = _stage.Object("closed popup", active: false);
        SceneObject obj = _stage.Object("reveal", active: false);
        SceneObject sweep = _stage.Object("sweep", parent: obj);
        _stage.Object("burst", parent: sweep, active: false);
        RoomReveal reveal = obj.AddComponent<RoomReveal>();
        (reveal.closeFirst, reveal.sweep, reveal.card) = ([popup], sweep, _stage.Object("card", active: false));
        obj.SetActive(true);
        _stage.Frames(1);
        Assert.True(sweep.GetChild(0).ActiveSelf);
    }
}
