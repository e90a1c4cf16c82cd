using HandyHouse.Game.Help;
using HandyHouse.Game.Shell;
using HandyHouse.Game.Tests.Toolkit;
using HandyHouse.Platform;
using HandyHouse.Platform.SceneFiles;
using Xunit;

namespace HandyHouse.Game.Tests.PlayThrough;

/// <summary>The repository's own scene files, loaded the way the program loads them, and a few
/// looks at the running scene that a finger cannot give.</summary>
public static class RealScenes
{
    /// <summary>A child copying the help's ghost hand for <paramref name="tool"/>: pressed where the
    /// help presses, along its path at a child's pace, a little past its end, held, let go.</summary>
    public static void CopyTheHelp(this Stage stage, SceneObject tool)
    {
        HelpStep step = stage.At("help/steps").Children
            .Select(c => c.GetComponent<HelpStep>()!)
            .First(s => s.tools.Contains(tool) && (s.open is null || s.open.ActiveInHierarchy));
        Vec3 at = tool.GetComponent<Collider2D>()?.Bounds.Center ?? tool.GetComponent<BoxCollider3D>()!.Bounds.Center;
        stage.PressAt(at);
        Vec3 from = at;
        foreach (Vec3 to in step.path.Select(p => p.Transform.Position))
        {
            stage.SlowDrag(from, to);
            from = to;
        }
        Vec3 before = step.path.Count > 1 ? step.path[^2].Transform.Position : at;
        Vec3 way = from - before;
        float length = MathF.Sqrt(way.X * way.X + way.Y * way.Y);
        if (length > 0f) stage.SlowDrag(from, from + way * (0.6f / length));
        stage.Hold(30);
        stage.Release();
    }

    /// <summary>A child's drag: two units a second.</summary>
    public static void SlowDrag(this Stage stage, Vec3 from, Vec3 to)
    {
        float d = MathF.Sqrt((to.X - from.X) * (to.X - from.X) + (to.Y - from.Y) * (to.Y - from.Y));
        stage.DragTo(to, Math.Max(1, (int)(d / 2f * 60f)));
    }

    public const float HalfWidth = 8.89f;
    public const float HalfHeight = 5f;

    /// <summary>Scenes come from the content folder from now on, with the game's behaviours.</summary>
    public static Stage WithSceneFiles(this Stage stage)
    {
        stage.World.Scenes.Source = new SceneFileSource(Repository.Content, typeof(GameManager).Assembly, stage.World.Log);
        return stage;
    }

    /// <summary>The object at a path of the running scene; fails the test when there is none.</summary>
    public static SceneObject At(this Stage stage, string path) =>
        stage.World.Find(path) ?? throw new Xunit.Sdk.XunitException($"no object \"{path}\" in \"{stage.World.Scenes.ActiveScene}\"");

    /// <summary>From the room selection, the room's card is tapped; the room loads a second later
    /// and is given a moment to settle.</summary>
    public static void EnterRoom(this Stage stage, string card, string scene, float settle)
    {
        stage.World.Scenes.LoadNow(GameKeys.Selection);
        stage.Frames(2);
        Assert.True(stage.At(card).GetComponent<Button>()!.Interactable);
        stage.Tap(stage.At(card));
        stage.Seconds(1.1f);
        Assert.Equal(scene, stage.World.Scenes.ActiveScene);
        stage.Seconds(settle);
    }

    /// <summary>A job in a close-up begins: its trigger answers a finger and nothing else does
    /// (but <paramref name="doneButAnswering"/>, jobs done that still take a press); it is tapped,
    /// and once the close-up has opened only the job's tool answers.
    /// <paramref name="expectOnly"/> is the room's own check of what answers.</summary>
    public static void OpenCloseUp(this Stage stage, Action<string[]> expectOnly, string trigger, string tool, params string[] doneButAnswering)
    {
        expectOnly([trigger, .. doneButAnswering]);
        stage.Tap(stage.At(trigger));
        stage.Seconds(0.8f);
        expectOnly([tool]);
    }

