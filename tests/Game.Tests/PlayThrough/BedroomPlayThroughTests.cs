using HandyHouse.Game.Ads;
using HandyHouse.Game.Shell;
using HandyHouse.Game.Tests.Shell;
using HandyHouse.Game.Tests.Toolkit;
using HandyHouse.Platform;
using HandyHouse.Platform.Ads;
using HandyHouse.Platform.Preferences;
using Xunit;

using static HandyHouse.Game.Tests.PlayThrough.RealScenes;

namespace HandyHouse.Game.Tests.PlayThrough;

/// <summary>
/// The bedroom from the room selection to its next button, on the real scene files, played with
/// one finger: press, drag along the targets, release, tap; the nut turned by circling it. The
/// test reads where things are to know where to put the finger, and never calls into a behaviour.
/// Before every job it checks that exactly that job's tool answers a finger anywhere on screen.
/// </summary>
public sealed class BedroomPlayThroughTests
{
    private static readonly string[] s_clothes = ["shirt", "trousers", "dress", "socks", "hat", "scarf"];
    private static readonly string[] s_toys = ["teddy", "ball", "car", "blocks"];

    private readonly MemoryPreferenceStore _prefs = new();
    private readonly Stage _stage;
    // Played with long pauses: before every job the help is awaited in its three stages.
    private bool _pauses;
    private bool _heldOnce;

    public BedroomPlayThroughTests()
    {
        _stage = new Stage(_prefs).WithSceneFiles();
        _prefs.SetInt(GameKeys.Lock1, 1);
    }

    [Fact]
    public void The_bedroom_is_played_from_the_room_selection_to_its_next_button()
    {
        MobAdsNetwork ads = AdsAsTheMenuLeavesThem();
        PlayEveryJob();

        _stage.RevealsTheMendedRoomBeforeTheCard("well done", "well done/next");
        // The headboard is painted in the room too.
        Assert.False(_stage.At("headboard popup").ActiveSelf);
        Assert.True(_stage.At("bed/painted post").GetComponent<ShowWhenGone>()!.Shown);
        Assert.True(_stage.At("reveal/sweep/confetti").ActiveInHierarchy);
        _stage.ExpectOnly("well done/next");
        _stage.Tap(_stage.At("well done/next"));
        Assert.True(_stage.At("loading").ActiveInHierarchy);
        Assert.Equal(0, GameManager.Of(_stage.World).countforcloset);
        Assert.Equal(0, GameManager.Of(_stage.World).forwire);

        // The press frame and the release frame come before the 2 s of the way out.
        _stage.Seconds(1.95f);
        Assert.Null(_stage.World.Find("test ad"));
        _stage.Seconds(0.1f);
        Assert.NotNull(_stage.World.Find("test ad"));
        Assert.Equal(GameKeys.Bedroom, _stage.World.Scenes.ActiveScene);
        _stage.Seconds(0.9f);
        Assert.Equal(GameKeys.Bedroom, _stage.World.Scenes.ActiveScene);
        _stage.Seconds(0.1f);
        Assert.Equal(GameKeys.Selection, _stage.World.Scenes.ActiveScene);
        Assert.Same(ads, MobAdsNetwork.Of(_stage.World));
    }

    /// <summary>The ads wrapper the main menu leaves behind, started, with an interstitial loaded.</summary>
    private MobAdsNetwork AdsAsTheMenuLeavesThem()
    {
        _stage.World.Prefs.SetInt(GameKeys.PolicyOff, AdsConsent.Accepted);
        _stage.World.Ads = new TestAdNetwork(_stage.World, AdFill.Parse("fill"));
        var ads = _stage.Object("ads").AddComponent<MobAdsNetwork>();
        ads.InterstitialIds = ["inter-0"];
        ads.bannerUsed = ads.rewardedAdUsed = false;
        _stage.Frames();
        ads.InitializeAds();
        _stage.Seconds(2f);
        return ads;
    }

