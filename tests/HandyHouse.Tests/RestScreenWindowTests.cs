using HandyHouse.Platform.Desktop;
using HandyHouse.Platform.Preferences;
using SkiaSharp;
using Xunit;

namespace HandyHouse.Tests;

/// <summary>The rest screen in the real window: a started game whose kept play time is past the
/// break reminder's choice shows the night and the sleeping sun over the menu.</summary>
[Collection(nameof(WindowTests))]
public sealed class RestScreenWindowTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("hh-rest-window-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Fact]
    public void The_rest_screen_covers_the_menu_with_the_night_and_the_sleeping_sun()
    {
        if (!Display.Available()) Assert.Skip("no display (DISPLAY and WAYLAND_DISPLAY are not set)");
        var prefs = new FilePreferenceStore(_data, _ => { });
        prefs.SetInt("PolicyOff", 100);
        prefs.SetInt("break minutes", 10);
        prefs.SetInt("break played", 10 * 60);
        prefs.SetInt("break clock", (int)(DateTimeOffset.UtcNow.ToUnixTimeSeconds() / 60));
        Assert.True(prefs.Flush(TimeSpan.FromMinutes(1)));
        string shot = Path.Combine(_data, "rest.png");
        var output = new StringWriter();
        var errors = new StringWriter();

        int exit = GameProgram.Run(["--content", Repository.Content, "--data-dir", _data, "--mute", "--frames", "20", "--screenshot", shot, "--log", "-"],
            output, errors);

        Assert.Equal((0, ""), (exit, errors.ToString()));
        Assert.Contains("break: time for a rest", output.ToString());
        using SKBitmap png = SKBitmap.Decode(shot);
        SKColor At(float x, float y) => png.GetPixel((int)(640 + x * 72), (int)(360 - y * 72));
        // The sun's face, a little left of the middle: warm yellow.
        SKColor face = At(-0.6f, 0.2f);
        Assert.True(face.Red > 220 && face.Green > 180 && face.Blue < 160, $"face {face}");
        // The sky in the corners where the menu has its buttons: night blue.
        foreach ((float x, float y) in new[] { (-8f, 3.3f), (-7.7f, -1.5f), (5f, 4.5f) })
        {
            SKColor sky = At(x, y);
            Assert.True(sky.Blue > sky.Red + 40 && sky.Blue < 170, $"sky at ({x}, {y}): {sky}");
        }
    }
}
