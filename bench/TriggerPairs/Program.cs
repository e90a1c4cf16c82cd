using System.Diagnostics;
using System.Globalization;
using HandyHouse.Platform;

// N trigger colliders that all overlap one another (20 a row, 0.05 apart, as the bedroom's
// bench scraps), each with a behaviour that hears its trigger entries; the first frame meets
// every pair, the next 60 meet them again and report nothing new. Prints the first frame, the
// median and worst of the others, and the managed memory they hold.
//   dotnet run -c Release --project bench/TriggerPairs -- [N ...]
int[] counts = args.Length > 0 ? [.. args.Select(a => int.Parse(a, CultureInfo.InvariantCulture))] : [400, 800, 2000, 5000];
foreach (int n in counts)
{
    var world = new World();
    for (int i = 0; i < n; i++)
    {
        SceneObject scrap = world.CreateObject($"scrap {i}");
        scrap.Transform.Position = new Vec3(i % 20 * 0.05f, i / 20 * 0.05f, 0f);
        scrap.AddComponent<BoxCollider2D>().IsTrigger = true;
        scrap.GetComponent<BoxCollider2D>()!.Size = new Vec3(1f, 1f, 1f);
        scrap.AddComponent<Listener>();
    }
    var clock = Stopwatch.StartNew();
    world.Step(1f / 60f, draw: false);
    double first = clock.Elapsed.TotalMilliseconds;
    var frames = new double[60];
    for (int f = 0; f < frames.Length; f++)
    {
        clock.Restart();
        world.Step(1f / 60f, draw: false);
        frames[f] = clock.Elapsed.TotalMilliseconds;
    }
    Array.Sort(frames);
    long entries = Listener.Heard;
    Listener.Heard = 0;
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{n} overlapping triggers: first frame {first:0.0} ms ({entries} entries heard), then p50 {frames[30]:0.00} ms, max {frames[^1]:0.00} ms a frame; managed heap {GC.GetTotalMemory(false) / 1048576.0:0} MiB, peak working set {Process.GetCurrentProcess().PeakWorkingSet64 / 1048576.0:0} MiB"));
    GC.KeepAlive(world);
}

internal sealed class Listener : Behaviour
{
    public static long Heard;

    public override void OnTriggerEnter(Collider2D other) => Heard++;
}
