using HandyHouse.Game.Help;
using HandyHouse.Game.Shell;
using HandyHouse.Game.Tests.Toolkit;
using HandyHouse.Platform;
using HandyHouse.Platform.Preferences;
using HandyHouse.Platform.RatePrompt;
using Xunit;

namespace HandyHouse.Game.Tests.PlayThrough;

/// <summary>
/// The kitchen from the room selection to its next button, on the real scene files, played with
/// one finger: press, drag along the targets, release, tap, and the nut turned by circling it.
/// The test reads where things are to know where to put the finger, and never calls into a
/// behaviour. Before every job it checks that exactly that job's tool answers a finger anywhere
/// on screen, so nothing of a later job can be pressed early.
/// </summary>
public sealed class KitchenPlayThroughTests
{
    private static readonly string[] s_rubbish = ["eggshell", "fish bone", "milk carton", "napkin", "tin", "peel", "cup", "bag"];

    private const string Fuse = "fuse popup/";

    // A fuse in its slot keeps its tap area: a press on it only shows its slot again.
    private static readonly string[] s_placedFuses = [Fuse + "tools/new fuse 1", Fuse + "tools/new fuse 2"];
    private const string Cupboard = "fuse popup/cupboard popup/";

    // The middle of the saw's handle, from the middle of its picture.
    private static readonly Vec3 Handle = new(0.75f, 0.25f, 0f);

    private readonly MemoryPreferenceStore _prefs = new();
    private readonly Stage _stage;
    // Played with long pauses: before every job the help is awaited in its three stages.
    private bool _pauses;
    private bool _heldOnce;
    private int _sawn;
    // The way home is taken the moment the third door part is in.
    private bool _leaveAtOnce;

    public KitchenPlayThroughTests()
    {
        _prefs.SetInt(GameKeys.Lock2, 1);
        _stage = new Stage(_prefs).WithSceneFiles();
    }

    [Fact]
    public void The_kitchen_is_played_from_the_room_selection_to_its_next_button()
    {
        EnterTheKitchen();
        Assert.Null(_stage.World.Find("rate prompt"));
        foreach (Action job in Jobs) job();

        _stage.RevealsTheMendedRoomBeforeTheCard("exits", "exits/next");
        Assert.Equal(1, _prefs.GetInt(GameKeys.Lock1));
        Assert.False(_stage.At("fuse popup").ActiveSelf);
        Assert.True(_stage.At("reveal/mended door").ActiveInHierarchy);
        _stage.ExpectOnly("exits/bedroom", "exits/next");

        _stage.Tap(_stage.At("exits/next"));
        Assert.True(_stage.At("loading").ActiveInHierarchy);
        Assert.Equal(0, GameManager.Of(_stage.World).woodpart);
        _stage.Seconds(0.9f);
        Assert.Equal(GameKeys.Kitchen, _stage.World.Scenes.ActiveScene);
        _stage.Seconds(0.2f);
        Assert.Equal(GameKeys.Selection, _stage.World.Scenes.ActiveScene);

        // The door job has earned the bedroom: its lock is gone on the way back.
        _stage.Frames(2);
        Assert.Null(_stage.World.Find("selection/bedroom/lock 1"));
        Assert.True(_stage.At("selection/bedroom").GetComponent<Button>()!.Interactable);
    }

    [Fact]
    public void The_finish_card_offers_the_bedroom_it_has_just_opened()
    {
        PlayEveryJob();
        _stage.RevealsTheMendedRoomBeforeTheCard("exits", "exits/bedroom");

        _stage.Tap(_stage.At("exits/bedroom"));
        Assert.True(_stage.At("loading").ActiveInHierarchy);
        Assert.Equal(0, GameManager.Of(_stage.World).woodpart);
        _stage.Seconds(1.1f);
        Assert.Equal(GameKeys.Bedroom, _stage.World.Scenes.ActiveScene);
    }

