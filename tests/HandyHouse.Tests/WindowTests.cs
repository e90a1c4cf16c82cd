using HandyHouse.Platform;
using HandyHouse.Platform.Desktop;
using SkiaSharp;
using Xunit;

namespace HandyHouse.Tests;

[CollectionDefinition(nameof(WindowTests), DisableParallelization = true)]
public sealed class WindowCollection;

// The real window under a display (Xvfb in CI): what the screenshot shows.
[Collection(nameof(WindowTests))]
public sealed class WindowTests : IDisposable
{
    private static readonly (byte R, byte G, byte B) s_background = (46, 40, 58);

    private readonly TestContent _t = new();

    public void Dispose() => _t.Dispose();

    private static void Build(World w)
    {
        TestContent.Square(w, "red", "red", -4f, 0f, 2f, 0);
        TestContent.Square(w, "blue", "blue", 4f, 0f, 2f, 0);
        // A higher sorting order draws in front, whatever the hierarchy says.
        TestContent.Square(w, "on top", "red", 0f, -3f, 1f, 2);
        TestContent.Square(w, "under", "green", 0f, -3f, 2f, 0);
        TestContent.Square(w, "green dot", "green", -4f, 0f, 1f, 5);
        // Equal orders: a child draws after its parent.
        SceneObject parent = TestContent.Square(w, "parent", "white", 0f, 3f, 2f, 1);
        TestContent.Square(w, "child", "blue", 0f, 3f, 1f, 1, parent);
        TestContent.Square(w, "half", "white", 6f, -3f, 1f, 0).GetComponent<SpriteRenderer>()!.Color = new Rgba(1f, 1f, 1f, 0.5f);
        TestContent.Square(w, "hidden", "blue", -6f, -3f, 1f, 0).SetActive(false);
        SceneObject label = w.CreateObject("label");
        label.Transform.Position = new Vec3(0f, 0f, 0f);
        Text text = label.AddComponent<Text>();
        text.Value = "Handy House";
        text.Color = Rgba.White;
    }

    [Fact]
    public void The_window_draws_sprites_in_order_at_their_places()
    {
        if (!Display.Available()) Assert.Skip("no display (DISPLAY and WAYLAND_DISPLAY are not set)");
        string shot = Path.Combine(_t.Root, "shot.png");
        var errors = new StringWriter();
        int exit = GameProgram.Run(["--content", _t.Content, "--data-dir", _t.Data, "--mute", "--scene", "window test", "--frames", "3", "--screenshot", shot],
            new StringWriter(), errors, w => w.Scenes.Register("window test", Build));
        Assert.Equal((0, ""), (exit, errors.ToString()));

        using SKBitmap png = SKBitmap.Decode(shot);
        Assert.Equal((1280, 720), (png.Width, png.Height));
        // 72 pixels a world unit, the world's origin in the middle, y up.
        (byte, byte, byte) At(float x, float y)
        {
            SKColor c = png.GetPixel((int)(640 + x * 72), (int)(360 - y * 72));
            return (c.Red, c.Green, c.Blue);
        }
        Assert.Equal((255, 0, 0), At(-4.7f, 0.7f));   // the red square's corner
        Assert.Equal((0, 255, 0), At(-4f, 0.2f));     // the green dot in front of it
        Assert.Equal((0, 0, 255), At(4f, 0.5f));
        Assert.Equal((255, 0, 0), At(0.2f, -3.2f));   // order 2 over order 0
        Assert.Equal((0, 255, 0), At(0.8f, -3.8f));
        Assert.Equal((0, 0, 255), At(0.2f, 3.2f));    // the child over its parent
        Assert.Equal((255, 255, 255), At(0.8f, 3.8f));
        Assert.Equal(s_background, At(-6f, -3f));     // inactive: not drawn
        Assert.Equal(s_background, At(-2f, 0f));
        (byte r, byte g, byte b) = At(6f, -3f);       // half transparent white over the background
        Assert.InRange(r, (46 + 255) / 2 - 3, (46 + 255) / 2 + 3);
        Assert.InRange(b, (58 + 255) / 2 - 3, (58 + 255) / 2 + 3);
        // The caption: some bright text pixels across the middle, where nothing else is.
        int lit = 0;
        for (int x = 560; x < 720; x++)
            if (png.GetPixel(x, 360 - 2).Red > 120) lit++;
        Assert.InRange(lit, 5, 150);
    }

