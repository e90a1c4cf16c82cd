/*
 * Tests falling bodies and trigger entries by changing objects between frames and then stepping a
 * TestWorld. Entries are heard through OnTriggerEnter, which both objects of a newly overlapping
 * pair receive. Two tests use a few hand-placed objects; the last compares the engine, frame by
 * frame, with a plain check of all pairs written in the test. A change shows its effect once
 * Frames has run, so assertions follow a step.
 */
using HandyHouse.Platform;
using Xunit;

namespace HandyHouse.Platform.Tests.Engine;

public class PhysicsTests
{
    [Fact]
    public void A_body_with_gravity_scale_0_rests_and_with_1_falls()
    {
        var w = new TestWorld();
        SceneObject resting = w.Object("resting");
        // GravityScale is left alone here, so the test also pins its default to 0.
        Rigidbody2D body = resting.AddComponent<Rigidbody2D>();
        SceneObject falling = w.Object("falling");
        falling.AddComponent<Rigidbody2D>().GravityScale = 1f;
        w.Frames(30);
        Assert.Equal(0f, resting.Transform.Position.Y);
        Assert.True(falling.Transform.Position.Y < -1f);
        // After 30 frames at rest the body must still answer to a new scale in the very next
        // frame.
        body.GravityScale = 1f;
        w.Frames();
        Assert.True(resting.Transform.Position.Y < 0f);
    }

    [Fact]
    public void A_trigger_entry_is_reported_once_when_the_overlap_begins_to_both_objects()
    {
        var w = new TestWorld();
        SceneObject bin = w.Object("bin");
        bin.AddComponent<BoxCollider2D>().IsTrigger = true;
        var binRec = bin.AddComponent<Recorder>();
        SceneObject item = w.Object("item");
        item.Transform.Position = new Vec3(5f, 0f, 0f);
        item.AddComponent<BoxCollider2D>();
        var itemRec = item.AddComponent<Recorder>();
        // Frames spent apart come first, so the later overlap is one that begins.
        w.Frames(2);
        item.Transform.Position = new Vec3(1f, 0f, 0f);   // boxes touch: closed intervals overlap
        w.Frames(5);
        Assert.Single(binRec.Calls, "Trigger item");
        Assert.Single(itemRec.Calls, "Trigger bin");
        item.Transform.Position = new Vec3(5f, 0f, 0f);
        // Lets the engine see the boxes apart. Without this frame the move from 1 to 0 would be
        // one unbroken overlap and the count would stay at 1.
        w.Frames();
        item.Transform.Position = Vec3.Zero;
        w.Frames();
        Assert.Equal(2, binRec.Calls.Count(c => c == "Trigger item"));
    }

    private sealed class SharedRecorder : Behaviour
    {
        /// <summary>
        /// One list shared by the recorders keeps the order of calls across objects. It has to be
        /// set before the first entry is reported.
        /// </summary>
        public List<string> Into = null!;
        public override void OnTriggerEnter(Collider2D other) => Into.Add(gameObject.Name + " < " + other.GameObject.Name);
    }

    // A field wide or tall: the boxes are swept along whichever way they spread.
    [Theory]
    [InlineData(10f, 4f)]
    [InlineData(4f, 10f)]
    public void Entries_among_many_moving_boxes_are_every_new_overlap_once_in_the_order_the_colliders_were_added(float width, float height)
    {
        // Boxes of mixed sizes and turns, some triggers, some under a moving parent, jumping about
        // a small field (a third of them each frame, so most pairs are of boxes at rest; none
        // for a few frames), one switched off and on, one turned into a trigger and back; what a
        // check of every pair against every pair would report, frame by frame.
        var w = new TestWorld();
        // A fixed seed repeats the same layout and moves, so a failure can be reproduced.
        var random = new Random(7);
        var heard = new List<string>();
        SceneObject group = w.Object("group");
        var colliders = new List<Collider2D>();
        for (int i = 0; i < 60; i++)
        {
            SceneObject o = w.Object($"b{i}", i % 5 == 0 ? group : null);
            var c = o.AddComponent<BoxCollider2D>();
            c.IsTrigger = i % 3 == 0;
            c.Size = new Vec3(0.2f + (float)random.NextDouble() * 2f, 0.2f + (float)random.NextDouble(), 1f);
            o.Transform.LocalEulerAngles = new Vec3(0f, 0f, random.Next(0, 90));
            o.AddComponent<SharedRecorder>().Into = heard;
            colliders.Add(c);
        }
        // Index pairs, lower index first, that overlapped in the previous frame.
        var touching = new HashSet<(int, int)>();
        for (int frame = 0; frame < 40; frame++)
        {
            // Boxes and group stand still in frames 33 to 35, so the expected list is empty:
            // lasting overlaps must stay silent.
            bool still = frame is >= 33 and <= 35;
            foreach (Collider2D c in colliders)
                if (random.Next(3) == 0 && !still)
                    c.Transform.LocalPosition = new Vec3((float)random.NextDouble() * width, (float)random.NextDouble() * height, 0f);
            if (!still) group.Transform.LocalPosition = new Vec3(frame * 0.1f, 0f, 0f);
            // Box 4 starts as no trigger, since 4 % 3 is 1, so it is one in frames 12 to 14.
            if (frame is 12 or 15) colliders[4].IsTrigger = !colliders[4].IsTrigger;
            // Box 7 is off in frames 14 to 17 and box 9 in 20 to 29. Their pairs leave the set
            // meanwhile, so an overlap present on return counts as new.
            if (frame == 14) colliders[7].Enabled = false;
            if (frame == 18) colliders[7].Enabled = true;
            if (frame == 20) colliders[9].GameObject.SetActive(false);
            if (frame == 30) colliders[9].GameObject.SetActive(true);
            if (frame == 25) colliders[17].GameObject.Remove();

            var expected = new List<string>();
            var now = new HashSet<(int, int)>();
            for (int i = 0; i < colliders.Count; i++)
                for (int j = i + 1; j < colliders.Count; j++)
                {
                    Collider2D a = colliders[i], b = colliders[j];
                    if (!(a.IsTrigger || b.IsTrigger) || !a.GameObject.ActiveInHierarchy || !b.GameObject.ActiveInHierarchy) continue;
                    if (a.GameObject.IsRemoved || b.GameObject.IsRemoved || !a.Enabled || !b.Enabled) continue;
                    if (!a.Bounds.Overlaps(b.Bounds)) continue;
                    now.Add((i, j));
                    if (touching.Contains((i, j))) continue;
                    // The collider added earlier hears of the entry first, then the other one.
                    expected.Add(a.GameObject.Name + " < " + b.GameObject.Name);
                    expected.Add(b.GameObject.Name + " < " + a.GameObject.Name);
                }
            // Replaced, not merged, so a pair that parted can be reported again.
            touching = now;
            // Leaves just this frame's calls in the list. The expectation was built before the
            // step, which works because the boxes have no bodies to move them during it.
            heard.Clear();
            w.Frames();
            Assert.Equal(expected, heard);
        }
    }
}