    [Fact]
    public void Leaving_by_the_way_home_the_moment_the_third_door_part_is_in_keeps_the_bedroom_open()
    {
        _leaveAtOnce = true;
        PlayEveryJob();

        _stage.World.Input.PressBack();
        _stage.Frames();
        _stage.Tap(_stage.At("way home/question/tick"));
        _stage.Seconds(0.6f);
        Assert.Equal(GameKeys.Selection, _stage.World.Scenes.ActiveScene);
        Assert.Equal(1, _prefs.GetInt(GameKeys.Lock1));
        _stage.Frames(2);
        Assert.Null(_stage.World.Find("selection/bedroom/lock 1"));
    }

    [Fact]
    public void The_second_visit_asks_for_a_rating_and_the_room_waits_behind_the_prompt()
    {
        _prefs.SetInt(RatePromptService.EventsKey, 1);
        EnterTheKitchen();

        SceneObject prompt = _stage.At("rate prompt");
        Assert.Equal(2, _prefs.GetInt(RatePromptService.EventsKey));
        Assert.False(_stage.Answers(_stage.At("rubbish/eggshell")));
        // Nothing of the help comes inside the prompt, however long it waits.
        int from = _stage.Log.Count;
        _stage.Seconds(25f);
        Assert.DoesNotContain(_stage.Log.Skip(from), l => l.StartsWith("help: ", StringComparison.Ordinal));
        Assert.False(_stage.At("help/glow").ActiveSelf);

        _stage.Tap(_stage.At("rate prompt/panel/later"));
        _stage.Frames(1);
        Assert.True(prompt.IsRemoved);
        ExpectOnly([.. s_rubbish.Select(r => "rubbish/" + r)]);
    }

    [Fact]
    public void Played_with_long_pauses_the_kitchen_shows_its_help_at_every_step()
    {
        _pauses = true;
        PlayEveryJob();
        _stage.RevealsTheMendedRoomBeforeTheCard("exits", "exits/next");
    }

    /// <summary>
    /// The cupboard played by a child who knows none of its rules and copies what the help
    /// shows: after a look at the screen it picks up whatever glows and leads it along the way
    /// the hand would show (a little past its end, as a finger does), slowly, then lets go.
    /// Every cut is found that way and the door goes on.
    /// </summary>
    [Fact]
    public void A_child_who_copies_the_help_finishes_the_cupboard()
    {
        EnterTheKitchen();
        foreach (Action job in Jobs[..^1]) job();
        _stage.Tap(_stage.At(Fuse + "box/screw/cupboard trigger"));
        double start = _stage.World.Time;
        SceneObject exits = _stage.At("exits");
        SceneObject glow = _stage.At("help/glow");
        while (!exits.ActiveSelf)
        {
            Assert.True(_stage.World.Time - start < 600, "the cupboard is still not done after ten minutes");
            _stage.Seconds(1.5f);
            if (!glow.ActiveSelf) continue;
            string tool = _stage.Log.Last(l => l.StartsWith("help: cue for ", StringComparison.Ordinal))["help: cue for ".Length..];
            _stage.CopyTheHelp(_stage.At(tool));
        }
        TestContext.Current.TestOutputHelper?.WriteLine($"cupboard copied from the help in {_stage.World.Time - start:0.0} game seconds");
        Assert.Equal(1, _prefs.GetInt(GameKeys.Lock1));
    }

    /// <summary>The kitchen's jobs in their order, played the same way fast and with pauses; the
    /// last is the cupboard door.</summary>
    private Action[] Jobs => [Rubbish, Wiping, Sink, Stove, FuseBox, Cupboard_door];

    private void PlayEveryJob()
    {
        EnterTheKitchen();
        foreach (Action job in Jobs) job();
    }

    private void EnterTheKitchen() => _stage.EnterRoom("selection/kitchen", GameKeys.Kitchen, settle: 1f);

    private void Rubbish()
    {
        ExpectOnly([.. s_rubbish.Select(r => "rubbish/" + r)]);
        SceneObject bin = _stage.At("bin");
        _stage.BinTheRubbish([.. s_rubbish.Select(r => "rubbish/" + r)], () => GameManager.Of(_stage.World).forkitchen);

        // The last item drops in, the bin leaves and the mop rises from below the floor.
        _stage.Seconds(4.5f);
        Assert.True(bin.OffScreen());
        Assert.Equal(0, GameManager.Of(_stage.World).forwashroom);
    }