    [Fact]
    public void Played_with_long_pauses_the_bedroom_shows_its_help_at_every_step()
    {
        _pauses = true;
        AdsAsTheMenuLeavesThem();
        PlayEveryJob();
        _stage.RevealsTheMendedRoomBeforeTheCard("well done", "well done/next");
    }

    /// <summary>The bedroom's jobs in their order, played the same way fast and with pauses.</summary>
    private Action[] Jobs => [Wall, Bed, Closet, Shelf, Lamp, Headboard];

    private void PlayEveryJob()
    {
        EnterTheBedroom();
        foreach (Action job in Jobs) job();
    }

    private void EnterTheBedroom() => _stage.EnterRoom("selection/bedroom", GameKeys.Bedroom, settle: 0.5f);

    private void Wall()
    {
        ExpectOnly("wall hammer");
        SceneObject hammer = _stage.At("wall hammer");
        SceneObject patches = _stage.At("wall/cracks/patches");
        Assert.True(_stage.At("scraper slot/scraper").OffScreen());

        _stage.Press(hammer);
        for (int i = 0; i < patches.ChildCount; i++)
        {
            _stage.DragTo(patches.GetChild(i), 8);
            _stage.Hold(21);
            if (i == 3) Assert.True(_stage.At("halfway stars").ActiveSelf);
        }
        _stage.Release();
        Assert.All(patches.Children, p => Assert.True(p.GetComponent<SpriteRenderer>()!.Color.A >= 1f));
        Assert.Contains("complete", _stage.Log);

        // The hammer leaves, the scraper rises to where it lay.
        _stage.Seconds(1.1f);
        Assert.False(hammer.ActiveSelf);
        ExpectOnly("scraper slot/scraper");
        SceneObject scraper = _stage.At("scraper slot/scraper");
        Assert.True(scraper.OnScreen());

        SceneObject scraps = _stage.At("wall/scraps");
        Vec3[] spots = [.. scraps.Children.Select(s => s.Transform.Position)];
        _stage.Press(scraper);
        _stage.DragAlong(10, spots);
        // Every scrap is falling; scraping on over the paper until the last is gone.
        Vec3 left = _stage.At("wall/old paper").Transform.Position - new Vec3(2f, 0.6f, 0f);
        Vec3 right = left + new Vec3(4f, 1.2f, 0f);
        for (int sweep = 0; sweep < 6 && scraps.ChildCount > 0; sweep++) _stage.DragAlong(20, right, left);
        Assert.Equal(0, scraps.ChildCount);
        _stage.Hold(1);
        _stage.Release();

        Assert.True(_stage.At("wall/new paper").GetComponent<SpriteRenderer>()!.Color.A >= 1f);
        Assert.True(_stage.At("wall/new pattern").GetComponent<SpriteRenderer>()!.Color.A >= 1f);
        Assert.False(_stage.At("wall/cracks").ActiveSelf);
        _stage.Seconds(0.6f);
        Assert.True(scraper.OffScreen());
        Assert.True(_stage.At("bed/trigger slot/bed trigger").OnScreen());
    }

    private void Bed()
    {
        _stage.OpenCloseUp(ExpectOnly, "bed/trigger slot/bed trigger", "bed tools/hammer holder/bed hammer");

        SceneObject plank = _stage.At("bed popup/bed closeup/plank");
        Drive(_stage.At("bed tools/hammer holder/bed hammer"), plank, new Vec3(0.8f, 0f, 0f));
        Assert.False(plank.ActiveSelf);
        Assert.True(_stage.At("bed popup/bed closeup").GetComponent<SpriteRenderer>()!.Enabled);

        // The hammer leaves, the pop-up shrinks away (and never grows past the screen), the
        // closet's trigger is armed.
        // Its dark layer does not shrink with it: it covers the room all the while, fading out.
        SceneObject panel = _stage.At("bed popup/panel");
        var dims = new List<float>();
        for (int frame = 0; frame < 90; frame++)
        {
            _stage.Frames(1);
            if (panel.ActiveInHierarchy) Assert.True(panel.OnScreen(), "the closing bed pop-up leaves the screen");
            foreach (SceneObject root in _stage.World.Roots)
                if (root.ActiveInHierarchy && root.GetComponent<SpriteRenderer>() is { Enabled: true, Color.A: > 0f, Sprite.File: "common/dark_layer.svg" } dim)
                {
                    Assert.True(dim.Bounds.Extents.X >= RealScenes.HalfWidth, $"a dark layer {dim.Bounds.Extents.X * 2f} units wide over the room");
                    dims.Add(dim.Color.A);
                }
        }
        Assert.Contains(dims, a => a is > 0.1f and < 0.9f);
        Assert.False(_stage.At("bed popup").ActiveSelf);
        Assert.True(_stage.At("bed").GetComponent<SpriteRenderer>()!.Enabled);
        Assert.False(_stage.At("bed/broken bed").ActiveSelf);
        Assert.True(_stage.At("bed tools/hammer holder/bed hammer").OffScreen());
    }