    /// <summary>Puts the tool down, checks its guide trail shows, and rubs it over each spot in
    /// turn until the spots are gone and the trail is hidden.</summary>
    public static void Wipe(this Stage stage, SceneObject tool, SceneObject spots, SceneObject trail, int framesOnEach)
    {
        stage.Press(tool);
        Assert.True(trail.ActiveSelf);
        Vec3[] at = [.. spots.Children.Select(s => s.Transform.Position)];
        foreach (Vec3 spot in at)
        {
            stage.DragTo(spot, 10);
            stage.Hold(framesOnEach);
        }
        stage.Hold(2);
        stage.Release();
        Assert.Equal(0, spots.ChildCount);
        Assert.False(trail.ActiveSelf);
    }

    /// <summary>Every piece of rubbish pressed, dragged onto the bin and let go, one after the
    /// other; each counts for the room at once and answers no finger after.</summary>
    public static void BinTheRubbish(this Stage stage, IReadOnlyList<string> items, Func<int> roomCount)
    {
        SceneObject bin = stage.At("bin");
        Assert.True(bin.OnScreen());
        for (int n = 0; n < items.Count; n++)
        {
            SceneObject item = stage.At(items[n]);
            // Its pulse (to 1.1, with the back curve's swing past it) keeps it whole on screen.
            Assert.True(item.OnScreen(grownBy: 1.111f / item.Transform.LocalScale.X), items[n] + " leaves the screen at the top of its pulse");
            stage.Press(item);
            Assert.True(stage.At("bin hint").ActiveInHierarchy);
            stage.DragTo(bin, 20);
            stage.Release();
            Assert.Equal(n + 1, roomCount());
            Assert.False(stage.Answers(item));
        }
    }

    /// <summary>Exactly these objects answer a finger anywhere on screen, besides the way home
    /// (which answers wherever a pop-up or a job is, until a loading view covers it).</summary>
    public static void ExpectOnly(this Stage stage, params string[] paths)
    {
        SortedSet<string> reachable = stage.Reachable();
        reachable.Remove(WayHome);
        Assert.Equal(new SortedSet<string>(paths, StringComparer.Ordinal), reachable);
    }

    public const string WayHome = "way home/button";

    /// <summary>
    /// Every object a finger could reach now: the receivers a press would find, on a grid over
    /// the whole screen. Blockers that only cover are left out; what they hide is not reached.
    /// </summary>
    public static SortedSet<string> Reachable(this Stage stage, float step = 0.2f)
    {
        var found = new SortedSet<string>(StringComparer.Ordinal);
        for (float x = -HalfWidth + step / 2; x < HalfWidth; x += step)
        {
            for (float y = -HalfHeight + step / 2; y < HalfHeight; y += step)
            {
                if (stage.World.Pointer.HitTest(x, y) is not { } hit) continue;
                bool answers = hit.GetComponent<Button>() is not null;
                foreach (Component c in hit.Components)
                    answers |= c is Behaviour { Enabled: true } b && HandlesPointer(b);
                if (answers) found.Add(hit.Path);
            }
        }
        return found;
    }

    /// <summary>
    /// Waits with no finger down for the stuck-child help to go through its three stages for one
    /// of these tools: the bounce within 6 s (the count began at the last press or when the job
    /// came), the hand 6 s after it, the hand with its sound 8 s after that or once the first
    /// show is over. Meanwhile the game goes nowhere: every tool stays exactly where it was and
    /// nothing but the help writes to the log. Returns the tool the help named.
    /// </summary>
    public static string ExpectHelp(this Stage stage, params string[] tools)
    {
        Vec3[] before = [.. tools.Select(p => stage.At(p).Transform.Position)];
        SceneObject hand = stage.At("help/hand");
        double start = stage.World.Time;
        var stages = new Dictionary<string, double>();
        string? helped = null;
        bool handShown = false;
        for (int frame = 0; frame < 60 * 32 && stages.Count < 3; frame++)
        {
            int from = stage.Log.Count;
            stage.Frames();
            handShown |= hand.ActiveSelf;
            foreach (string line in stage.Log.Skip(from))
            {
                Assert.StartsWith("help: ", line);
                string[] parts = line["help: ".Length..].Split(" for ", 2);
                Assert.Contains(parts[1], tools);
                Assert.True(helped is null || helped == parts[1], $"help moved from {helped} to {parts[1]}");
                helped = parts[1];
                stages.Add(parts[0], stage.World.Time - start);
            }
        }
        const double frameTime = 1.0 / 60.0 + 1e-6;
        Assert.True(stages.Count == 3, $"help for {string.Join(" | ", tools)}: stages {string.Join(", ", stages.Keys)}");
        Assert.Equal(["bounce", "hand", "sound"], stages.Keys.Order());
        Assert.InRange(stages["bounce"], 0.0, 6.0 + frameTime);
        Assert.InRange(stages["hand"] - stages["bounce"], 6.0 - frameTime, 6.0 + frameTime);
        Assert.InRange(stages["sound"] - stages["hand"], 8.0 - frameTime, 20.0);
        Assert.True(handShown);
        // Before any touch, and still after all that, the helped tool glows where it lies.
        SceneObject glow = stage.At("help/glow");
        Assert.True(glow.ActiveSelf, $"no glow round {helped}");
        SceneObject tool = stage.At(helped!);
        Vec3 centre = tool.GetComponent<Collider2D>()?.Bounds.Center ?? tool.GetComponent<BoxCollider3D>()!.Bounds.Center;
        Assert.True(MathF.Abs(glow.Transform.Position.X - centre.X) < 1f && MathF.Abs(glow.Transform.Position.Y - centre.Y) < 1f,
            $"the glow at {glow.Transform.Position} is not round {helped} at {centre}");
        for (int i = 0; i < tools.Length; i++) Assert.Equal(before[i], stage.At(tools[i]).Transform.Position);
        return helped!;
    }

