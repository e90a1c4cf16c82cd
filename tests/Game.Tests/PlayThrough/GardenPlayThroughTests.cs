using HandyHouse.Game.Help;
using HandyHouse.Game.Shell;
using HandyHouse.Game.Tests.Shell;
using HandyHouse.Game.Tests.Toolkit;
using HandyHouse.Platform;
using HandyHouse.Platform.Preferences;
using Xunit;

using static HandyHouse.Game.Tests.PlayThrough.RealScenes;

namespace HandyHouse.Game.Tests.PlayThrough;

/// <summary>
/// The garden from the room selection to its way out, on the real scene files, played with one
/// finger: press, drag along the targets, release, tap, the nuts turned by circling them, and the
/// shed door cut the way its help shows. The test reads where things are to know where to put
/// the finger, and never calls into a behaviour. Before every job it checks that exactly that
/// job's tool answers a finger anywhere on screen.
/// </summary>
public sealed class GardenPlayThroughTests
{
    private static readonly string[] s_rubbish = ["can", "paper ball", "bottle", "apple core", "wrapper", "banana", "cup", "bag"];
    private const string Lamp = "lamp popup/";
    private const string Shed = "lamp popup/shed popup/";
    private static readonly string[] s_placedFuses = [Lamp + "tools/new fuse 1", Lamp + "tools/new fuse 2"];

    private readonly MemoryPreferenceStore _prefs = new();
    private readonly Stage _stage;
    // Played with long pauses: before every job the help is awaited in its three stages, and the
    // child first drags about beside the tool before taking it.
    private bool _pauses;
    private bool _heldOnce;

    public GardenPlayThroughTests()
    {
        _prefs.SetInt(GameKeys.Lock3, 1);
        _stage = new Stage(_prefs).WithSceneFiles();
    }

    [Fact]
    public void The_garden_is_played_from_the_room_selection_to_its_way_out()
    {
        PlayEveryJob();
        Assert.Equal(0, _prefs.GetInt("sticker garden"));
        _stage.RevealsTheMendedRoomBeforeTheCard("exits", "exits/replay");
        Assert.True(_stage.At("reveal/sticker").ActiveInHierarchy);
        // Every job done in a close-up shows mended in the garden itself.
        Assert.True(_stage.At("flowers").GetComponent<ShowWhenGone>()!.Shown);
        Assert.True(_stage.At("fence").GetComponent<SpriteRenderer>()!.Enabled);
        Assert.False(_stage.At("fence/broken fence").ActiveSelf);
        Assert.True(_stage.At("new stone").GetComponent<ShowWhenGone>()!.Shown);
        Assert.True(_stage.At("left hooked/swing seat").ActiveInHierarchy);
        Assert.True(_stage.At("swing tools/broken swing").OffScreen());
        Assert.True(_stage.At("lamp light").GetComponent<ShowWhenGone>()!.Shown);
        Assert.True(_stage.At("reveal/mended door").ActiveInHierarchy);
        Assert.False(_stage.At("lamp popup").ActiveSelf);
        _stage.ExpectOnly("exits/home", "exits/replay");

        _stage.Tap(_stage.At("exits/replay"));
        Assert.True(_stage.At("loading").ActiveInHierarchy);
        Assert.Equal(0, GameManager.Of(_stage.World).forwire);
        _stage.Seconds(1.1f);
        Assert.Equal(GameKeys.Selection, _stage.World.Scenes.ActiveScene);
        Assert.Null(_stage.World.Find("test ad"));

        // The reveal handed over the garden's sticker: its card shows it, no other card does.
        Assert.Equal(1, _prefs.GetInt("sticker garden"));
        _stage.Frames(2);
        Assert.True(_stage.At("selection/garden/sticker garden").ActiveSelf);
        Assert.False(_stage.At("selection/bedroom/sticker bedroom").ActiveSelf);
    }

    [Fact]
    public void Played_with_long_pauses_and_a_wrong_try_first_the_garden_shows_its_help_at_every_step()
    {
        _pauses = true;
        PlayEveryJob();
        _stage.RevealsTheMendedRoomBeforeTheCard("exits", "exits/replay");
    }

    /// <summary>The garden's jobs in their order, played the same way fast and with pauses.</summary>
    private Action[] Jobs => [Rubbish, Sweep, FlowerBed, Fence, ThePath, Swing, LampPost, ShedDoor];

    private void PlayEveryJob()
    {
        _stage.EnterRoom("selection/garden", GameKeys.Garden, settle: 1f);
        foreach (Action job in Jobs) job();
    }

