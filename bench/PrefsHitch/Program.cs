using System.Diagnostics;
using System.Globalization;
using HandyHouse.Platform;
using HandyHouse.Platform.Preferences;

// Sets a preference the way the kitchen's start does (the rate prompt's event count), again and
// again with a pause between, and prints how long each set held up the calling thread: that
// thread is the game's, and whatever it waits shows as a frame that comes late.
//   dotnet run -c Release --project bench/PrefsHitch -- [ROUNDS] [FOLDER]
var rounds = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 200;
var folder = args.Length > 1 ? args[1] : Directory.CreateTempSubdirectory("handy-house-hitch-").FullName;
var world = new World(new FilePreferenceStore(folder, Console.Error.WriteLine));
WorldServices.Add(world);
var times = new double[rounds];
for (var round = 0; round < rounds; round++)
{
    var clock = Stopwatch.StartNew();
    world.RatePrompt.RecordCustomEvent();
    times[round] = clock.Elapsed.TotalMilliseconds;
    // A few frames of play before the next set, so that each set meets an idle store.
    Thread.Sleep(50);
}

Array.Sort(times);
double At(double percent) => times[Math.Min(rounds - 1, (int)Math.Ceiling(percent / 100 * rounds) - 1)];
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"{rounds} sets on the calling thread: p50 {At(50):0.000} ms, p99 {At(99):0.000} ms, max {times[^1]:0.000} ms ({Environment.ProcessorCount} cores, load {File.ReadAllText("/proc/loadavg").Split(' ')[0]})"));
