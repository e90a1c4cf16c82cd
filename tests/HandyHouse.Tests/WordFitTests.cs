using HandyHouse.Platform;
using HandyHouse.Platform.Desktop;
using HandyHouse.Platform.Desktop.Render;
using HandyHouse.Platform.SceneFiles;
using Xunit;

namespace HandyHouse.Tests;

/// <summary>
/// Every keyed text of the grown-ups' screens (the menu's views, the room selection, the rate
/// prompt, the gate) measured in the window's own font in every language: a translation that
/// is too long is drawn smaller to stay inside its panel, and this says when it would be drawn
/// so small that a grown-up could hardly read it.
/// </summary>
[Collection(nameof(WindowTests))]
public sealed class WordFitTests : IDisposable
{
    // Below this a line reads as a different, smaller kind of text than its neighbours.
    private const float SmallestFit = 0.75f;

    private readonly string _data = Directory.CreateTempSubdirectory("hh-fit-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Fact]
    public void Every_text_of_every_language_fits_its_panel_at_three_quarters_of_its_size_or_more()
    {
        if (!Display.Available()) Assert.Skip("no display (DISPLAY and WAYLAND_DISPLAY are not set)");
        string content = DataFolders.FindContent()!;
        var found = new List<string>();
        int measured = 0;
        void Measure(World window)
        {
            var renderer = (DesktopRenderer)window.Renderer!;
            var world = new World { Words = Words.Load(Path.Combine(content, "words")) };
            WorldServices.Add(world);
            world.Scenes.Source = new SceneFileSource(content, typeof(HandyHouse.Game.Shell.GameManager).Assembly, world.Log);
            foreach (string scene in new[] { "main menu", "selection scene" })
            {
                world.Scenes.LoadNow(scene);
                world.RatePrompt.RecordCustomEvent();
                world.RatePrompt.RecordCustomEvent();
                world.RatePrompt.ShowRatePrompt();
                world.Gate.Ask("gate.purpose corner", () => { });
                foreach (WordTable table in world.Words.Tables)
                {
                    world.Words.Use(table.Code);
                    foreach (SceneObject root in world.Roots) Walk(root, text =>
                    {
                        if (text.Key is null) return;
                        Vec3 scale = text.Transform.LossyScale;
                        float fit = renderer.FitScale(text.Value, text.FontSize * MathF.Abs(scale.Y), text.Width * MathF.Abs(scale.X));
                        measured++;
                        if (fit < SmallestFit) found.Add($"{table.Code} {text.GameObject.Path} ({text.Key}): drawn at {fit:0.00} of its size: \"{text.Value}\"");
                    });
                }
                world.Words.Use(Words.English);
            }
        }

        int exit = GameProgram.Run(["--content", content, "--data-dir", _data, "--mute", "--scene", "fit test", "--frames", "1"],
            new StringWriter(), new StringWriter(), w => w.Scenes.Register("fit test", Measure));

        Assert.Equal(0, exit);
        Assert.True(measured > 300, $"only {measured} texts measured");
        Assert.True(found.Count == 0, string.Join("\n", found));
    }

    private static void Walk(SceneObject obj, Action<Text> visit)
    {
        if (obj.GetComponent<Text>() is { } text) visit(text);
        for (int i = 0; i < obj.ChildCount; i++) Walk(obj.GetChild(i), visit);
    }
}
