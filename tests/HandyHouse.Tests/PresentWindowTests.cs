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
            if (_frames <= 20) transform.Position = new Vec3(-4f + _frames * 0.4f, 1.5f + _frames * 0.1f, 0f);
            if (_frames == 30) Seen = WindowPixels();
        }
    }

    [Theory]
    [InlineData("")]      // boxes shown where the GL draws in software (Xvfb's does)
    [InlineData("swap")]  // the whole frame swapped
    public void The_window_shows_the_whole_frame_after_parts_of_it_moved(string present)
    {
        if (!Display.Available() || Environment.GetEnvironmentVariable("DISPLAY") is null) Assert.Skip("no X display");
        string shot = Path.Combine(_t.Root, "shot.png");
        Mover? mover = null;
        var output = new StringWriter();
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
                if ((s >> 16 & 255) != c.Red || (s >> 8 & 255) != c.Green || (s & 255) != c.Blue) wrong++;
                if (c.Red == 255 && c.Green == 0) red++;
            }
        Assert.True(red > 500, "the moving square is not in the frame");
        Assert.Equal(0, wrong);
    }

    /// <summary>The window's pixels as the display has them (0xRRGGBB), through a connection
    /// of our own.</summary>
    private static uint[] WindowPixels()
    {
        Thread.Sleep(100);
        System.Numerics.Vector2 at = Raylib.GetWindowPosition();
        IntPtr display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero) throw new InvalidOperationException("cannot open the display");
        try
        {
            IntPtr image = XGetImage(display, XDefaultRootWindow(display), (int)at.X, (int)at.Y, Width, Height, ulong.MaxValue, 2);
            if (image == IntPtr.Zero) throw new InvalidOperationException("cannot read the window");
            var pixels = new uint[Width * Height];
            for (int y = 0; y < Height; y++)
                for (int x = 0; x < Width; x++)
                    pixels[y * Width + x] = (uint)(XGetPixel(image, x, y) & 0xFFFFFF);
            XDestroyImage(image);
            return pixels;
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6")] private static extern ulong XDefaultRootWindow(IntPtr display);
    [DllImport("libX11.so.6")] private static extern IntPtr XGetImage(IntPtr display, ulong drawable, int x, int y, uint width, uint height, ulong planes, int format);
    [DllImport("libX11.so.6")] private static extern ulong XGetPixel(IntPtr image, int x, int y);
    [DllImport("libX11.so.6")] private static extern int XDestroyImage(IntPtr image);
}
