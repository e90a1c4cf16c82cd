using HandyHouse.Bench;

// A child mashing the grown-ups' gate, each way a child does, until it gets through a few times
// or a year of its time has gone by: the hours each pass took on average.
//   dotnet run -c Release --project bench/GateMasher -- [PASSES] [SEED]
int passes = args.Length > 0 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 5;
int seed = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 1;
var wall = System.Diagnostics.Stopwatch.StartNew();
Console.WriteLine($"{"child",-12} {"passes",7} {"answers",9} {"taps",10} {"days mashed",12} {"hours a pass",13}");
foreach (MashKind kind in Enum.GetValues<MashKind>())
{
    MashResult r = new GateMasher(kind, seed).Run(passes, int.MaxValue, TimeSpan.FromDays(365));
    string perPass = r.Passes == 0 ? $"none in {r.Time.TotalHours:0} h" : $"{r.HoursPerPass:0}";
    Console.WriteLine($"{kind,-12} {r.Passes,7} {r.Answers,9} {r.Taps,10} {r.Time.TotalDays,12:0.0} {perPass,13}");
}
Console.WriteLine($"({wall.Elapsed.TotalSeconds:0} s)");