    /// <summary>Puts the hammer on the loose piece a little off its middle and holds it there while
    /// the piece is driven home, then lets go.</summary>
    private void Drive(SceneObject hammer, SceneObject piece, Vec3 off)
    {
        _stage.Press(hammer);
        _stage.DragTo(piece.Transform.Position + off, 10);
        _stage.Hold(70);
        _stage.Release();
    }

    private void Closet()
    {
        _stage.OpenCloseUp(ExpectOnly, "bed tools/closet trigger", "closet tools/hammer holder/closet hammer");
        // The clothes wait at scale 0 until the shelf is home.
        Assert.Equal(0f, _stage.At("closet popup/closet frame/clothes").Transform.LocalScale.X);

        Drive(_stage.At("closet tools/hammer holder/closet hammer"), _stage.At("closet popup/closet closeup/loose shelf"), new Vec3(0.8f, 0f, 0f));
        Assert.False(_stage.At("closet popup/closet closeup/broken").ActiveSelf);
        _stage.Seconds(1.3f);
        Assert.True(_stage.At("closet tools/hammer holder/closet hammer").OffScreen());

        PutAway("closet popup/closet frame/clothes", s_clothes, _stage.At("closet popup/closet frame/slots"), () => GameManager.Of(_stage.World).countforcloset);

        // The doors close on the sixth, the pop-up shrinks away and the shelf's trigger is armed.
        _stage.Seconds(2.4f);
        Assert.True(_stage.At("closet").GetComponent<SpriteRenderer>()!.Enabled);
        Assert.False(_stage.At("closet/broken closet").ActiveSelf);
        Assert.False(_stage.At("closet/shine left/cobweb").ActiveSelf);
        Assert.Equal(0f, _stage.At("closet popup").Transform.LocalScale.X);
    }

    /// <summary>Each item in turn to the free slot nearest to it, so that no other free slot lies on
    /// the way; each one snaps in and counts.</summary>
    private void PutAway(string group, string[] items, SceneObject slots, Func<int> count)
    {
        ExpectOnly([.. items.Select(i => group + "/" + i)]);
        for (int n = 0; n < items.Length; n++)
        {
            SceneObject item = _stage.At(group + "/" + items[n]);
            Assert.True(item.OnScreen());
            SceneObject slot = slots.Children
                .Where(s => s.GetComponent<BoxCollider2D>() is not null)
                .MinBy(s => Distance(s.Transform.Position, item.Transform.Position))!;
            _stage.Press(item);
            _stage.DragTo(slot, 15);
            _stage.Release();
            Assert.Equal(n + 1, count());
            Assert.Null(slot.GetComponent<BoxCollider2D>());
            _stage.Seconds(0.6f);
            Assert.Equal(slot.Transform.Position.X, item.Transform.Position.X, 3);
            Assert.Equal(slot.Transform.Position.Y, item.Transform.Position.Y, 3);
            // Grown to its placed size, the item sits inside the slot's outline.
            Aabb held = item.GetComponent<SpriteRenderer>()!.Bounds, outline = slot.GetComponent<SpriteRenderer>()!.Bounds;
            Assert.True(held.Extents.X <= outline.Extents.X && held.Extents.Y <= outline.Extents.Y, $"{item.Name} overflows its slot");
            Assert.False(_stage.Answers(item));
            if (n + 1 < items.Length) ExpectMarkerOnAFreeSlot(slots);
        }
    }