    /// <summary>A finger held down on a spot where it reaches nothing: for half a minute no help
    /// stage comes and no hand shows; the count starts again once it is lifted.</summary>
    public static void ExpectNoHelpWhileHeld(this Stage stage)
    {
        SceneObject hand = stage.At("help/hand");
        stage.PressAt(stage.QuietSpot());
        int from = stage.Log.Count;
        for (int frame = 0; frame < 60 * 30; frame++)
        {
            stage.Frames();
            Assert.False(hand.ActiveSelf);
            Assert.False(stage.At("help/glow").ActiveSelf);
        }
        Assert.DoesNotContain(stage.Log.Skip(from), l => l.StartsWith("help: ", StringComparison.Ordinal));
        stage.Release();
    }

    /// <summary>A point on screen where a press reaches no tool, tap target or button.</summary>
    public static Vec3 QuietSpot(this Stage stage)
    {
        for (float y = HalfHeight - 0.3f; y > -HalfHeight; y -= 0.4f)
            for (float x = -HalfWidth + 0.3f; x < HalfWidth; x += 0.4f)
            {
                SceneObject? hit = stage.World.Pointer.HitTest(x, y);
                if (hit is null || hit.GetComponent<Button>() is null && !hit.Components.Any(c => c is Behaviour b && HandlesPointer(b)))
                    return new Vec3(x, y, 0f);
            }
        throw new Xunit.Sdk.XunitException("no spot on screen where a finger reaches nothing");
    }

    private static bool HandlesPointer(Behaviour b)
    {
        Type type = b.GetType();
        return new[] { nameof(Behaviour.OnPointerDown), nameof(Behaviour.OnPointerDrag), nameof(Behaviour.OnPointerUp) }
            .Any(name => type.GetMethod(name, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour));
    }

    /// <summary>
    /// The room's last job has just ended and shows its reveal within a few seconds. Over the reveal the whole room is in sight
    /// (no pop-up, no card); the card then comes in, big, in the lower half of the screen, and
    /// its buttons do nothing until it has settled. A button is tapped while the card is still
    /// sliding in: it must not start the way out.
    /// </summary>
    public static void RevealsTheMendedRoomBeforeTheCard(this Stage stage, string card, string button)
    {
        RoomReveal reveal = stage.At("reveal").GetComponent<RoomReveal>()!;
        SceneObject cardObject = stage.At(card);
        for (int frame = 0; frame < 300 && !reveal.gameObject.ActiveSelf; frame++) stage.Frames();
        Assert.True(reveal.gameObject.ActiveSelf);
        // A close-up still open shows its finished job a moment longer, then closes.
        for (int frame = 0; frame < 120 && reveal.closeFirst.Any(p => p.ActiveSelf); frame++) stage.Frames();
        Assert.All(stage.World.Roots, root => Assert.False(Covers(root), $"\"{root.Name}\" covers the room"));

        stage.Seconds(reveal.seconds - 0.1f);
        Assert.False(cardObject.ActiveSelf);
        Assert.All(reveal.sweep.Children, sparkle => Assert.True(sparkle.ActiveSelf));
        stage.Seconds(0.2f);
        Assert.True(cardObject.ActiveSelf);
        Assert.False(reveal.CardIn);
        stage.Seconds(0.2f);
        stage.Tap(stage.At(button));
        Assert.False(stage.At("loading").ActiveSelf);

        stage.Seconds(0.5f);
        Assert.True(reveal.CardIn);
        Assert.True(cardObject.OnScreen());
        // A moment of its own: over half the screen's width (it was a third), in its lower half.
        Aabb box = cardObject.GetComponent<SpriteRenderer>()!.Bounds;
        Assert.True(box.Extents.X * 2f > HalfWidth, $"the card is {box.Extents.X * 2f} units wide");
        Assert.True(box.Center.Y + box.Extents.Y < 0f, $"the card reaches up to y {box.Center.Y + box.Extents.Y}");
    }

