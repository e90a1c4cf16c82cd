/*
 * Plays small scenes in a real window and checks that frames drawn or shown only in parts give the
 * same picture as whole ones. One test has Mover shift a square, stop and read the window back
 * through Xlib, then compares that with the screenshot from the same run. The other runs Staged
 * twice, once changed step by step by Stage and once built in its final state, and compares the
 * two screenshots.
 */
using System.Runtime.InteropServices;
using HandyHouse.Platform;
using HandyHouse.Platform.Desktop;
using Raylib_cs;
using SkiaSharp;
using Xunit;

namespace HandyHouse.Tests;

// What the window itself shows (read back from the display, not from the GL) after only parts of
// the frames were drawn and shown: the whole frame, as the screenshot of the GL's frame has it.
[Collection(nameof(WindowTests))]
public sealed class PresentWindowTests : IDisposable
{
    private const int Width = 640, Height = 360;
    /// <summary>
    /// xUnit makes a new instance for each test case, so each case has its own content until
    /// Dispose.
    /// </summary>
    private readonly TestContent _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>Moves its object for a while, then, once the frames have stood still, reads
    /// the window's pixels from the display.</summary>
    private sealed class Mover : Behaviour
    {
        public uint[]? Seen;
        private int _frames;

        public override void Update()
        {
            _frames++;
            // Update 1 puts the square at (-3.6, 1.6) and update 20 at (4, 3.5). It then rests, so
            // the read at update 30 and the screenshot of the 34-frame run can be compared.
            if (_frames <= 20) transform.Position = new Vec3(-4f + _frames * 0.4f, 1.5f + _frames * 0.1f, 0f);
            if (_frames == 30) Seen = WindowPixels();
        }
    }