    private void Rubbish()
    {
        ExpectOnly([.. s_rubbish.Select(r => "rubbish/" + r)]);
        _stage.BinTheRubbish([.. s_rubbish.Select(r => "rubbish/" + r)], () => GameManager.Of(_stage.World).countForgarbag);
        _stage.Seconds(4.5f);
        Assert.True(_stage.At("bin").OffScreen());
    }

    private void Sweep()
    {
        SceneObject rake = _stage.At("rake holder/rake");
        ExpectOnly("rake holder/rake");
        Assert.True(rake.OnScreen(grownBy: 1.22f / rake.Transform.LocalScale.X));
        _stage.Wipe(rake, _stage.At("leaves"), _stage.At("rake trail"), 6);
        _stage.Seconds(0.6f);
        Assert.True(rake.OffScreen());

        ExpectOnly("broom holder/broom");
        // A cobweb shrinks for 0.3 s and goes only when the broom touches it once it has.
        _stage.Wipe(_stage.At("broom holder/broom"), _stage.At("cobwebs"), _stage.At("broom trail"), 25);
        _stage.Seconds(0.6f);

        ExpectOnly("cloth holder/cloth");
        Assert.True(_stage.At("cloth holder/cloth").OnScreen());
        _stage.Wipe(_stage.At("cloth holder/cloth"), _stage.At("mud"), _stage.At("cloth trail"), 6);
        _stage.Seconds(0.8f);
        Assert.True(_stage.At("flower cue").ActiveSelf);
    }

    private void FlowerBed()
    {
        _stage.OpenCloseUp(ExpectOnly, "flower cue/flower trigger", "flower popup/tools/spray bottle");

        SceneObject bottle = _stage.At("flower popup/tools/spray bottle");
        SceneObject sprouts = _stage.At("flower popup/sprouts");
        SceneObject spray = bottle.GetChild(0);
        Vec3[] at = [.. sprouts.Children.Select(g => g.Transform.Position)];
        Assert.All(_stage.At("flower popup/blooms").Children, f => Assert.False(f.GetComponent<ShowWhenGone>()!.Shown));
        _stage.Press(bottle);
        for (int k = 0; k < at.Length; k++)
        {
            // The mist comes out of the nozzle, up and to the left of the finger: aim it.
            Vec3 offset = spray.Transform.Position - bottle.Transform.Position;
            _stage.DragTo(new Vec3(at[k].X - offset.X, at[k].Y - offset.Y, 0f), 10);
            _stage.Hold(25);
            // Each watered sprout springs up as a flower.
            Assert.True(_stage.At($"flower popup/blooms/flower {k + 1}").GetComponent<ShowWhenGone>()!.Shown);
        }
        _stage.Release();
        Assert.Equal(0, sprouts.ChildCount);
        _stage.Seconds(1.2f);
        Assert.True(bottle.OffScreen());
        Assert.True(_stage.At("flower popup/fence slot/fence trigger").OnScreen());
    }

    private void Fence()
    {
        _stage.OpenCloseUp(ExpectOnly, "flower popup/fence slot/fence trigger", "fence tools/hammer holder/fence hammer");

        SceneObject board = _stage.At("flower popup/fence popup/fence closeup/board");
        _stage.Press(_stage.At("fence tools/hammer holder/fence hammer"));
        _stage.DragTo(board.Transform.Position + new Vec3(0.3f, 0f, 0f), 10);
        _stage.Hold(70);
        _stage.Release();
        Assert.False(board.ActiveSelf);
        Assert.True(_stage.At("flower popup/fence popup/fence closeup").GetComponent<SpriteRenderer>()!.Enabled);

        // Both close-ups shrink away, the fence stands mended and the flowers bloom in the bed.
        _stage.Seconds(1.5f);
        Assert.False(_stage.At("flower popup").ActiveSelf);
        Assert.False(_stage.At("fence/broken fence").ActiveSelf);
        _stage.Frames(2);
        Assert.True(_stage.At("flowers").GetComponent<ShowWhenGone>()!.Shown);
        Assert.True(_stage.At("fence tools/hammer holder/fence hammer").OffScreen());
    }