    /// <summary>The help marks where the next item goes: a slot nothing has been put in yet.</summary>
    private void ExpectMarkerOnAFreeSlot(SceneObject slots)
    {
        SceneObject marker = _stage.At("help/marker");
        Assert.True(marker.ActiveSelf);
        Assert.Contains(slots.Children, s => s.GetComponent<BoxCollider2D>() is not null && Distance(s.Transform.Position, marker.Transform.Position) < 1e-3f);
    }

    private static float Distance(Vec3 a, Vec3 b) => MathF.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Y - b.Y) * (a.Y - b.Y));

    private void Shelf()
    {
        _stage.OpenCloseUp(ExpectOnly, "closet tools/shelf trigger", "shelf tools/shelf hammer");

        SceneObject bracket = _stage.At("shelf popup/shelf closeup/bracket");
        Drive(_stage.At("shelf tools/shelf hammer"), bracket, new Vec3(0f, 0f, 0f));
        Assert.False(bracket.ActiveSelf);
        Assert.True(_stage.At("shelf popup/shelf sparkle").ActiveSelf);

        // A second later the toys grow in (1 s); the hammer is gone half a second after they start.
        _stage.Seconds(2.2f);
        Assert.False(_stage.At("shelf tools/shelf hammer").ActiveSelf);
        PutAway("shelf popup/shelf frame/toys", s_toys, _stage.At("shelf popup/shelf frame/places"), () => GameManager.Of(_stage.World).forshelf);

        _stage.Seconds(2.4f);
        Assert.True(_stage.At("shelf").GetComponent<SpriteRenderer>()!.Enabled);
        // All four toys put away stand on the room's shelf.
        Assert.True(_stage.At("shelf/teddy").GetComponent<SpriteRenderer>()!.Enabled);
        Assert.True(_stage.At("shelf/car").GetComponent<SpriteRenderer>()!.Enabled);
        Assert.True(_stage.At("shelf/ball").GetComponent<ShowWhenGone>()!.Shown);
        Assert.True(_stage.At("shelf/blocks").GetComponent<ShowWhenGone>()!.Shown);
        Assert.False(_stage.At("shelf/broken shelf").ActiveSelf);
    }

    private void Lamp()
    {
        _stage.OpenCloseUp(ExpectOnly, "shelf tools/lamp trigger", "lamp popup/cover/nut");

        // Round the nut anticlockwise, a little more than 90 frames of turning.
        SceneObject nut = _stage.At("lamp popup/cover/nut");
        Vec3 centre = nut.Transform.Position;
        // Pressed beside it, on the arrow that circles it, as the help's hand shows.
        _stage.PressAt(centre + new Vec3(0.95f, 0f, 0f));
        for (int step = 1; step <= 100; step++)
        {
            float a = step * 6f / Angles.RadToDeg;
            _stage.DragTo(centre + new Vec3(MathF.Cos(a), MathF.Sin(a), 0f) * 1.1f, 1);
        }
        _stage.Release();
        Assert.Contains("destroy", _stage.Log);
        Assert.NotEqual(0f, nut.Transform.EulerAngles.Z);

        // The cover drops a second later, the wires are live a second after that.
        _stage.LeavesThePanelUnseen(_stage.At("lamp popup/cover"), _stage.At("lamp popup/panel"), 2.2f);
        Assert.False(nut.ActiveInHierarchy);
        Assert.True(_stage.At("lamp popup/cover").Transform.Position.Y < centre.Y - 3f);
        ExpectOnly("lamp popup/blue wire", "lamp popup/pink wire");
        // One hand at the wires, the help's, when it comes: the pop-up draws none of its own.
        Assert.DoesNotContain(_stage.At("lamp popup").Children.SelectMany(c => c.Children.Append(c)),
            o => o.ActiveInHierarchy && o.GetComponent<SpriteRenderer>() is { Enabled: true, Sprite.File: "common/pointer_hand.svg" });

        SceneObject blue = _stage.At("lamp popup/blue wire");
        SceneObject pink = _stage.At("lamp popup/pink wire");
        TapWire(blue);
        Assert.Equal(1, GameManager.Of(_stage.World).forwire);
        ExpectOnly("lamp popup/pink wire");
        TapWire(pink);
        _stage.Seconds(0.6f);
        Assert.Equal(0f, Angles.DeltaAngle(blue.Transform.EulerAngles.Z, 0f), 2);
        Assert.Equal(0f, Angles.DeltaAngle(pink.Transform.EulerAngles.Z, 180f), 2);
        // Plugged: the plugs sit on their sockets (the tap stops the wire's pulse where it is, so
        // a plug may reach a little past), and the room's lamp is lit.
        AssertNear(_stage.At("lamp popup/blue socket").Transform.Position, blue.Transform.TransformPoint(new Vec3(1.5f, 0f, 0f)), 0.2f);
        AssertNear(_stage.At("lamp popup/pink socket").Transform.Position, pink.Transform.TransformPoint(new Vec3(1.5f, 0f, 0f)), 0.2f);
        Assert.True(_stage.At("blue plugged/lamp light").ActiveInHierarchy);
        Assert.True(_stage.At("pink plugged/lamp light").ActiveInHierarchy);

        _stage.Seconds(0.6f);
        Assert.False(_stage.At("lamp popup").ActiveSelf);
    }

    /// <summary>A wire turns about its fixed end: the finger goes on its cable, not on that end.</summary>
    private void TapWire(SceneObject wire)
    {
        _stage.PressAt(wire.GetComponent<BoxCollider2D>()!.Bounds.Center);
        _stage.Release();
    }

    private void Headboard()
    {
        _stage.OpenCloseUp(ExpectOnly, "lamp tools/headboard trigger", "headboard popup/brush");

        // The finger takes the brush by its handle, above the tip that runs on the line, and goes
        // along the dots from the start at the right: a little above them where the line climbs,
        // a little below where it sinks, and past the far end.
        SceneObject brush = _stage.At("headboard popup/brush");
        SceneObject dots = _stage.At("headboard popup/dots");
        var grip = new Vec3(0f, 1f, 0f);
        _stage.PressAt(brush.Transform.Position + grip);
        float[] lean = [0.15f, 0.15f, -0.15f, -0.15f, -0.15f, -0.15f, 0.15f, 0.15f];
        for (int k = dots.ChildCount - 2; k >= 0; k--)
        {
            Assert.False(_stage.At("well done").ActiveSelf);
            _stage.DragTo(dots.GetChild(k).Transform.Position + grip + new Vec3(0f, lean[dots.ChildCount - 2 - k], 0f), 12);
        }
        // The far dot lies on the end of the line: the brush stops there and leaves.
        _stage.DragTo(dots.GetChild(0).Transform.Position + grip + new Vec3(-0.6f, 0.15f, 0f), 6);
        _stage.Release();

        Assert.All(dots.Children, d => Assert.False(d.GetComponent<SpriteRenderer>()!.Enabled));
        // The brush leaves paint all along its way.
        _stage.Frames(1);
        Assert.All(_stage.At("headboard popup/paint").Children, p => Assert.True(p.GetComponent<ShowWhenGone>()!.Shown, p.Name));
        Assert.True(_stage.At("reveal").ActiveSelf);
        Assert.False(_stage.At("well done").ActiveSelf);
        _stage.Seconds(0.3f);
        Assert.True(brush.OffScreen());
        Assert.True(_stage.At("headboard popup").ActiveSelf);
    }

    private void ExpectOnly(params string[] paths) => _stage.ExpectJobAtHand(_pauses, ref _heldOnce, paths);
}