    [Theory]
    [InlineData("")]      // boxes shown where the GL draws in software (Xvfb's does)
    [InlineData("swap")]  // the whole frame swapped
    public void The_window_shows_the_whole_frame_after_parts_of_it_moved(string present)
    {
        // The read-back goes through Xlib, so DISPLAY must be set even where Display.Available is
        // content.
        if (!Display.Available() || Environment.GetEnvironmentVariable("DISPLAY") is null) Assert.Skip("no X display");
        string shot = Path.Combine(_t.Root, "shot.png");
        Mover? mover = null;
        var output = new StringWriter();
        // The variable belongs to the whole process, so the finally block puts the old value back;
        // null removes it again.
        string? before = Environment.GetEnvironmentVariable("HANDYHOUSE_PRESENT");
        Environment.SetEnvironmentVariable("HANDYHOUSE_PRESENT", present);
        try
        {
            var errors = new StringWriter();
            int exit = GameProgram.Run(["--content", _t.Content, "--data-dir", _t.Data, "--mute", "--scene", "moving", "--window", $"{Width}x{Height}", "--bench", "--frames", "34", "--screenshot", shot],
                output, errors, w => w.Scenes.Register("moving", world =>
                {
                    TestContent.Square(world, "still", "white", 2f, -1f, 2f, 1);
                    TestContent.Square(world, "card", "blue", -3f, 1f, 1.5f, 0);
                    mover = TestContent.Square(world, "mover", "red", -4f, 0f, 1f, 2).AddComponent<Mover>();
                }));
            Assert.Equal((0, ""), (exit, errors.ToString()));
        }
        finally
        {
            Environment.SetEnvironmentVariable("HANDYHOUSE_PRESENT", before);
        }

        if (present == "swap") Assert.Contains("swapped whole", output.ToString());
        uint[] seen = mover!.Seen ?? throw new InvalidOperationException("the window was not read");
        using SKBitmap png = SKBitmap.Decode(shot);
        int wrong = 0, red = 0;
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                SKColor c = png.GetPixel(x, y);
                uint s = seen[y * Width + x];
                // Each pixel read is 0xRRGGBB: 0xFF8000 gives 255, 128 and 0. One differing
                // channel makes the pixel wrong; alpha is not compared.
                if ((s >> 16 & 255) != c.Red || (s >> 8 & 255) != c.Green || (s & 255) != c.Blue) wrong++;
                if (c.Red == 255 && c.Green == 0) red++;
            }
        // Two equally blank pictures would also agree, so more than 500 of the 230,400 pixels must
        // be the mover's red.
        Assert.True(red > 500, "the moving square is not in the frame");
        Assert.Equal(0, wrong);
    }

    /// <summary>A square goes from under an opaque card, one comes, one climbs over its
    /// neighbour, a few frames apart; <paramref name="final"/> builds the scene as it ends up.</summary>
    private static void Staged(World world, bool final)
    {
        SceneObject under = TestContent.Square(world, "under", "red", 0f, 0f, 1f, 0);
        TestContent.Square(world, "card", "white", 0.6f, 0f, 2f, 1);
        SceneObject comer = TestContent.Square(world, "comer", "blue", -3f, 1f, 1f, 2);
        SceneObject climber = TestContent.Square(world, "climber", "green", 3f, -1f, 1.5f, 0);
        TestContent.Square(world, "neighbour", "white", 3.6f, -1f, 1.5f, 1);
        // The final scene takes two changes at once and keeps comer, active from the start. The
        // staged one hides comer and leaves three changes to Stage, so both must end with the same
        // objects and sorting orders.
        if (final)
        {
            under.SetActive(false);
            climber.GetComponent<SpriteRenderer>()!.SortingOrder = 3;
            return;
        }
        comer.SetActive(false);
        world.CreateObject("stage").AddComponent<Stage>().Set(under, comer, climber);
    }

    private sealed class Stage : Behaviour
    {
        /// <summary>
        /// Filled by Set, which has to run before the fourth update, where the first of them is
        /// used.
        /// </summary>
        private SceneObject _under = null!, _comer = null!, _climber = null!;
        private int _frames;

        public void Set(SceneObject under, SceneObject comer, SceneObject climber) => (_under, _comer, _climber) = (under, comer, climber);

        public override void Update()
        {
            _frames++;
            // The changes come two updates apart, so each falls in a frame of its own, and six
            // more frames follow the last one in the run of 14.
            if (_frames == 4) _under.SetActive(false);
            if (_frames == 6) _comer.SetActive(true);
            if (_frames == 8) _climber.GetComponent<SpriteRenderer>()!.SortingOrder = 3;
        }
    }

    [Fact]
    public void What_came_went_or_climbed_between_frames_drawn_in_boxes_looks_as_in_a_frame_drawn_whole()
    {
        if (!Display.Available()) Assert.Skip("no display (DISPLAY and WAYLAND_DISPLAY are not set)");
        (string staged, string boxes) = Run("staged", final: false, frames: 14);
        (string whole, _) = Run("whole", final: true, frames: 1);
        using SKBitmap a = SKBitmap.Decode(staged), b = SKBitmap.Decode(whole);
        Assert.Equal(b.Bytes, a.Bytes);
        // The changes were drawn in boxes: the first frame and two more drawn whole would be 3/14.
        double anew = double.Parse(System.Text.RegularExpressions.Regex.Match(boxes, @"([0-9.]+) % of the window drawn anew").Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        // The upper limit is 200 / 14, about 14.3 %. One whole frame takes 100 / 14, about 7.1 %,
        // which leaves about as much again for the boxes.
        Assert.InRange(anew, 0.1, 100.0 * 2 / 14);
    }

    private (string Shot, string Output) Run(string name, bool final, int frames)
    {
        string shot = Path.Combine(_t.Root, name + ".png");
        var output = new StringWriter();
        var errors = new StringWriter();
        int exit = GameProgram.Run(["--content", _t.Content, "--data-dir", _t.Data, "--mute", "--scene", "staged", "--window", $"{Width}x{Height}", "--bench",
            "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", shot],
            output, errors, w => w.Scenes.Register("staged", world => Staged(world, final)));
        Assert.Equal((0, ""), (exit, errors.ToString()));
        return (shot, output.ToString());
    }

    /// <summary>The window's pixels as the display has them (0xRRGGBB), through a connection
    /// of our own.</summary>
    private static uint[] WindowPixels()
    {
        // The display may show a frame a little after the program hands it over, so the read
        // waits.
        Thread.Sleep(100);
        System.Numerics.Vector2 at = Raylib.GetWindowPosition();
        IntPtr display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero) throw new InvalidOperationException("cannot open the display");
        try
        {
            // Reads the root window at the window's place, so it gets what the screen has there:
            // the window must lie wholly on the screen with nothing over it. All planes are asked
            // for, and 2 is Xlib's ZPixmap format.
            IntPtr image = XGetImage(display, XDefaultRootWindow(display), (int)at.X, (int)at.Y, Width, Height, ulong.MaxValue, 2);
            if (image == IntPtr.Zero) throw new InvalidOperationException("cannot read the window");
            var pixels = new uint[Width * Height];
            for (int y = 0; y < Height; y++)
                for (int x = 0; x < Width; x++)
                    pixels[y * Width + x] = (uint)(XGetPixel(image, x, y) & 0xFFFFFF);
            // The image is memory on our side of the connection, so closing the display does not
            // free it. It has to outlive the last XGetPixel.
            XDestroyImage(image);
            return pixels;
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    /// <summary>
    /// The ulong values stand for C's unsigned long, which matches on 64-bit Linux. The library is
    /// looked up at the first call, not when the class loads.
    /// </summary>
    [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6")] private static extern ulong XDefaultRootWindow(IntPtr display);
    [DllImport("libX11.so.6")] private static extern IntPtr XGetImage(IntPtr display, ulong drawable, int x, int y, uint width, uint height, ulong planes, int format);
    [DllImport("libX11.so.6")] private static extern ulong XGetPixel(IntPtr image, int x, int y);
    [DllImport("libX11.so.6")] private static extern int XDestroyImage(IntPtr image);
}
