using HandyHouse.Game.Shell;
using HandyHouse.Game.Tests.Toolkit;
using HandyHouse.Platform;
using HandyHouse.Platform.Ads;
using HandyHouse.Platform.Preferences;
using Xunit;

using static HandyHouse.Game.Tests.PlayThrough.RealScenes;

namespace HandyHouse.Game.Tests.PlayThrough;

/// <summary>
/// The bathroom from the room selection to its exits, on the real scene files, played with one
/// finger: press, drag along the targets, release, tap. The test reads where things are to know
/// where to put the finger, and never calls into a behaviour. Before every job it checks that
/// exactly that job's tool answers a finger anywhere on screen.
/// </summary>
public sealed class BathroomPlayThroughTests
{
    /// <summary>
    /// Child names under "rubbish", used both for the check of what can be picked up and for the
    /// binning. The help test relies on banana being the item cued.
    /// </summary>
    private static readonly string[] s_rubbish = ["banana", "can", "paper ball", "bottle", "apple core", "sock", "wrapper", "box"];

    /// <summary>
    /// Handed to the stage, so the test can read back what the game saves, such as the Lock2 key.
    /// </summary>
    private readonly MemoryPreferenceStore _prefs = new();
    private readonly Stage _stage;
    // Played with long pauses: before every job the help is awaited in its three stages.
    private bool _pauses;
    /// <summary>
    /// Passed by reference to each job check, so what one check records is still there for the
    /// next. It has to be a field, not a local of one job.
    /// </summary>
    private bool _heldOnce;

    public BathroomPlayThroughTests()
    {
        _stage = new Stage(_prefs).WithSceneFiles();
    }

    [Theory]
    [InlineData("home", GameKeys.MainMenu, 3f)]
    [InlineData("replay", GameKeys.Selection, 1f)]
    [InlineData("kitchen", GameKeys.Kitchen, 1f)]   // the room it has just opened
    public void The_bathroom_is_played_from_the_room_selection_to_an_exit(string exit, string sceneAfter, float secondsAfter)
    {
        PlayEveryJob();

        Assert.Equal(1, _prefs.GetInt(GameKeys.Lock2));
        Assert.Contains("completed", _stage.Log);
        _stage.RevealsTheMendedRoomBeforeTheCard("exits", "exits/" + exit);
        Assert.True(_stage.At("finish").ActiveSelf);
        _stage.ExpectOnly("exits/home", "exits/kitchen", "exits/replay");

        _stage.Tap(_stage.At("exits/" + exit));
        Assert.True(_stage.At("loading").ActiveInHierarchy);
        Assert.Equal(0, GameManager.Of(_stage.World).forwashroom);
        _stage.Seconds(secondsAfter - 0.1f);
        Assert.Equal(GameKeys.Bathroom, _stage.World.Scenes.ActiveScene);
        _stage.Seconds(0.2f);
        Assert.Equal(sceneAfter, _stage.World.Scenes.ActiveScene);

        if (sceneAfter == GameKeys.Selection)
        {
            // The foam job has earned the kitchen: its lock is gone on the way back.
            _stage.Frames(2);
            Assert.Null(_stage.World.Find("selection/kitchen/lock 2"));
            Assert.True(_stage.At("selection/kitchen").GetComponent<Button>()!.Interactable);
        }
    }

    [Fact]
    public void Played_with_long_pauses_the_bathroom_shows_its_help_at_every_step()
    {
        _pauses = true;
        PlayEveryJob();
        _stage.RevealsTheMendedRoomBeforeTheCard("exits", "exits/home");
    }

