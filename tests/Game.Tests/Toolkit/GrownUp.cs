using HandyHouse.Platform;
using HandyHouse.Platform.Gate;

namespace HandyHouse.Game.Tests.Toolkit;

/// <summary>A grown-up at the gate: reads its instruction in words and types the digits, as a
/// parent at a desktop would; or gets one wrong.</summary>
internal static class GrownUp
{
    private static readonly string[] s_words = ["zero", "one", "two", "three", "four", "five", "six", "seven", "eight", "nine"];

    public static int[] ReadInstruction(World world)
    {
        string text = world.Find("grown-ups gate/panel/instruction")?.GetComponent<Text>()?.Value
            ?? throw new InvalidOperationException("no grown-ups' gate is open");
        return [.. text.Split([' ', ','], StringSplitOptions.RemoveEmptyEntries)
            .Select(w => Array.IndexOf(s_words, w)).Where(n => n >= 0)];
    }

    public static void PassGate(this Stage stage) => PassGate(stage.Host);

    public static void FailGate(this Stage stage) => FailGate(stage.Host);

    public static void PassGate(HeadlessHost host)
    {
        foreach (int n in ReadInstruction(host.World))
        {
            host.World.Input.PressKey(GrownUpsGate.DigitKey(n));
            host.Step();
        }
    }

    public static void FailGate(HeadlessHost host)
    {
        int first = ReadInstruction(host.World)[0];
        host.World.Input.PressKey(GrownUpsGate.DigitKey((first + 1) % 10));
        host.Step();
    }

    /// <summary>A tap at a world point: down in one frame, up in the next.</summary>
    public static void Tap(HeadlessHost host, Vec3 at)
    {
        (float x, float y) = host.ScreenOf(at);
        host.PointerDownAt(x, y);
        host.Step();
        host.PointerUp();
        host.Step();
    }
}