    private void Wiping()
    {
        ExpectOnly("mop holder/mop");
        SceneObject mop = _stage.At("mop holder/mop");
        // Whole on screen also at the top of its pulse (to 1.2, the back curve swinging past it).
        Assert.True(mop.OnScreen(grownBy: 1.22f / mop.Transform.LocalScale.X));
        _stage.Wipe(mop, _stage.At("floor dust"), _stage.At("mop trail"), 6);
        Assert.Contains("complete", _stage.Log);
        _stage.Seconds(0.6f);
        Assert.True(mop.OffScreen());

        ExpectOnly("duster holder/duster");
        SceneObject duster = _stage.At("duster holder/duster");
        // A cobweb shrinks for 0.3 s and goes only when the duster touches it once it has.
        _stage.Wipe(duster, _stage.At("cobwebs"), _stage.At("duster trail"), 25);
        _stage.Seconds(0.6f);

        ExpectOnly("cloth holder/cloth");
        SceneObject cloth = _stage.At("cloth holder/cloth");
        Assert.True(cloth.OnScreen());
        _stage.Wipe(cloth, _stage.At("cupboard dust"), _stage.At("cloth trail"), 6);
        Assert.False(_stage.At("sink cue").ActiveSelf);

        // The sink's trigger shows with its stars a moment later.
        _stage.Seconds(0.8f);
        Assert.True(_stage.At("sink cue").ActiveSelf);
    }

    private void Sink()
    {
        _stage.OpenCloseUp(ExpectOnly, "sink cue/sink trigger", "sink popup/tools/spray bottle");

        SceneObject bottle = _stage.At("sink popup/tools/spray bottle");
        SceneObject germs = _stage.At("sink popup/germs");
        SceneObject spray = bottle.GetChild(0);
        Vec3[] at = [.. germs.Children.Select(g => g.Transform.Position)];
        _stage.Press(bottle);
        Assert.True(spray.ActiveSelf);
        foreach (Vec3 germ in at)
        {
            // The mist comes out of the nozzle, up and to the left of the finger: aim it.
            Vec3 offset = new(spray.Transform.Position.X - bottle.Transform.Position.X, spray.Transform.Position.Y - bottle.Transform.Position.Y, 0f);
            _stage.DragTo(new Vec3(germ.X - offset.X, germ.Y - offset.Y, 0f), 10);
            _stage.Hold(25);
        }
        _stage.Hold(2);
        _stage.Release();
        Assert.Equal(0, germs.ChildCount);

        _stage.Seconds(1.2f);
        Assert.True(bottle.OffScreen());
        Assert.True(_stage.At("sink popup/stove slot/stove trigger").OnScreen());
        // Its "!" bubble, at the top of its bob, stays inside the panel's border (0.3 wide).
        Aabb bubble = _stage.At("sink popup/stove slot/stove trigger/bubble").GetComponent<SpriteRenderer>()!.Bounds;
        Aabb panel = _stage.At("sink popup/panel").GetComponent<SpriteRenderer>()!.Bounds;
        Assert.True(bubble.Center.X + bubble.Extents.X <= panel.Center.X + panel.Extents.X - 0.3f
            && bubble.Center.Y + bubble.Extents.Y + 0.3f <= panel.Center.Y + panel.Extents.Y - 0.3f,
            $"the bubble reaches ({bubble.Center.X + bubble.Extents.X}, {bubble.Center.Y + bubble.Extents.Y + 0.3f}), the panel's border begins at ({panel.Center.X + panel.Extents.X - 0.3f}, {panel.Center.Y + panel.Extents.Y - 0.3f})");
    }

