/*
 * Pins down when a behaviour's moments run and when changes to the scene tree take effect. Each
 * test builds its own TestWorld, adds small behaviours that note or cause something, and steps the
 * world with Frames, so the asserts between steps show in which frame a thing happened. The order
 * in which objects are created matters, since the update walk follows it. Changes made from inside
 * an Update are tested apart from those made between frames.
 */
using HandyHouse.Platform;
using Xunit;

namespace HandyHouse.Platform.Tests.Engine;

public class LifecycleTests
{
    /// <summary>
    /// Counts before it throws, so Updates tells how often Update was entered although no call
    /// returns normally.
    /// </summary>
    private sealed class Thrower : Behaviour
    {
        public int Updates;
        public override void Update() { Updates++; throw new InvalidOperationException("boom"); }
    }

    /// <summary>
    /// The pattern needs a target that is set and still disabled, so until a test sets Target
    /// nothing happens, and once the target is enabled it is left alone.
    /// </summary>
    private sealed class Enabler : Behaviour
    {
        public Behaviour? Target;
        public override void Update() { if (Target is { Enabled: false }) Target.Enabled = true; }
    }

    /// <summary>
    /// Has no Update on purpose: its Start must not depend on the object being part of the update
    /// walk. StartedAt stays -1 until Start has run.
    /// </summary>
    private sealed class StartOnly : Behaviour
    {
        public long StartedAt = -1;
        public override void Start() => StartedAt = World.Frame;
    }

    private sealed class Shower : Behaviour
    {
        public SceneObject? Target;
        public override void Update() => Target?.SetActive(true);
    }

    [Fact]
    public void A_behaviour_without_an_update_shown_during_the_updates_starts_in_that_frame()
    {
        var w = new TestWorld();
        var shower = w.Object("shower").AddComponent<Shower>();
        SceneObject later = w.Object("later");
        later.SetActive(false);
        var start = later.AddComponent<StartOnly>();
        w.Frames(2);
        Assert.Equal(-1, start.StartedAt);
        shower.Target = later;
        w.Frames();
        // World.Frame still holds the number of the frame just run, so equality means that Start
        // ran in the very frame in which the shower showed the object, not one later.
        Assert.Equal(w.World.Frame, start.StartedAt);
    }

    public static TheoryData<string, bool> ChainChanges => new()
    {
        { "nothing", true },
        { "grandparent hidden", false },
        { "parent hidden", false },
        { "parent hidden and shown", true },
        { "moved under a hidden object", false },
        { "its hidden parent moved to the top", true },
        { "removed", false },
    };

    [Theory, MemberData(nameof(ChainChanges))]
    public void Whether_an_object_is_shown_follows_a_change_anywhere_up_its_chain_at_once(string change, bool shown)
    {
        var w = new TestWorld();
        SceneObject top = w.Object("top"), middle = w.Object("middle", top), leaf = w.Object("leaf", middle);
        SceneObject hidden = w.Object("hidden");
        hidden.SetActive(false);
        Assert.True(leaf.ActiveInHierarchy);
        // "nothing" matches no case and leaves the chain as built, with top, middle and leaf
        // shown.
        switch (change)
        {
            case "grandparent hidden": top.SetActive(false); break;
            case "parent hidden": middle.SetActive(false); break;
            // The read in between asks for the answer while the parent is hidden. An answer
            // remembered from that moment must not outlive the second change.
            case "parent hidden and shown": middle.SetActive(false); _ = leaf.ActiveInHierarchy; middle.SetActive(true); break;
            case "moved under a hidden object": middle.SetParent(hidden); break;
            // Only top is hidden. Middle is itself active, so once it has no parent nothing above
            // the leaf hides it. The read before the move again asks for the hidden answer first.
            case "its hidden parent moved to the top": top.SetActive(false); _ = leaf.ActiveInHierarchy; middle.SetParent(null); break;
            case "removed": leaf.RemoveImmediate(); break;
        }
        Assert.Equal(shown, leaf.ActiveInHierarchy);
    }

    [Fact]
    public void Moments_run_in_order_awake_start_update()
    {
        var w = new TestWorld();
        var r = w.Object().AddComponent<Recorder>();
        w.Frames(2);
        Assert.Equal(["Awake", "Start", "Update", "Update"], r.Calls);
    }

    [Fact]
    public void Awake_runs_for_inactive_objects_and_start_waits_until_active_and_enabled()
    {
        var w = new TestWorld();
        SceneObject o = w.Object();
        o.SetActive(false);
        var r = o.AddComponent<Recorder>();
        r.Enabled = false;
        w.Frames(3);
        Assert.Equal(["Awake"], r.Calls);
        o.SetActive(true);
        w.Frames();
        // The object is active now but the behaviour is still disabled; one of the two conditions
        // is not enough for Start.
        Assert.Equal(["Awake"], r.Calls);
        r.Enabled = true;
        w.Frames();
        Assert.Equal(["Awake", "Start", "Update"], r.Calls);
    }

    [Fact]
    public void A_behaviour_enabled_during_the_frame_starts_before_its_first_update()
    {
        var w = new TestWorld();
        var late = w.Object("late").AddComponent<Recorder>();
        late.Enabled = false;
        var enabler = w.Object("enabler").AddComponent<Enabler>();
        w.Frames();
        enabler.Target = late;
        // The enabler runs after the late one in the update walk: the late one starts and
        // updates in the next frame, start first.
        w.Frames();
        Assert.Equal(["Awake"], late.Calls);
        w.Frames();
        Assert.Equal(["Awake", "Start", "Update"], late.Calls);
    }

    [Fact]
    public void A_throwing_behaviour_is_logged_with_its_path_and_moment_and_the_frame_goes_on()
    {
        var w = new TestWorld();
        SceneObject room = w.Object("room");
        var bad = w.Object("bad", room).AddComponent<Thrower>();
        var good = w.Object("good").AddComponent<Recorder>();
        w.Frames(2);
        // Two updates in two frames: a throw neither disables the behaviour nor takes it out of
        // the walk.
        Assert.Equal(2, bad.Updates);
        Assert.Equal(2, good.Calls.Count(c => c == "Update"));
        Assert.Contains("error in room/bad: Thrower.Update: InvalidOperationException: boom", w.Log);
    }

    [Fact]
    public void Removal_takes_effect_at_the_end_of_the_frame_and_indices_hold_until_then()
    {
        var w = new TestWorld();
        SceneObject group = w.Object("group");
        SceneObject a = w.Object("a", group), b = w.Object("b", group);
        b.AddComponent<BoxCollider2D>();
        w.Frames();
        a.Remove();
        b.GetComponent<BoxCollider2D>()!.Remove();
        // Remove has only marked the object and the collider so far. Code that walks children by
        // index within a frame can rely on the count and the places staying put.
        Assert.Equal(2, group.ChildCount);
        Assert.Same(a, group.GetChild(0));
        Assert.NotNull(b.GetComponent<BoxCollider2D>());
        w.Frames();
        Assert.Equal(1, group.ChildCount);
        Assert.Same(b, group.GetChild(0));
        Assert.Null(b.GetComponent<BoxCollider2D>());

        // RemoveImmediate does not wait for the end of a frame, so the count drops with no Frames
        // call in between.
        b.RemoveImmediate();
        Assert.Equal(0, group.ChildCount);
    }
}
