using HandyHouse.Platform;
using Xunit;

namespace HandyHouse.Game.Tests.Toolkit;

/// <summary>A grown-up at the gate: reads the instruction's number words and taps those buttons
/// in that order, as a finger would.</summary>
public static class GrownUp
{
    private static readonly string[] s_words = ["zero", "one", "two", "three", "four", "five", "six", "seven", "eight", "nine"];

    public static void PassGate(HeadlessHost host)
    {
        SceneObject panel = host.World.Find("grown-ups gate/panel") ?? throw new Xunit.Sdk.XunitException("no gate is open");
        string instruction = panel.Find("instruction")!.GetComponent<Text>()!.Value;
        int[] numbers = [.. instruction.Split([' ', ','], StringSplitOptions.RemoveEmptyEntries)
            .Select(w => Array.IndexOf(s_words, w)).Where(n => n > 0)];
        Assert.Equal(3, numbers.Length);
        foreach (int n in numbers)
        {
            SceneObject button = panel.Children.Single(c => c.Find("number")?.GetComponent<Text>()?.Value == n.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Tap(host, button.Transform.Position);
        }
        Assert.False(host.World.Gate.IsOpen);
    }

    public static void Tap(HeadlessHost host, Vec3 at)
    {
        (float x, float y) = host.ScreenOf(at);
        host.PointerDownAt(x, y);
        host.Step();
        host.PointerUp();
        host.Step();
    }
}