    private void Stove()
    {
        Assert.False(Seen("stove done"));
        _stage.OpenCloseUp(ExpectOnly, "sink popup/stove slot/stove trigger", "sink popup/stove popup/tools/brush");

        SceneObject brush = _stage.At("sink popup/stove popup/tools/brush");
        SceneObject grease = _stage.At("sink popup/stove popup/grease");
        _stage.Press(brush);
        _stage.DragTo(_stage.At("sink popup/stove popup/hob"), 10);
        Assert.False(_stage.At("sink popup/stove popup/crumbs").ActiveSelf);
        // Each frame on the hob takes 0.005 off both stains: scrub round them for 4 s.
        Vec3[] round = [grease.Transform.Position, _stage.At("sink popup/stove popup/fat").Transform.Position];
        for (int pass = 0; pass < 6 && brush.Transform.Position.X > -9f; pass++)
            _stage.DragAlong(20, round);
        _stage.Release();
        Assert.True(grease.GetComponent<SpriteRenderer>()!.Color.A < 0.01f);

        _stage.Seconds(0.8f);
        Assert.False(_stage.At("sink popup").ActiveSelf);
        // The stove was scrubbed in a close-up: the room gives it its tick.
        _stage.Frames(2);
        Assert.True(Seen("stove done"));
    }

    private void FuseBox()
    {
        _stage.OpenCloseUp(ExpectOnly, "fuse cue/fuse trigger", Fuse + "box/nut");
        // Behind the cover the burnt fuse does not smoke yet, and the tray shows none of the
        // tools whose turn comes later.
        Assert.False(_stage.At(Fuse + "box/old fuse/smoke holder/smoke").ActiveInHierarchy);
        string[] later = [Fuse + "tools/new fuse 1", Fuse + "tools/new fuse 2", Fuse + "tools/screwdriver"];
        Assert.All(later, path => Assert.False(Seen(path), path + " shows before its turn"));

        // Round the nut clockwise on its arrow, a unit from its middle, 10 degrees a frame, for
        // 100 frames.
        SceneObject nut = _stage.At(Fuse + "box/nut");
        Vec3 c = nut.Transform.Position;
        _stage.PressAt(c with { Y = c.Y + 0.95f });
        Vec3[] circle = [.. Enumerable.Range(1, 100).Select(i =>
        {
            float a = (90f - i * 10f) / Angles.RadToDeg;
            return new Vec3(c.X + 0.95f * MathF.Cos(a), c.Y + 0.95f * MathF.Sin(a), 0f);
        })];
        _stage.DragAlong(1, circle);
        // The arrow round it keeps showing the way: it does not turn with the nut.
        Assert.NotEqual(0f, nut.Transform.EulerAngles.Z);
        Assert.Equal(0f, _stage.At(Fuse + "box/cover/turn hint").Transform.EulerAngles.Z);
        _stage.Release();
        Assert.Contains("destroy", _stage.Log);

        // A second later the cover drops; a second after that the old fuse can be tapped.
        _stage.LeavesThePanelUnseen(_stage.At(Fuse + "box/cover"), _stage.At(Fuse + "panel"), 2.1f);
        Assert.False(nut.ActiveSelf);
        Assert.True(_stage.At(Fuse + "box/cover").Transform.Position.Y < c.Y - 2f);
        ExpectOnly(Fuse + "box/old fuse");
        Assert.True(_stage.At(Fuse + "box/old fuse/smoke holder/smoke").ActiveInHierarchy);
        Assert.All(later, path => Assert.False(Seen(path), path + " shows before its turn"));
        _stage.Tap(_stage.At(Fuse + "box/old fuse"));
        _stage.Seconds(1.1f);
        Assert.True(Seen(Fuse + "tools/new fuse 1") && Seen(Fuse + "tools/new fuse 2"));
        Assert.False(Seen(Fuse + "tools/screwdriver"));

        FitFuse(Fuse + "tools/new fuse 1", Fuse + "box/slot 1");
        FitFuse(Fuse + "tools/new fuse 2", Fuse + "box/slot 2", Fuse + "tools/new fuse 1");
        Assert.True(_stage.At(Fuse + "tools/new fuse 2/lit").ActiveInHierarchy);

        ExpectOnly([Fuse + "box/board/open spot", .. s_placedFuses]);
        _stage.Tap(_stage.At(Fuse + "box/board/open spot"));
        _stage.Seconds(0.6f);
        Assert.True(_stage.At(Fuse + "box/board").GetComponent<SpriteRenderer>()!.Enabled);

        ExpectOnly([Fuse + "tools/screwdriver", .. s_placedFuses]);
        Assert.True(Seen(Fuse + "tools/screwdriver"));
        _stage.Press(_stage.At(Fuse + "tools/screwdriver"));
        _stage.DragTo(_stage.At(Fuse + "box/screw marker"), 15);
        _stage.Release();
        Assert.True(_stage.At(Fuse + "box/screw").ActiveSelf);
        Assert.False(_stage.At(Fuse + "tools/screwdriver").GetComponent<SpriteRenderer>()!.Enabled);
    }