    [Theory]
    [InlineData("ad")]
    [InlineData("gate")]
    public void No_help_shows_under_an_ad_or_the_gate_and_it_comes_back_once_that_is_closed(string blocker)
    {
        EnterTheBathroom();
        // Each branch opens its blocker and leaves behind the way to close it, so the checks below
        // are the same for both.
        Action close;
        if (blocker == "ad")
        {
            IInterstitialAd ad = _stage.World.Ads.CreateInterstitial("unit");
            ad.LoadAd(new AdRequest.Builder().AddKeyword("game").Build());
            // Gives the ad time to load before it is shown.
            _stage.Seconds(1.1f);
            ad.Show();
            _stage.Frames(2);
            SceneObject overlay = _stage.At("test ad");
            close = () => _stage.Tap(overlay.Find("close")!);
        }
        else
        {
            _stage.World.Gate.Ask("a test", passed: () => { });
            _stage.Frames(2);
            Assert.True(_stage.World.Gate.IsOpen);
            // The gate is left with the back key, not passed, so its callback plays no part.
            close = () =>
            {
                _stage.World.Input.PressBack();
                _stage.Frames(2);
                Assert.False(_stage.World.Gate.IsOpen);
            };
        }

        // Help may have been logged before the blocker opened, so the check skips the entries
        // already there: with 3 in the log, it looks from the fourth on.
        int from = _stage.Log.Count;
        _stage.Seconds(25f);
        Assert.DoesNotContain(_stage.Log.Skip(from), l => l.StartsWith("help: ", StringComparison.Ordinal));
        Assert.False(_stage.At("help/glow").ActiveSelf);

        close();
        _stage.Frames(2);
        // Two frames after closing, the cue is there again, without another long wait.
        Assert.Equal("help: cue for rubbish/banana", _stage.Log.Last(l => l.StartsWith("help: ", StringComparison.Ordinal)));
        _stage.ExpectHelp("rubbish/banana");
    }

    /// <summary>The bathroom's jobs in their order, played the same way fast and with pauses.</summary>
    private Action[] Jobs => [Rubbish, Bath, Mirror, Pipe, Wall];

    private void PlayEveryJob()
    {
        EnterTheBathroom();
        foreach (Action job in Jobs) job();
    }

    private void EnterTheBathroom() => _stage.EnterRoom("selection/bathroom", GameKeys.Bathroom, settle: 1f);

    private void Rubbish()
    {
        ExpectOnly([.. s_rubbish.Select(r => "rubbish/" + r)]);
        SceneObject bin = _stage.At("bin");
        _stage.BinTheRubbish([.. s_rubbish.Select(r => "rubbish/" + r)], () => GameManager.Of(_stage.World).forwashroom);

        // The last item drops in; 1.5 s later the bin leaves and the bath's trigger shows with
        // its stars, as soon as it answers (it came 1.5 s after that, 3.2 s after the release).
        double landed = _stage.World.Time;
        while (!_stage.At("bath cue").ActiveInHierarchy && _stage.World.Time - landed < 5) _stage.Frames();
        Assert.InRange(_stage.World.Time - landed, 1.0, 2.2);
        Assert.True(_stage.Answers(_stage.At("bath cue/bath trigger")));
        _stage.Seconds(1.7f);
        Assert.True(bin.OffScreen());
    }

    private void Bath()
    {
        _stage.OpenCloseUp(ExpectOnly, "bath cue/bath trigger", "bath popup/tools/sponge");
        // The close-up shows the room tub's own stains, where its bigger tub puts them.
        SceneObject roomTub = _stage.At("room/bathtub"), closeTub = _stage.At("bath popup/tub");
        SceneObject[] roomStains = [.. roomTub.Children.Where(c => c.Name.StartsWith("stain", StringComparison.Ordinal))];
        SceneObject closeStains = _stage.At("bath popup/stains");
        Assert.Equal(roomStains.Length, closeStains.ChildCount);
        for (int i = 0; i < roomStains.Length; i++)
        {
            Vec3 expected = closeTub.Transform.TransformPoint(roomStains[i].Transform.LocalPosition);
            AssertNear(expected, closeStains.GetChild(i).Transform.Position, 0.01f);
        }

        SceneObject sponge = _stage.At("bath popup/tools/sponge");
        Scrub(sponge, _stage.At("bath popup/soap"));
        Assert.True(_stage.At("bath popup/full foam").ActiveInHierarchy);
        Assert.False(_stage.At("bath popup/soap").ActiveInHierarchy);
        _stage.Seconds(0.8f);
        Assert.True(sponge.OffScreen());

        ExpectOnly("bath popup/tools/remover slot/remover");
        SceneObject remover = _stage.At("bath popup/tools/remover slot/remover");
        Scrub(remover, _stage.At("bath popup/full foam"));
        Assert.False(_stage.At("bath popup/stains").ActiveSelf);
        Assert.False(_stage.At("bath popup").ActiveSelf);
        Assert.Equal(0, _prefs.GetInt(GameKeys.Lock2));

        _stage.Seconds(0.6f);
        Assert.Equal(1, _prefs.GetInt(GameKeys.Lock2));
        Assert.True(_stage.At("bath done").ActiveSelf);
    }