    // A window taller than 16:9 (800 x 600: 75 pixels above and below the view): the backdrop's
    // top row goes on up to the window's top edge and its bottom row down to the bottom edge; a
    // sprite that is no backdrop leaves the margin to the background colour.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_backdrop_goes_on_to_the_edges_of_a_window_taller_than_16_9(bool backdrop)
    {
        if (!Display.Available()) Assert.Skip("no display (DISPLAY and WAYLAND_DISPLAY are not set)");
        File.WriteAllText(Path.Combine(_t.Content, "sprites", "room.svg"),
            """<svg xmlns="http://www.w3.org/2000/svg" width="1778" height="1000"><rect width="1778" height="1000" fill="#00ff00"/><rect width="1778" height="40" fill="#ff0000"/><rect y="960" width="1778" height="40" fill="#0000ff"/></svg>""");
        string shot = Path.Combine(_t.Root, "tall.png");
        var errors = new StringWriter();
        int exit = GameProgram.Run(["--content", _t.Content, "--data-dir", _t.Data, "--mute", "--scene", "tall", "--frames", "3", "--screenshot", shot, "--window", "800x600"],
            new StringWriter(), errors, w => w.Scenes.Register("tall", world =>
            {
                SceneObject room = world.CreateObject("room");
                SpriteRenderer sr = room.AddComponent<SpriteRenderer>();
                sr.Sprite = new Sprite("room.svg", 17.78f, 10f);
                sr.Backdrop = backdrop;
            }));
        Assert.Equal((0, ""), (exit, errors.ToString()));

        using SKBitmap png = SKBitmap.Decode(shot);
        Assert.Equal((800, 600), (png.Width, png.Height));
        (byte, byte, byte) At(int x, int y)
        {
            SKColor c = png.GetPixel(x, y);
            return (c.Red, c.Green, c.Blue);
        }
        foreach (int x in new[] { 0, 400, 799 })
        {
            Assert.Equal(backdrop ? (255, 0, 0) : s_background, At(x, 0));
            Assert.Equal(backdrop ? (255, 0, 0) : s_background, At(x, 60));
            Assert.Equal((255, 0, 0), At(x, 80));
            Assert.Equal((0, 255, 0), At(x, 300));
            Assert.Equal((0, 0, 255), At(x, 520));
            Assert.Equal(backdrop ? (0, 0, 255) : s_background, At(x, 540));
            Assert.Equal(backdrop ? (0, 0, 255) : s_background, At(x, 599));
        }
    }

    // Soft round edges show at once whether a sprite was drawn from a raster of its size or
    // from a smaller one scaled up.
    private void WriteRing()
    {
        File.WriteAllText(Path.Combine(_t.Content, "sprites", "ring.svg"),
            """<svg xmlns="http://www.w3.org/2000/svg" width="100" height="100"><circle cx="50" cy="50" r="40" fill="none" stroke="#ffcc00" stroke-width="9"/></svg>""");
        File.WriteAllText(Path.Combine(_t.Content, "sprites", "broken.svg"), "<svg");
    }

    private static void Rings(World w, int count, float first)
    {
        for (int i = 0; i < count; i++) TestContent.Square(w, $"ring {i}", "ring", -6f + i * 12f / count, (i % 2) * 2f - 1f, first + i * 0.6f, i);
        TestContent.Square(w, "broken", "broken", 0f, -3f, 1f, 0);
        w.CreateObject("switch").AddComponent<SceneOnKey>();
    }

    /// <summary>Opens "rings 2" when the 5 key is pressed.</summary>
    private sealed class SceneOnKey : Behaviour
    {
        public override void Update()
        {
            if (World.Input.KeyPressed("5")) World.Scenes.Load("rings 2");
        }
    }

    // A benchmark run is unpaced: its frames can outrun the X server's answer to a change of
    // the window's size. A run that waits for that answer is paced, or waits for a log line.
    private string Shot(string name, string scene, int frames, params string[] flags) => Shot(name, scene, frames, paced: false, flags);