    /// <summary>Whether the object's picture can be seen: active, its sprite on and not clear.</summary>
    private bool Seen(string path)
    {
        SceneObject obj = _stage.At(path);
        return obj.ActiveInHierarchy && obj.GetComponent<SpriteRenderer>() is { Enabled: true, Color.A: > 0f };
    }

    private void FitFuse(string fusePath, string slotPath, params string[] placed)
    {
        ExpectOnly([fusePath, .. placed]);
        SceneObject fuse = _stage.At(fusePath);
        SceneObject slot = _stage.At(slotPath);
        Assert.True(slot.ActiveSelf);
        _stage.Press(fuse);
        _stage.DragTo(slot, 15);
        _stage.Release();
        _stage.Seconds(1.1f);
        Assert.Equal(slot.Transform.Position.X, fuse.Transform.Position.X, 4);
        Assert.Equal(slot.Transform.Position.Y, fuse.Transform.Position.Y, 4);
    }

    private void Cupboard_door()
    {
        _stage.OpenCloseUp(ExpectOnly, Fuse + "box/screw/cupboard trigger", Cupboard + "tools/cutter", s_placedFuses);
        SceneObject cutter = _stage.At(Cupboard + "tools/cutter");
        Assert.True(cutter.OnScreen());

        // One cut is marked at a time: the sides, the top and bottom, then the corners. The saw
        // goes to each straight across the plank, over the rings of the others, and only the
        // marked one takes it.
        for (int n = 1; n <= 8; n++) Straight(n);
        for (int n = 1; n <= 4; n++) Curve(n);

        // The last cut has counted a second after it: the saw slides out and the parts are free.
        Assert.Equal(8, GameManager.Of(_stage.World).countforWOOD);
        Assert.Contains("completed", _stage.Log);
        _stage.Seconds(0.6f);
        Assert.False(cutter.ActiveSelf);
        ExpectOnly(Cupboard + "part 1", Cupboard + "part 2", Cupboard + "part 3");
        if (_pauses)
        {
            // The glow round a long door part rings it along its length and stays inside the
            // panel's border: its faint edge (0.82 of its radius) at the top of its pulse too.
            Aabb glow = _stage.At("help/glow").GetComponent<SpriteRenderer>()!.Bounds;
            Aabb panel = _stage.At(Cupboard + "panel").GetComponent<SpriteRenderer>()!.Bounds;
            Vec3 reach = glow.Extents * (0.82f * 1.15f);
            Assert.True(glow.Center.X - reach.X >= panel.Min.X + 0.3f && glow.Center.X + reach.X <= panel.Max.X - 0.3f
                && glow.Center.Y - reach.Y >= panel.Min.Y + 0.3f && glow.Center.Y + reach.Y <= panel.Max.Y - 0.3f,
                $"the glow reaches {glow.Center - reach} to {glow.Center + reach}, the panel's border {panel.Min} to {panel.Max}");
        }

        SceneObject door = _stage.At(Cupboard + "door");
        for (int n = 1; n <= 3; n++)
        {
            SceneObject part = _stage.At(Cupboard + "part " + n);
            _stage.Press(part);
            Assert.True(_stage.At(Cupboard + "guide " + n).GetComponent<SpriteRenderer>()!.Enabled);
            _stage.DragTo(door, 20);
            _stage.Release();
            if (n == 3 && _leaveAtOnce) return;
            Assert.Equal(Rgba.White, _stage.At(Cupboard + "guide " + n).GetComponent<SpriteRenderer>()!.Color);
            if (n < 3) Assert.Equal(0, _prefs.GetInt(GameKeys.Lock1));
        }
        Assert.False(_stage.At("exits").ActiveSelf);
    }