    /// <summary>For this long, what falls or slides out of a pop-up is never seen over its
    /// panel's border (0.3 wide) or beyond: it has faded out before it gets there. Fully seen
    /// at first, where it lies.</summary>
    public static void LeavesThePanelUnseen(this Stage stage, SceneObject leaving, SceneObject panel, float seconds)
    {
        SpriteRenderer sprite = leaving.GetComponent<SpriteRenderer>()!;
        Assert.Equal(1f, sprite.Color.A);
        Aabb p = panel.GetComponent<SpriteRenderer>()!.Bounds;
        bool left = false;
        for (int frame = 0; frame < seconds * 60f; frame++)
        {
            stage.Frames();
            Aabb b = sprite.Bounds;
            if (b.Min.X >= p.Min.X + 0.3f && b.Max.X <= p.Max.X - 0.3f && b.Min.Y >= p.Min.Y + 0.3f && b.Max.Y <= p.Max.Y - 0.3f) continue;
            left = true;
            Assert.True(sprite.Color.A == 0f || !leaving.ActiveInHierarchy, $"{leaving.Name} is seen at alpha {sprite.Color.A} over the border");
        }
        Assert.True(left, $"{leaving.Name} did not leave");
    }

    /// <summary>An open pop-up or view: a blocker in sight (a closed pop-up may stay, shrunk to nothing).</summary>
    private static bool Covers(SceneObject root) =>
        root.ActiveSelf && root.IsBlocker && root.GetComponent<SpriteRenderer>() is { Enabled: true } sprite && sprite.Bounds.Extents.X > 0f;

    /// <summary>Whether the whole box of the object's sprite lies on screen, where a finger can
    /// put it down.</summary>
    public static bool OnScreen(this SceneObject obj, float grownBy = 1f)
    {
        Aabb box = obj.GetComponent<SpriteRenderer>()!.Bounds;
        Vec3 e = box.Extents * grownBy;
        return box.Center.X - e.X >= -HalfWidth && box.Center.X + e.X <= HalfWidth
            && box.Center.Y - e.Y >= -HalfHeight && box.Center.Y + e.Y <= HalfHeight;
    }

    /// <summary>Whether no bit of the object's sprite shows on screen.</summary>
    public static bool OffScreen(this SceneObject obj)
    {
        Aabb box = obj.GetComponent<SpriteRenderer>()!.Bounds;
        return box.Center.X - box.Extents.X >= HalfWidth || box.Center.X + box.Extents.X <= -HalfWidth
            || box.Center.Y - box.Extents.Y >= HalfHeight || box.Center.Y + box.Extents.Y <= -HalfHeight;
    }

    /// <summary>Exactly <paramref name="reachable"/> answer a finger; played with pauses, the help
    /// then shows for one of <paramref name="helped"/> (by default the same) in its three stages,
    /// the first time after a finger held down to no effect.</summary>
    public static void ExpectJobAtHand(this Stage stage, bool withPauses, ref bool heldOnce, string[] reachable, string[]? helped = null)
    {
        stage.ExpectOnly(reachable);
        if (!withPauses) return;
        if (!heldOnce) stage.ExpectNoHelpWhileHeld();
        heldOnce = true;
        stage.ExpectHelp(helped ?? reachable);
    }

    public static void AssertNear(Vec3 expected, Vec3 actual, float within = 0.0001f)
    {
        Assert.InRange(actual.X, expected.X - within, expected.X + within);
        Assert.InRange(actual.Y, expected.Y - within, expected.Y + within);
    }
}
