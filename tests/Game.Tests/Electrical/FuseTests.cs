/*
 * Follows a fuse change from the old fuse to the bolt. A tap on the old fuse makes it drop and
 * then enables the first new one; each new fuse dragged to its hint moves into its slot and, a
 * second after it was placed, enables whatever its newbolt names, the next fuse or the bolt.
 * NewFuse and OldFuse build the pieces under a shared holder, Place does a full drag to the hint,
 * and the tests step through frames to see what has and hasn't happened yet.
 */
using HandyHouse.Game.Tests.Toolkit;
using HandyHouse.Game.Tools.Electrical;
using HandyHouse.Platform;
using Xunit;

namespace HandyHouse.Game.Tests.Electrical;

public class FuseTests
{
    private readonly Stage _stage = new();
    private readonly SceneObject _holder;

    public FuseTests()
    {
        _stage.Sounds();
        _holder = _stage.Object("holder", 0f, 2f);
    }

    /// <summary>A new fuse lying at (x, -3) with its hint at (x, 1); its slot is at local
    /// (x, 0) in the holder.</summary>
    private newfuse NewFuse(string name, float x, bool isBolt, SceneObject next)
    {
        // The fuse starts with both its behaviour and its box off, as one whose turn hasn't come.
        // A test that begins with a new fuse must switch on both itself.
        newfuse fuse = _stage.Tool<newfuse>(name, x, -3f, enabled: false);
        fuse.GetComponent<BoxCollider2D>()!.Enabled = false;
        fuse.gameObject.SetParent(_holder);
        // The holder stands at y = 2, so local -5 is world -3. The slot at local 0 is world 2, one
        // above the hint at 1: a fuse is let go at the hint and then travels on to the slot.
        fuse.transform.LocalPosition = new Vec3(x, -5f, 0f);
        // As the fuse's only added child this is what GetChild(0) finds later; another child put
        // before it would break those checks.
        _stage.Object(name + " bolt look", 0f, 0f, fuse.gameObject, active: false);
        fuse.pointer = _stage.Target(name + " hint", x, 1f);
        fuse.pointer.SetActive(false);
        fuse.x = x;
        fuse.y = 0f;
        fuse.isBolt = isBolt;
        fuse.newbolt = next;
        return fuse;
    }

    private fused OldFuse(newfuse next)
    {
        SceneObject obj = _stage.Target("old fuse", -6f, 0f, _holder);
        fused old = obj.AddComponent<fused>();
        old.newFusetool = next.gameObject;
        old.particle = _stage.Object("old fuse smoke");
        return old;
    }

    private static SceneObject Hint(newfuse fuse) => fuse.pointer;

    private void Place(newfuse fuse)
    {
        _stage.Press(fuse.gameObject);
        _stage.DragTo(Hint(fuse), frames: 3);
        _stage.Release();
    }

    [Fact]
    public void The_old_fuse_answers_one_tap_drops_and_makes_the_new_fuse_usable_a_second_later()
    {
        SceneObject bolt = _stage.Target("bolt", 6f, 4f);
        newfuse fuse = NewFuse("new fuse", 0f, isBolt: true, bolt);
        fused old = OldFuse(fuse);
        _stage.Frames();

        _stage.Tap(old.gameObject);
        Assert.Equal(["click.wav"], _stage.Played);
        Assert.False(old.particle.ActiveSelf);
        Assert.False(_stage.Answers(old.gameObject));
        // The second tap must add no second click: the played list still holds one entry.
        _stage.Tap(old.gameObject);
        Assert.Equal(["click.wav"], _stage.Played);

        // The drop is over by now, yet the old fuse is still active and the new one still off.
        // Both change only at the hand-over, some frames later.
        _stage.Frames(40);
        Assert.Equal(-10f, old.transform.LocalPosition.Y);
        Assert.True(old.gameObject.ActiveSelf);
        Assert.False(fuse.Enabled);
        _stage.Frames(17);
        Assert.False(old.gameObject.ActiveSelf);
        Assert.True(fuse.Enabled);
        Assert.True(fuse.GetComponent<BoxCollider2D>()!.Enabled);
        _stage.Frames();
        Assert.True(Hint(fuse).ActiveSelf);
    }