    private void ThePath()
    {
        _stage.OpenCloseUp(ExpectOnly, "fence tools/path trigger", "path popup/cracked stone");
        _stage.Tap(_stage.At("path popup/cracked stone"));
        _stage.Seconds(1.2f);

        SceneObject trowel = _stage.At("path popup/tools/cement kit/trowel");
        SceneObject cement = _stage.At("path popup/stone gap/cement");
        for (int stroke = 0; stroke < 2; stroke++)
        {
            ExpectOnly("path popup/tools/cement kit/trowel");
            _stage.Press(trowel);
            _stage.DragTo(_stage.At("path popup/tools/cement kit/scoop hint"), 15);
            _stage.Release();
            _stage.Seconds(1.2f);
            _stage.Press(trowel);
            _stage.DragTo(_stage.At("path popup/spread hint"), 15);
            _stage.Release();
            _stage.Seconds(1.2f);
        }
        Assert.True(cement.GetComponent<SpriteRenderer>()!.Color.A >= 1f);
        _stage.Seconds(1.5f);

        ExpectOnly("path popup/tools/stone holder/new stone");
        SceneObject stone = _stage.At("path popup/tools/stone holder/new stone");
        _stage.Press(stone);
        _stage.DragTo(_stage.At("path popup/stone marker"), 20);
        _stage.Release();
        _stage.Seconds(1.5f);
        AssertNear(_stage.At("path popup/stone gap").Transform.Position, stone.Transform.Position);
        Assert.False(_stage.At("path popup/stone gap").ActiveSelf);
        Assert.True(_stage.At("path popup/swing trigger").ActiveSelf);
    }

    private void Swing()
    {
        Assert.True(_stage.At("swing tools/broken swing").OnScreen());
        _stage.OpenCloseUp(ExpectOnly, "path popup/swing trigger", "path popup/swing popup/rusty plate/nut");
        // Under the close-up the broken seat has gone out of the garden.
        Assert.True(_stage.At("swing tools/broken swing").OffScreen());

        // Round the nut anticlockwise, a little more than 90 frames of turning.
        SceneObject nut = _stage.At("path popup/swing popup/rusty plate/nut");
        Vec3 centre = nut.Transform.Position;
        _stage.PressAt(centre + new Vec3(0.5f, 0f, 0f));
        for (int step = 1; step <= 100; step++)
        {
            float a = step * 6f / Angles.RadToDeg;
            _stage.DragTo(centre + new Vec3(MathF.Cos(a), MathF.Sin(a), 0f) * 1.1f, 1);
        }
        _stage.Release();
        Assert.Contains("destroy", _stage.Log);

        // The plate drops a second later, the chains can be tapped a second after that.
        _stage.Seconds(2.2f);
        Assert.True(_stage.At("path popup/swing popup/rusty plate").Transform.Position.Y < centre.Y - 3f);
        ExpectOnly("path popup/swing popup/left chain", "path popup/swing popup/right chain");
        SceneObject left = _stage.At("path popup/swing popup/left chain");
        SceneObject right = _stage.At("path popup/swing popup/right chain");
        TapChain(left);
        Assert.Equal(1, GameManager.Of(_stage.World).forwire);
        ExpectOnly("path popup/swing popup/right chain");
        TapChain(right);
        _stage.Seconds(0.6f);
        // Up on their hooks: each chain's hook sits on the beam's (the tap stops the chain's pulse
        // where it is, so a long chain may reach up to a tenth past, into the beam).
        AssertNear(_stage.At("path popup/swing popup/left hook").Transform.Position, left.Transform.TransformPoint(new Vec3(3.6f, 0f, 0f)), 0.4f);
        AssertNear(_stage.At("path popup/swing popup/right hook").Transform.Position, right.Transform.TransformPoint(new Vec3(3.6f, 0f, 0f)), 0.4f);
        _stage.Seconds(0.6f);
        Assert.False(_stage.At("path popup").ActiveSelf);
        Assert.True(_stage.At("left hooked/swing seat").ActiveInHierarchy);
        _stage.Frames(2);
        Assert.True(_stage.At("new stone").GetComponent<ShowWhenGone>()!.Shown);
    }

    /// <summary>A chain turns about where it hangs on the seat: the finger goes on its links.</summary>
    private void TapChain(SceneObject chain)
    {
        _stage.PressAt(chain.Transform.TransformPoint(new Vec3(1.9f, 0f, 0f)));
        _stage.Release();
    }