    /// <summary>The saw onto a straight cut's ring, then the knob along the line to its end.</summary>
    private void Straight(int n)
    {
        ExpectMarked("lines/line " + n);
        SceneObject cut = _stage.At(Cupboard + "cuts/cut " + n);
        Vec3 start = cut.Transform.Position;
        SawOnto(start);
        ExpectOnly(Cupboard + "cuts/cut " + n);

        bool across = n >= 7;
        Vec3 end = across ? start with { X = -5.4f } : start with { Y = -4f };
        _stage.Press(cut);
        _stage.DragTo(end, 20);
        _stage.Release();
        Assert.False(_stage.At(Cupboard + "lines/line " + n).ActiveSelf);
        Assert.True(_stage.At(Cupboard + "tools/cutter").ActiveSelf);
        _stage.Seconds(1.1f);
    }

    /// <summary>The saw onto a corner's ring, then the knob led round the corner to the left.</summary>
    private void Curve(int n)
    {
        ExpectMarked("curves/curve " + n);
        SceneObject piece = _stage.At(Cupboard + "curve cuts/curve cut " + n);
        SawOnto(piece.Transform.Position);
        ExpectOnly(Cupboard + "curve cuts/curve cut " + n);

        SceneObject curve = _stage.At(Cupboard + "curves/curve " + n);
        Vec3 last = curve.GetChild(5).Transform.Position;
        _stage.Press(piece);
        _stage.DragTo(last with { X = last.X - 0.6f }, 20);
        _stage.Hold(3);
        _stage.Release();
        Assert.False(curve.ActiveSelf);
        Assert.True(_stage.At(Cupboard + "tools/cutter").ActiveSelf);
    }

    /// <summary>Of the twelve cuts, only this one's line or curve and its ring are in sight.</summary>
    private void ExpectMarked(string mark)
    {
        string[] shown = [.. Enumerable.Range(1, 8).Select(n => "lines/line " + n).Where(l => _stage.At(Cupboard + l).ActiveInHierarchy)
            .Concat(Enumerable.Range(1, 4).Select(n => "curves/curve " + n)
                .Where(c => _stage.At(Cupboard + c) is { ActiveInHierarchy: true } curve
                    && curve.Children.Append(curve).Any(o => o.GetComponent<SpriteRenderer>() is { Enabled: true })))];
        Assert.Equal([mark], shown);
    }

    /// <summary>Picks the saw up by its handle where it waits and takes it over the middle of the
    /// plank, across the other cuts, to the ring.</summary>
    private void SawOnto(Vec3 ring)
    {
        SceneObject cutter = _stage.At(Cupboard + "tools/cutter");
        // Back on the plank after a cut, the saw is the job at hand again.
        if (_pauses && _sawn++ > 0) _stage.ExpectHelp(Cupboard + "tools/cutter");
        // Taken by its red handle, as a child takes a saw: the blade still meets the cut.
        _stage.PressAt(cutter.Transform.TransformPoint(Handle));
        Sweep(new Vec3(-3.5f, -0.6f, 0f));
        Sweep(ring);
        _stage.Release();
        Assert.False(cutter.ActiveSelf);
    }

    /// <summary>A drag in steps of at most 0.2 units, so the saw passes over nothing unseen.</summary>
    private void Sweep(Vec3 to)
    {
        Vec3 from = _stage.World.Camera.ScreenToWorld(new Vec3(_stage.World.Pointer.X, _stage.World.Pointer.Y, 10f));
        float d = MathF.Sqrt((to.X - from.X) * (to.X - from.X) + (to.Y - from.Y) * (to.Y - from.Y));
        _stage.DragTo(to, Math.Max(1, (int)MathF.Ceiling(d / 0.2f)));
    }

    /// <summary>Exactly these answer a finger; played with pauses, the help then shows for one
    /// of them in its three stages (the first time after a finger held down to no effect).</summary>
    private void ExpectOnly(params string[] paths)
    {
        // The placed fuses still take a press, but their job is done: the help names the other.
        bool placedToo = paths.Length > 1 && paths.Skip(1).All(s_placedFuses.Contains);
        _stage.ExpectJobAtHand(_pauses, ref _heldOnce, paths, placedToo ? paths[..1] : null);
    }
}