    [Fact]
    public void A_new_fuse_let_go_before_its_hint_snaps_back_hides_the_hint_and_pulses_on()
    {
        newfuse fuse = NewFuse("new fuse", 0f, isBolt: true, _stage.Target("bolt", 6f, 4f));
        fuse.Enabled = true;
        fuse.GetComponent<BoxCollider2D>()!.Enabled = true;
        _stage.Frames();
        Vec3 rest = fuse.transform.Position;

        _stage.Press(fuse.gameObject);
        // The release at (-5, -3) is far from the hint at (0, 1), so the fuse returns exactly to
        // its rest place.
        _stage.DragTo(new Vec3(-5f, -3f, 0f), frames: 3);
        _stage.Release();

        Assert.Equal(rest, fuse.transform.Position);
        Assert.False(Hint(fuse).ActiveSelf);
        Assert.True(_stage.World.Tweens.IsRunning(fuse.gameObject, TweenKind.Scale));
    }

    [Fact]
    public void Three_new_fuses_hand_over_one_by_one_and_only_the_last_shows_the_bolt()
    {
        SceneObject bolt = _stage.Target("bolt", 6f, 4f);
        // The bolt starts switched off entirely, so that its later state can only come from the
        // last fuse.
        bolt.GetComponent<BoxCollider2D>()!.Enabled = false;
        bolt.SetActive(false);
        // Built from last to first, because each fuse needs the one it hands over to.
        newfuse third = NewFuse("third", 4f, isBolt: true, bolt);
        newfuse second = NewFuse("second", 0f, isBolt: false, third.gameObject);
        newfuse first = NewFuse("first", -4f, isBolt: false, second.gameObject);
        first.Enabled = true;
        first.GetComponent<BoxCollider2D>()!.Enabled = true;
        _stage.Frames();

        Place(first);
        Assert.True(first.drag);
        Assert.False(Hint(first).ActiveSelf);
        // Half a second brings the fuse into its slot but doesn't yet enable the next; that takes
        // the full second.
        _stage.Seconds(0.5f);
        Assert.Equal(new Vec3(-4f, 0f, 0f), first.transform.LocalPosition);
        Assert.False(second.Enabled);
        _stage.Seconds(0.5f);
        Assert.Equal(new Vec3(1.1f, 1.1f, 1f), first.transform.LocalScale);
        Assert.True(second.Enabled);
        Assert.True(second.GetComponent<BoxCollider2D>()!.Enabled);
        Assert.Equal(["no bolt"], _stage.Log.FindAll(l => l.Contains("bolt")));

        _stage.Frames();
        Place(second);
        _stage.Seconds(1f);
        Assert.True(third.Enabled);
        Assert.False(bolt.ActiveSelf);

        _stage.Frames();
        Place(third);
        // The last fuse swaps its own picture for the child with the bolt look as soon as it is
        // let go, while the first, with isBolt false, keeps its picture.
        Assert.False(third.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.True(third.gameObject.GetChild(0).ActiveSelf);
        Assert.True(first.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.False(first.gameObject.GetChild(0).ActiveSelf);
        _stage.Seconds(1f);

        Assert.True(bolt.ActiveSelf);
        Assert.True(bolt.GetComponent<BoxCollider2D>()!.Enabled);
        // The filter catches "no bolt" as well as "bolt", so the list shows both kinds of line in
        // the order they were written.
        Assert.Equal(["no bolt", "no bolt", "bolt", "bolt"], _stage.Log.FindAll(l => l.Contains("bolt")));
        Assert.Equal(["cheer_1.wav", "cheer_1.wav", "cheer_1.wav"], _stage.Played);
    }

    [Fact]
    public void A_press_on_a_placed_fuse_shows_its_hint_again_and_the_guarded_release_leaves_it_shown()
    {
        newfuse fuse = NewFuse("new fuse", 0f, isBolt: true, _stage.Target("bolt", 6f, 4f));
        fuse.Enabled = true;
        fuse.GetComponent<BoxCollider2D>()!.Enabled = true;
        _stage.Frames();
        Place(fuse);
        _stage.Seconds(0.5f);

        // By now the fuse sits in its slot, so neither dragging it away nor letting go may move
        // it.
        _stage.Press(fuse.gameObject);
        _stage.DragTo(new Vec3(-6f, -4f, 0f), frames: 2);
        _stage.Release();

        Assert.True(Hint(fuse).ActiveSelf);
        // V matches the slot's world position (0, 2, 0), no longer the rest place at (0, -3, 0).
        Assert.Equal(fuse.transform.Position, fuse.v);
        Assert.Equal(new Vec3(0f, 0f, 0f), fuse.transform.LocalPosition);
    }
}
