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
    public const float HalfWidth = 8.89f;
    public const float HalfHeight = 5f;

    /// <summary>The repository's content folder: found by walking up from the test binaries to
    /// the solution file.</summary>
    public static string ContentFolder
    {
        get
        {
            for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "HandyHouse.slnx")))
                    return Path.Combine(dir.FullName, "content");
            throw new DirectoryNotFoundException($"no HandyHouse.slnx above {AppContext.BaseDirectory}");
        }
    }

    /// <summary>Scenes come from the content folder from now on, with the game's behaviours.</summary>
    public static Stage WithSceneFiles(this Stage stage)
    {
        stage.World.Scenes.Source = new SceneFileSource(ContentFolder, typeof(GameManager).Assembly, stage.World.Log);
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
                if (stage.World.HitTest(x, y) is not { } hit) continue;
                bool answers = hit.GetComponent<Button>() is not null;
                foreach (Component c in hit.Components)
                    answers |= c is Behaviour { Enabled: true } b && HandlesPointer(b);
                if (answers) found.Add(hit.Path);
            }
        }
        return found;
    }

    private static bool HandlesPointer(Behaviour b)
    {
        Type type = b.GetType();
        return new[] { nameof(Behaviour.OnPointerDown), nameof(Behaviour.OnPointerDrag), nameof(Behaviour.OnPointerUp) }
            .Any(name => type.GetMethod(name, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour));
    }

    /// <summary>
    /// The room's last job has just ended and shows its reveal within a few seconds. Over the reveal the whole room is in sight
    /// (no pop-up, no card); the card then comes in over the floor, beside the mended things, and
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
        // Beside the room, not over it: the card keeps to the floor band at the bottom.
        Aabb box = cardObject.GetComponent<SpriteRenderer>()!.Bounds;
        Assert.True(box.Center.Y + box.Extents.Y < -2.5f, $"the card reaches up to y {box.Center.Y + box.Extents.Y}");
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
}