    /// <summary>Puts the tool down and rubs it over each spot in turn until the job is done.</summary>
    private void Scrub(SceneObject tool, SceneObject spots)
    {
        // One press covers all the spots; the finger is lifted after the loop.
        _stage.Press(tool);
        // Walks by index over the live children, so it relies on spots staying under their parent
        // while they are rubbed; a removed one would make the loop skip its neighbour.
        for (int i = 0; i < spots.ChildCount; i++)
        {
            SceneObject spot = spots.GetChild(i);
            // A child without a box collider is no target for the tool, so it is passed over.
            if (spot.GetComponent<BoxCollider2D>() is null) continue;
            _stage.DragTo(spot, 8);
            _stage.Hold(21);
        }
        _stage.Release();
    }

    private void Mirror()
    {
        _stage.OpenCloseUp(ExpectOnly, "mirror trigger", "mirror popup/tools/mirror hammer");

        SceneObject hammer = _stage.At("mirror popup/tools/mirror hammer");
        SceneObject glass = _stage.At("mirror popup/broken glass");
        Vec3[] pieces = [.. glass.Children.Select(p => p.Transform.Position)];
        _stage.Press(hammer);
        _stage.DragAlong(8, pieces);
        // The knocked pieces fall for 2 s, to the bottom of the panel and no further; the hammer
        // finishes once none is left.
        Aabb panel = _stage.At("mirror popup/panel").GetComponent<SpriteRenderer>()!.Bounds;
        for (int frame = 0; frame < 130; frame++)
        {
            _stage.Hold(1);
            foreach (SceneObject piece in glass.Children)
            {
                Aabb box = piece.GetComponent<SpriteRenderer>()!.Bounds;
                Assert.True(box.Center.Y - box.Extents.Y >= panel.Center.Y - panel.Extents.Y, $"{piece.Name} falls out of the pop-up");
            }
        }
        _stage.Release();
        Assert.Equal(0, glass.ChildCount);

        _stage.Seconds(2.2f);
        Assert.False(hammer.ActiveInHierarchy);
        ExpectOnly("mirror popup/tools/new mirror slot/new mirror");
        SceneObject newMirror = _stage.At("mirror popup/tools/new mirror slot/new mirror");
        Assert.True(newMirror.OnScreen());
        _stage.Press(newMirror);
        SceneObject marker = _stage.At("mirror popup/marker holder/marker");
        Assert.True(marker.ActiveSelf);
        _stage.DragTo(marker, 20);
        _stage.Release();
        _stage.Seconds(1.1f);
        AssertNear(_stage.At("mirror popup/frame").Transform.Position, newMirror.Transform.Position);
        // The new glass fills the frame's opening (300 x 390 of the frame's picture, at its scale).
        Vec3 glassSize = newMirror.GetComponent<SpriteRenderer>()!.Bounds.Extents * 2f;
        float frameScale = _stage.At("mirror popup/frame").Transform.LocalScale.X;
        Assert.Equal(3f * frameScale, glassSize.X, 1);
        Assert.Equal(3.9f * frameScale, glassSize.Y, 1);

        ExpectOnly("mirror popup/ring badge/ring");
        _stage.Tap(_stage.At("mirror popup/ring badge/ring"));
        _stage.Seconds(2.1f);
        Assert.False(_stage.At("mirror popup").ActiveSelf);
        Assert.True(_stage.At("mirror done/clean glass").ActiveInHierarchy);
    }