    private void LampPost()
    {
        _stage.OpenCloseUp(ExpectOnly, "right hooked/lamp trigger", Lamp + "box/nut");

        // Round the nut clockwise, 10 degrees a frame, for 100 frames.
        Vec3 c = _stage.At(Lamp + "box/nut").Transform.Position;
        _stage.PressAt(c with { X = c.X + 0.7f });
        _stage.DragAlong(1, [.. Enumerable.Range(1, 100).Select(i =>
        {
            float a = -i * 10f / Angles.RadToDeg;
            return new Vec3(c.X + 0.7f * MathF.Cos(a), c.Y + 0.7f * MathF.Sin(a), 0f);
        })]);
        _stage.Release();
        _stage.Seconds(2.1f);

        ExpectOnly(Lamp + "box/old fuse");
        _stage.Tap(_stage.At(Lamp + "box/old fuse"));
        _stage.Seconds(1.1f);
        FitFuse(Lamp + "tools/new fuse 1", Lamp + "box/slot 1");
        FitFuse(Lamp + "tools/new fuse 2", Lamp + "box/slot 2", Lamp + "tools/new fuse 1");

        ExpectOnly([Lamp + "box/board/open spot", .. s_placedFuses]);
        Assert.False(_stage.At("lamp light").GetComponent<ShowWhenGone>()!.Shown);
        _stage.Tap(_stage.At(Lamp + "box/board/open spot"));
        _stage.Seconds(0.6f);
        // The board is closed: the lamp post's light is on, waiting under the close-up.
        Assert.True(_stage.At("lamp light").GetComponent<ShowWhenGone>()!.Shown);

        ExpectOnly([Lamp + "tools/screwdriver", .. s_placedFuses]);
        _stage.Press(_stage.At(Lamp + "tools/screwdriver"));
        _stage.DragTo(_stage.At(Lamp + "box/screw marker"), 15);
        _stage.Release();
        Assert.True(_stage.At(Lamp + "box/screw").ActiveSelf);
    }

    private void FitFuse(string fusePath, string slotPath, params string[] placed)
    {
        ExpectOnly([fusePath, .. placed]);
        SceneObject fuse = _stage.At(fusePath);
        _stage.Press(fuse);
        _stage.DragTo(_stage.At(slotPath), 15);
        _stage.Release();
        _stage.Seconds(1.1f);
        AssertNear(_stage.At(slotPath).Transform.Position, fuse.Transform.Position);
    }

    /// <summary>
    /// The shed door, cut by a child who copies the help: after a look it picks up whatever glows
    /// and leads it along the way the hand shows (a little past its end, as a finger does),
    /// slowly, then lets go; until the three parts are on the door and the reveal begins.
    /// </summary>
    private void ShedDoor()
    {
        _stage.OpenCloseUp(ExpectOnly, Lamp + "box/screw/shed trigger", Shed + "tools/cutter", s_placedFuses);

        double start = _stage.World.Time;
        SceneObject firstPart = _stage.At(Shed + "part 1");
        SceneObject glow = _stage.At("help/glow");
        while (!_stage.Answers(firstPart))
        {
            Assert.True(_stage.World.Time - start < 600, "the shed door is still not cut after ten minutes");
            _stage.Seconds(1.5f);
            if (_stage.Answers(firstPart) || !glow.ActiveSelf) continue;
            string tool = _stage.Log.Last(l => l.StartsWith("help: cue for ", StringComparison.Ordinal))["help: cue for ".Length..];
            if (_pauses) _stage.ExpectHelp(tool);
            _stage.CopyTheHelp(_stage.At(tool));
        }
        Assert.Equal(8, GameManager.Of(_stage.World).countforWOOD);

        // The three parts onto the door, as the help's guides show.
        SceneObject door = _stage.At(Shed + "door");
        for (int n = 1; n <= 3; n++)
        {
            ExpectOnly([.. Enumerable.Range(n, 4 - n).Select(k => Shed + "part " + k)]);
            _stage.Press(_stage.At(Shed + "part " + n));
            _stage.DragTo(door, 20);
            _stage.Release();
            Assert.Equal(Rgba.White, _stage.At(Shed + "guide " + n).GetComponent<SpriteRenderer>()!.Color);
            if (n < 3) _stage.Seconds(1.2f);
        }
        Assert.False(_stage.At("exits").ActiveSelf);
    }

    /// <summary>Exactly these answer a finger. Played with pauses, the help then shows for one of
    /// them in its three stages, and the child first tries beside the tool: a press where nothing
    /// answers, dragged over the tool and back, changes nothing and moves no tool.</summary>
    private void ExpectOnly(params string[] paths)
    {
        bool placedToo = paths.Length > 1 && paths.Skip(1).All(s_placedFuses.Contains);
        _stage.ExpectJobAtHand(_pauses, ref _heldOnce, paths, placedToo ? paths[..1] : null);
        if (_pauses) WrongTryFirst(paths);
    }

    private void WrongTryFirst(string[] tools)
    {
        Vec3[] before = [.. tools.Select(p => _stage.At(p).Transform.Position)];
        int from = _stage.Log.Count;
        Vec3 beside = _stage.QuietSpot();
        _stage.PressAt(beside);
        _stage.DragTo(before[0], 40);
        _stage.Hold(20);
        _stage.DragTo(beside, 40);
        _stage.Release();
        _stage.Frames(2);
        Assert.All(_stage.Log.Skip(from), l => Assert.StartsWith("help: ", l));
        for (int i = 0; i < tools.Length; i++) Assert.Equal(before[i], _stage.At(tools[i]).Transform.Position);
        _stage.ExpectOnly(tools);
    }
}