    private string Shot(string name, string scene, int frames, bool paced, params string[] flags)
    {
        string shot = Path.Combine(_t.Root, name);
        var errors = new StringWriter();
        string[] pace = paced ? [] : ["--bench"];
        int exit = GameProgram.Run(["--content", _t.Content, "--data-dir", _t.Data, "--mute", .. pace, "--scene", scene,
            "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", shot, .. flags],
            new StringWriter(), errors, w =>
            {
                w.Scenes.Register("rings", world => Rings(world, 6, 1f));
                w.Scenes.Register("rings 2", world => Rings(world, 12, 0.5f));
            });
        Assert.Equal((0, ""), (exit, errors.ToString()));
        return shot;
    }

    /// <summary>At frame 5 one ring grows by a tween and another is set to the same size at once;
    /// a third swells as it closes.</summary>
    private sealed class Growth : Behaviour
    {
        public override void Update()
        {
            if (World.Frame != 5) return;
            Tween.ScaleTo(World.Find("ring 0")!, new TweenArgs { X = 1.8f, Y = 1.8f, Time = 0.5f, Ease = EaseType.Linear });
            Tween.ScaleTo(World.Find("ring 2")!, new TweenArgs { X = 0f, Y = 0f, Time = 0.5f, Ease = EaseType.EaseInBack });
            World.Find("ring 1")!.Transform.LocalScale = new Vec3(1.8f, 1.8f, 1f);
        }
    }

    [Fact]
    public void What_a_scale_tween_will_need_is_made_ahead_and_only_a_size_set_at_once_stalls_a_frame()
    {
        if (!Display.Available()) Assert.Skip("no display (DISPLAY and WAYLAND_DISPLAY are not set)");
        WriteRing();
        var output = new StringWriter();
        var errors = new StringWriter();
        int exit = GameProgram.Run(["--content", _t.Content, "--data-dir", _t.Data, "--mute", "--bench", "--scene", "growth", "--frames", "60", "--log", "-"],
            output, errors, w => w.Scenes.Register("growth", world =>
            {
                // Each ring in a scene of its own size, so a picture of one is never another's.
                TestContent.Square(world, "ring 0", "ring", -4f, 0f, 1f, 0);
                TestContent.Square(world, "ring 1", "ring", 0f, 0f, 1.1f, 0);
                TestContent.Square(world, "ring 2", "ring", 4f, 0f, 1.2f, 0).Transform.LocalScale = new Vec3(1.4f, 1.4f, 1f);
                world.CreateObject("growth").AddComponent<Growth>();
            }));
        Assert.Equal((0, ""), (exit, errors.ToString()));
        string[] stalls = output.ToString().Split('\n').Where(l => l.Contains("pictures made in the frame that first drew them")).ToArray();
        // Only the ring set to its new size at once: ring.svg at 1.1 units, 72 pixels a unit, twice.
        Assert.Equal(["pictures made in the frame that first drew them: ring.svg 159 x 159"], stalls.Select(l => l[l.IndexOf("pictures", StringComparison.Ordinal)..]));
    }

    [Fact]
    public void After_the_switch_to_full_screen_the_window_shows_what_a_start_at_that_size_shows()
    {
        if (!Display.Available()) Assert.Skip("no display (DISPLAY and WAYLAND_DISPLAY are not set)");
        WriteRing();
        string script = _t.Write("f11.txt", "wait 0.2\nkey f11\nwait 3\n");
        using SKBitmap screen = SKBitmap.Decode(Shot("screen.png", "rings", 100));
        // The shot is taken in the frame that puts the new rasters in place (the frame limit is
        // only a cap), however long the window takes to change its size.
        using SKBitmap full = SKBitmap.Decode(Shot("full.png", "rings", 20000, "--window", "640x360", "--input", script,
            "--until", "rasters for the new window size: in place"));
        // Each run writes the log anew.
        string log = File.ReadAllText(Path.Combine(_t.Data, "handyhouse.log"));
        // The rasters are made for the new size while the old ones are drawn scaled, a few
        // frames after the window settles.
        using SKBitmap settling = SKBitmap.Decode(Shot("settling.png", "rings", 20000, "--window", "640x360", "--input", script,
            "--until", "rasters for the new window size: begun"));
        using SKBitmap screenEarly = SKBitmap.Decode(Shot("screen-early.png", "rings", 16));
        Assert.Equal((screen.Width, screen.Height), (full.Width, full.Height));
        Assert.True(screen.Width > 640, "the switch to full screen left the window at 640 x 360");
        Assert.Equal(screen.Bytes, full.Bytes);
        Assert.Equal((screenEarly.Width, screenEarly.Height), (settling.Width, settling.Height));
        Assert.NotEqual(screenEarly.Bytes, settling.Bytes);
        // The broken sprite is reported once, not again with the rasters for the new size.
        Assert.Contains("rasters for the new window size: in place", log);
        Assert.Single(log.Split('\n'), line => line.Contains("\"broken.svg\" could not be drawn", StringComparison.Ordinal));
    }

