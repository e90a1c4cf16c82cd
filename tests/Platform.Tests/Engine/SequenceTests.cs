/*
 * Drives sequences, delayed calls and calls by name through a world stepped by hand, and counts
 * frames to show when a step runs. Steps supplies the methods: run notes World.Frame at each step,
 * while ping and seq change one counter. A frame is stepped before anything is started, so the
 * starting frame is 1 throughout.
 */
using HandyHouse.Platform;
using Xunit;

namespace HandyHouse.Platform.Tests.Engine;

public class SequenceTests
{
    private sealed class Steps : Behaviour
    {
        public List<long> At = [];
        public int Invoked;

        public IEnumerator<Wait> run(float wait)
        {
            At.Add(World.Frame);
            yield return Wait.For(wait);
            At.Add(World.Frame);
            yield return Wait.NextFrame;
            At.Add(World.Frame);
        }

        public void ping() => Invoked++;
        /// <summary>
        /// The amounts 10 and 100 keep the two steps apart from each other and from ping's 1 in the
        /// total.
        /// </summary>
        public IEnumerator<Wait> seq() { Invoked += 10; yield return Wait.For(1f); Invoked += 100; }
    }

    /// <summary>
    /// Pairs a wait in seconds with the frames it takes at 60 a second: 0.7 s is 42 frames, but a
    /// wait of 0 still takes one.
    /// </summary>
    public static TheoryData<float, long> Waits => new()
    {
        { 1f, 60 },
        { 0.5f, 30 },
        { 0.7f, 42 },
        { 0f, 1 },
    };

    [Theory, MemberData(nameof(Waits))]
    public void The_first_step_runs_at_once_and_a_wait_resumes_in_the_first_frame_it_has_passed(float wait, long frames)
    {
        var w = new TestWorld();
        var s = w.Object().AddComponent<Steps>();
        w.Frames();
        s.StartSequence(s.run(wait));
        Assert.Equal([1L], s.At);
        w.Frames(200);
        // For 0.5 s: started in frame 1, resumed in 31, and after NextFrame in 32.
        Assert.Equal([1L, 1 + frames, 2 + frames], s.At);
    }

    [Fact]
    public void Deactivation_and_removal_end_a_sequence_but_disabling_does_not()
    {
        var w = new TestWorld();
        SceneObject parent = w.Object("parent");
        var disabled = w.Object("a", parent).AddComponent<Steps>();
        var deactivated = w.Object("b", parent).AddComponent<Steps>();
        var removed = w.Object("c").AddComponent<Steps>();
        w.Frames();
        foreach (var s in new[] { disabled, deactivated, removed }) s.StartSequence(s.run(0.5f));
        disabled.Enabled = false;
        deactivated.gameObject.SetActive(false);
        removed.Remove();
        w.Frames(60);
        // Three entries show that disabling let the sequence finish; the others keep only the one
        // made inside StartSequence.
        Assert.Equal(3, disabled.At.Count);
        Assert.Single(deactivated.At);
        Assert.Single(removed.At);
    }

    [Fact]
    public void A_parent_deactivated_ends_the_sequences_below_it()
    {
        var w = new TestWorld();
        SceneObject parent = w.Object("parent");
        var s = w.Object("child", parent).AddComponent<Steps>();
        w.Frames();
        s.StartSequence(s.run(0.5f));
        parent.SetActive(false);
        // Reactivating before a frame passes shows that the sequence was ended, not merely paused.
        parent.SetActive(true);
        w.Frames(60);
        Assert.Single(s.At);
    }

    [Fact]
    public void Delayed_calls_and_calls_by_name_reach_the_method_and_sequences_start()
    {
        var w = new TestWorld();
        SceneObject o = w.Object();
        var s = o.AddComponent<Steps>();
        w.Frames();
        s.Invoke("ping", 0.5f);
        // Half a second is 30 frames, so the call is not yet due after 29.
        w.Frames(29);
        Assert.Equal(0, s.Invoked);
        w.Frames();
        Assert.Equal(1, s.Invoked);

        o.SendMessage("seq");
        Assert.Equal(11, s.Invoked);
        w.Frames(60);
        Assert.Equal(111, s.Invoked);

        o.SendMessage("nothing here");
        Assert.Contains(w.Log, l => l.Contains("nothing here"));
    }
}