    private void Pipe()
    {
        _stage.OpenCloseUp(ExpectOnly, "mirror done/pipe trigger", "pipe popup/tools/hammer");

        SceneObject nut = _stage.At("pipe popup/nut");
        _stage.Press(_stage.At("pipe popup/tools/hammer"));
        _stage.DragTo(nut, 10);
        _stage.Hold(125);
        _stage.Release();
        Assert.Equal(50f, nut.Transform.LocalEulerAngles.Z, 3);

        // The hammer leaves a second after the turn, the welder comes a second later.
        _stage.Seconds(3.1f);
        ExpectOnly("pipe popup/tools/welder frame/welder");
        SceneObject welder = _stage.At("pipe popup/tools/welder frame/welder");
        Assert.True(welder.OnScreen());
        Assert.Equal(1f, welder.GetComponent<SpriteRenderer>()!.Color.A);
        _stage.Press(welder);
        SceneObject spot = _stage.At("pipe popup/tools/weld marker holder/weld spot");
        Assert.True(spot.ActiveSelf);
        _stage.DragTo(spot, 15);
        _stage.Release();
        Assert.True(_stage.At("pipe popup/sparks").ActiveSelf);
        Assert.True(welder.OnScreen());

        // Six seconds of sparks, then it slides out of the pop-up unseen over the dimmed room.
        _stage.Seconds(5.9f);
        _stage.LeavesThePanelUnseen(welder, _stage.At("pipe popup/panel"), 1.2f);
        Assert.False(_stage.At("pipe popup").ActiveSelf);
    }

    private void Wall()
    {
        ExpectOnly("cracked tile");
        _stage.Tap(_stage.At("cracked tile"));
        _stage.Seconds(1.1f);
        Assert.True(_stage.At("cracked tile").OffScreen());
        ExpectOnly("cement kit/trowel");

        SceneObject trowel = _stage.At("cement kit/trowel");
        SceneObject cement = _stage.At("wall gap/cement");
        for (int stroke = 1; stroke <= 2; stroke++)
        {
            _stage.Press(trowel);
            _stage.DragTo(_stage.At("cement kit/scoop hint"), 15);
            _stage.Release();
            Assert.True(trowel.GetChild(0).ActiveSelf);
            _stage.Seconds(1.1f);

            _stage.Press(trowel);
            _stage.DragTo(_stage.At("spread hint"), 15);
            _stage.Release();
            Assert.Equal(0.5f * stroke, cement.GetComponent<SpriteRenderer>()!.Color.A);
            _stage.Seconds(1.1f);
        }

        // The trowel and the bowl leave, the new tile comes in.
        _stage.Seconds(1.5f);
        ExpectOnly("new tile holder/new tile");
        SceneObject tile = _stage.At("new tile holder/new tile");
        Assert.True(tile.OnScreen());
        // Its hand points from the tile to the hole it goes in: its finger (the picture's up)
        // within 15 degrees of the way there, and its tip nearer the hole than the tile is.
        SceneObject hand = _stage.At("new tile holder/new tile/hand");
        Vec3 hole = _stage.At("tile marker").Transform.Position, from = tile.Transform.Position;
        Vec3 finger = hand.Transform.TransformPoint(new Vec3(0f, 1f, 0f)) - hand.Transform.Position;
        float degrees = Angles.DeltaAngle(MathF.Atan2(finger.Y, finger.X) * Angles.RadToDeg, MathF.Atan2(hole.Y - from.Y, hole.X - from.X) * Angles.RadToDeg);
        Assert.True(hand.ActiveInHierarchy && MathF.Abs(degrees) < 15f, $"the hand points {degrees:0} degrees away from the hole");
        _stage.Press(tile);
        _stage.DragTo(_stage.At("tile marker"), 15);
        _stage.Release();
        _stage.Seconds(1.2f);
        AssertNear(_stage.At("tile marker").Transform.Position, tile.Transform.Position);
        Assert.False(_stage.At("wall gap").ActiveSelf);
        Assert.False(_stage.At("exits").ActiveSelf);
    }

    /// <summary>
    /// Jobs are checked through this method, not through the stage's own ExpectOnly, so that the
    /// long-pause test also awaits the help.
    /// </summary>
    private void ExpectOnly(params string[] paths) => _stage.ExpectJobAtHand(_pauses, ref _heldOnce, paths);
}