    [Fact]
    public void A_scene_opened_after_the_switch_to_full_screen_looks_as_after_a_start_at_that_size()
    {
        if (!Display.Available()) Assert.Skip("no display (DISPLAY and WAYLAND_DISPLAY are not set)");
        WriteRing();
        // The rasters for the new size begin ten frames after the window settles and may be
        // done or not when the next scene comes; a key that does nothing keeps both runs'
        // timelines alike.
        string switched = _t.Write("f11.txt", "wait 0.2\nkey f11\nwait 0.6\nkey 5\nwait 2\n");
        string atSize = _t.Write("at-size.txt", "wait 0.2\nkey 6\nwait 0.6\nkey 5\nwait 2\n");
        using SKBitmap fresh = SKBitmap.Decode(Shot("at-size.png", "rings", 150, paced: true, "--input", atSize));
        using SKBitmap after = SKBitmap.Decode(Shot("switched.png", "rings", 150, paced: true, "--window", "640x360", "--input", switched));
        Assert.Equal((fresh.Width, fresh.Height), (after.Width, after.Height));
        Assert.Equal(fresh.Bytes, after.Bytes);
    }

    [Fact]
    public void A_layer_of_one_colour_is_drawn_from_a_few_pixels_and_looks_as_one_drawn_at_its_full_size()
    {
        if (!Display.Available()) Assert.Skip("no display (DISPLAY and WAYLAND_DISPLAY are not set)");
        const string Layer = """<rect x="0" y="0" width="1778" height="1000" fill="#0d1326" fill-opacity="0.6"/>""";
        const string Svg = """<svg xmlns="http://www.w3.org/2000/svg" width="1778" height="1000" viewBox="0 0 1778 1000">""";
        File.WriteAllText(Path.Combine(_t.Content, "sprites", "layer.svg"), $"{Svg}{Layer}</svg>");
        // The same layer in a group is not taken for one colour: drawn at its full size.
        File.WriteAllText(Path.Combine(_t.Content, "sprites", "grouped layer.svg"), $"{Svg}<g>{Layer}</g></svg>");

        (string Output, byte[] Pixels) Run(string layer)
        {
            string shot = Path.Combine(_t.Root, layer + ".png");
            var output = new StringWriter();
            var errors = new StringWriter();
            // Nothing else on the page: where another picture lies on it moves the last bit of
            // a few of its edge pixels.
            int exit = GameProgram.Run(["--content", _t.Content, "--data-dir", _t.Data, "--mute", "--bench", "--scene", "dim",
                "--frames", "3", "--screenshot", shot], output, errors, w => w.Scenes.Register("dim", world =>
                {
                    // A little bigger than the window, as a dark layer over a room is.
                    SceneObject dim = world.CreateObject("dim");
                    SpriteRenderer sr = dim.AddComponent<SpriteRenderer>();
                    sr.Sprite = new Sprite(layer + ".svg", 17.8f, 10.01f);
                    sr.SortingOrder = 2;
                }));
            Assert.Equal((0, ""), (exit, errors.ToString()));
            using SKBitmap png = SKBitmap.Decode(shot);
            return (output.ToString(), png.Bytes);
        }

        static long PageArea(string output)
        {
            string line = output.Split('\n').Single(l => l.StartsWith("texture switches:", StringComparison.Ordinal));
            return System.Text.RegularExpressions.Regex.Matches(line, @"(\d+) x (\d+)")
                .Sum(m => long.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) * long.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture));
        }

        (string flatOutput, byte[] flat) = Run("layer");
        (string fullOutput, byte[] full) = Run("grouped layer");
        Assert.Equal(full, flat);
        // The full-size layer is 1284 x 723 pixels on its page, framed, the flat one 6 x 6; the
        // particles' disc, 66 x 66, shares the page.
        (long withFlat, long withFull) = (PageArea(flatOutput), PageArea(fullOutput));
        Assert.True(withFlat < 80 * 70 && withFull > 1284 * 723, $"pages of {withFlat} pixels with the flat layer, {withFull} with the full one");
    }

    [Fact]
    public void The_software_GL_draws_with_no_more_than_eight_threads()
    {
        if (!Display.Available()) Assert.Skip("no display (DISPLAY and WAYLAND_DISPLAY are not set)");
        int threads = -1;
        var errors = new StringWriter();
        // Counted while the scene is made, in the window's GL.
        int exit = GameProgram.Run(["--content", _t.Content, "--data-dir", _t.Data, "--mute", "--bench", "--scene", "count", "--frames", "2"],
            new StringWriter(), errors, w => w.Scenes.Register("count", _ => threads = Directory.GetDirectories("/proc/self/task")
                .Count(t => File.Exists(Path.Combine(t, "comm")) && File.ReadAllText(Path.Combine(t, "comm")).StartsWith("llvmpipe-", StringComparison.Ordinal))));
        Assert.Equal((0, ""), (exit, errors.ToString()));
        if (threads == 0) Assert.Skip("the GL here is not the software one");
        string? set = Environment.GetEnvironmentVariable(SoftwareGlThreads.Variable);
        Assert.Equal(set is null ? Math.Min(Environment.ProcessorCount, 8) : int.Parse(set, System.Globalization.CultureInfo.InvariantCulture), threads);
    }

    /// <summary>A white wheel with one red spoke, turning: whichever way it is turned it fills
    /// the same circle, and a spoke left where it was would show.</summary>
    private (string Output, string Shot) Wheel(int frames)
    {
        File.WriteAllText(Path.Combine(_t.Content, "sprites", "wheel.svg"),
            """<svg xmlns="http://www.w3.org/2000/svg" width="100" height="100"><circle cx="50" cy="50" r="48" fill="#ffffff"/><rect x="46" y="4" width="8" height="46" fill="#ff0000"/></svg>""");
        string shot = Path.Combine(_t.Root, $"wheel {frames}.png");
        var output = new StringWriter();
        var errors = new StringWriter();
        int exit = GameProgram.Run(["--content", _t.Content, "--data-dir", _t.Data, "--mute", "--bench", "--scene", "spin",
            "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", shot],
            output, errors, w => w.Scenes.Register("spin", world =>
            {
                Animator spin = TestContent.Square(world, "wheel", "wheel", 0f, 0f, 4f, 0).AddComponent<Animator>();
                spin.Motion = "spin";
                spin.Speed = 0.3f;
            }));
        Assert.Equal((0, ""), (exit, errors.ToString()));
        return (output.ToString(), shot);
    }

    /// <summary>The directions (degrees, y down) from the window's middle of the red pixels in
    /// the outer half of the wheel, where the spoke is narrow.</summary>
    private static List<double> SpokeDirections(string shot)
    {
        using SKBitmap png = SKBitmap.Decode(shot);
        var directions = new List<double>();
        for (int y = 0; y < png.Height; y++)
            for (int x = 0; x < png.Width; x++)
            {
                double dx = x + 0.5 - png.Width / 2.0, dy = y + 0.5 - png.Height / 2.0;
                if (dx * dx + dy * dy > 80 * 80 && png.GetPixel(x, y) is { Red: > 200, Green: < 60, Blue: < 60 })
                    directions.Add(Math.Atan2(dy, dx) * 180 / Math.PI);
            }
        return directions;
    }

    [Fact]
    public void A_turning_wheel_redraws_only_the_circle_it_fills_and_leaves_no_spoke_behind()
    {
        if (!Display.Available()) Assert.Skip("no display (DISPLAY and WAYLAND_DISPLAY are not set)");
        (string output, string shot) = Wheel(60);
        // 4 units at 72 pixels a unit: a circle 277 pixels across, redrawn in a box of at most
        // 300 x 300 a frame after the first, which is drawn whole. The square it is drawn from
        // sweeps up to 412 x 412 as it turns.
        string drawn = output.Split('\n').Single(l => l.StartsWith("frames drawn:", StringComparison.Ordinal));
        double share = double.Parse(System.Text.RegularExpressions.Regex.Match(drawn, @"([0-9.]+) % of the window").Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        double most = (100.0 + 59 * 300.0 * 300.0 / (1280 * 720) * 100.0) / 60;
        Assert.True(share <= most, $"{share} % of the window redrawn a frame, more than {most:0.0}");
        // One spoke, all of it turned to where the wheel is now: no piece of it left behind at
        // the angles it went through (it turns 108 degrees).
        List<double> spoke = SpokeDirections(shot);
        Assert.NotEmpty(spoke);
        double mean = Math.Atan2(spoke.Sum(d => Math.Sin(d * Math.PI / 180)), spoke.Sum(d => Math.Cos(d * Math.PI / 180))) * 180 / Math.PI;
        double widest = spoke.Max(d => Math.Abs((d - mean + 540) % 360 - 180));
        Assert.True(widest < 12, $"red {widest:0} degrees away from the spoke at {mean:0}");
        Assert.True(Math.Abs((mean + 90 + 540) % 360 - 180) > 45, $"the spoke at {mean:0} degrees has not turned");
    }

    // A picture that shows which way it is turned: red on its right half, blue on its left.
    private void WriteFlag() => File.WriteAllText(Path.Combine(_t.Content, "sprites", "flag.svg"),
        """<svg xmlns="http://www.w3.org/2000/svg" width="200" height="100"><rect width="100" height="100" fill="#0000ff"/><rect x="100" width="100" height="100" fill="#ff0000"/></svg>""");

    public static TheoryData<float, float> TurnedParents => new()
    {
        { 10f, 0f }, { 30f, 0f }, { 55f, 0f }, { 90f, 0f }, { 135f, 0f }, { -50f, 0f }, { 55f, 20f }, { 170f, -40f },
    };

    [Theory, MemberData(nameof(TurnedParents))]
    public void A_child_under_a_turned_parent_is_drawn_turned_by_both_angles_at_its_turned_place(float parentDegrees, float childDegrees)
    {
        if (!Display.Available()) Assert.Skip("no display (DISPLAY and WAYLAND_DISPLAY are not set)");
        WriteFlag();
        string shot = Path.Combine(_t.Root, "shot.png");
        int exit = GameProgram.Run(["--content", _t.Content, "--data-dir", _t.Data, "--mute", "--scene", "turned", "--frames", "3", "--screenshot", shot],
            new StringWriter(), new StringWriter(), w => w.Scenes.Register("turned", world =>
            {
                SceneObject parent = world.CreateObject("parent");
                parent.Transform.LocalPosition = new Vec3(-1f, 0.5f, 0f);
                parent.Transform.LocalEulerAngles = new Vec3(0f, 0f, parentDegrees);
                parent.Transform.LocalScale = new Vec3(1.3f, 1.3f, 1f);
                SceneObject child = world.CreateObject("child", parent);
                child.Transform.LocalPosition = new Vec3(1.5f, 0f, 0f);
                child.Transform.LocalEulerAngles = new Vec3(0f, 0f, childDegrees);
                SpriteRenderer flag = child.AddComponent<SpriteRenderer>();
                flag.Sprite = new Sprite("flag.svg", 2f, 1f);
            }));
        Assert.Equal(0, exit);

        using SKBitmap png = SKBitmap.Decode(shot);
        // The child's middle: 1.5 units along the parent's turned x axis, scaled 1.3.
        float a = parentDegrees * MathF.PI / 180f, total = (parentDegrees + childDegrees) * MathF.PI / 180f;
        float cx = -1f + 1.95f * MathF.Cos(a), cy = 0.5f + 1.95f * MathF.Sin(a);
        (byte, byte, byte) At(float along)
        {
            float x = cx + along * MathF.Cos(total), y = cy + along * MathF.Sin(total);
            SKColor c = png.GetPixel((int)MathF.Round(640 + x * 72), (int)MathF.Round(360 - y * 72));
            return (c.Red, c.Green, c.Blue);
        }
        // Half a unit each way along its own turned x axis (scaled: 0.65 units): red ahead, blue behind.
        Assert.Equal(((byte)255, (byte)0, (byte)0), At(0.65f));
        Assert.Equal(((byte)0, (byte)0, (byte)255), At(-0.65f));
    }

    /// <summary>
    /// The main menu's Play button swings up to 55 degrees; at the top of its swing the
    /// triangle still points ahead, to the right, as at rest: turned with the disc it has a side
    /// upright on its right and a child reads it as a back arrow.
    /// </summary>
    [Fact]
    public void At_the_top_of_the_Play_button_s_swing_its_triangle_still_points_ahead()
    {
        if (!Display.Available()) Assert.Skip("no display (DISPLAY and WAYLAND_DISPLAY are not set)");
        string? content = DataFolders.FindContent();
        Assert.NotNull(content);
        Directory.CreateDirectory(_t.Data);
        // The privacy notice already answered: nothing covers the button.
        File.WriteAllText(Path.Combine(_t.Data, "prefs.json"), "{ \"PolicyOff\": 100 }");
        string shot = Path.Combine(_t.Root, "menu.png");
        // 16 frames in, the disc is turned about 54 degrees (ease-out-back to 50 over 0.5 s).
        int exit = GameProgram.Run(["--content", content, "--data-dir", _t.Data, "--mute", "--frames", "16", "--screenshot", shot],
            new StringWriter(), new StringWriter());
        Assert.Equal(0, exit);

        using SKBitmap png = SKBitmap.Decode(shot);
        // The button at (0, -1.1): 72 pixels a unit. The triangle's white: as much of it above
        // its middle line as below, and reaching much farther ahead (its tip) than back.
        const int cx = 640, cy = 360 + 79;
        bool White(int x, int y) => png.GetPixel(x, y) is { Red: > 235, Green: > 235, Blue: > 235 };
        var white = new List<(int X, int Y)>();
        for (int y = cy - 60; y <= cy + 60; y++)
            for (int x = cx - 60; x <= cx + 60; x++)
                if (White(x, y)) white.Add((x, y));
        Assert.NotEmpty(white);
        int ahead = white.Max(p => p.X) - cx, back = cx - white.Min(p => p.X);
        Assert.True(ahead > 1.5 * back, $"the white reaches {ahead} px ahead and {back} px back");
        int mirrored = white.Count(p => White(p.X, 2 * cy - p.Y));
        Assert.True(mirrored >= white.Count * 0.9, $"{mirrored} of {white.Count} white pixels have their mirror across the middle line");
    }

    public static TheoryData<string> ScenesWithAWayHome => ["washroom Scene", "kitchen Scene", "BedRoom", "selection scene"];

    /// <summary>
    /// Held for a second, the way home shows the loading view; behind it the screen stays as it
    /// was, only dimmed, until the next scene is drawn: what a child mended does not vanish on
    /// the way out. The frame with the loading view is the frame without it, darkened by the
    /// dark layer (its colour at 60 %), wherever the loading bar and its word are not, but for
    /// what moves on its own in between (a pulse, a bubble). Before, the bare room picture under
    /// the dim left 58 to 84 % of the screen so.
    /// </summary>
    [Theory, MemberData(nameof(ScenesWithAWayHome))]
    public void Behind_the_loading_view_the_scene_stays_as_it_was_only_dimmed(string scene)
    {
        if (!Display.Available()) Assert.Skip("no display (DISPLAY and WAYLAND_DISPLAY are not set)");
        string? content = DataFolders.FindContent();
        Assert.NotNull(content);
        string script = _t.Write("home.txt", "wait 1\nhold \"way home/button\" 1.2\n");
        SKBitmap Shot(string name, params string[] more)
        {
            string shot = Path.Combine(_t.Root, name);
            string data = Path.Combine(_t.Root, name + " data");
            // Both runs lay the room out alike (every visit draws its own places otherwise).
            int exit = GameProgram.Run(["--content", content, "--data-dir", data, "--mute", "--seed", "1", "--scene", scene, "--seconds", "2.3", "--screenshot", shot, .. more],
                new StringWriter(), new StringWriter());
            Assert.Equal(0, exit);
            return SKBitmap.Decode(shot);
        }
        using SKBitmap before = Shot("before.png");
        using SKBitmap loading = Shot("loading.png", "--input", script);

        int compared = 0, same = 0;
        for (int y = 2; y < 720; y += 4)
            for (int x = 2; x < 1280; x += 4)
            {
                // The bar and its word in the middle, and the home button being held.
                if (x > 240 && x < 1040 && y > 230 && y < 420 || x < 160 && y < 140) continue;
                SKColor b = before.GetPixel(x, y), l = loading.GetPixel(x, y);
                compared++;
                if (Near(l.Red, b.Red, 0x0d) && Near(l.Green, b.Green, 0x13) && Near(l.Blue, b.Blue, 0x26)) same++;
            }
        Assert.True(same >= compared * 0.92, $"{same} of {compared} pixels are the scene dimmed");

        static bool Near(byte shown, byte under, byte dark) => Math.Abs(shown - (under * 0.4 + dark * 0.6)) <= 8;
    }
}
