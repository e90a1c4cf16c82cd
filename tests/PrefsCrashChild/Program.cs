using HandyHouse.Platform;
using HandyHouse.Platform.Preferences;

// With a folder only: saves a counter again and again until it is killed. A value is printed only
// after the save has reached the disk, so every printed line is a save the store has promised to
// keep.
// With a fault after the folder: saves 1 and 2, then dies during the save of 3, at one step of it:
// "kill-at STEP" kills the process there, "oom-at STEP" runs out of memory there, "oom-in-game" runs
// out of memory in a behaviour in the frame that set 3.
const string Key = "saves so far";
if (args.Length is not (1 or 2 or 3))
{
    Console.Error.WriteLine("usage: PrefsCrashChild <folder> [kill-at STEP | oom-at STEP | oom-in-game]");
    return 2;
}

var fault = args.Length > 1 ? args[1] : null;
var faultStep = args.Length > 2 ? args[2] : null;
var armed = false;
var store = new FilePreferenceStore(args[0], Console.Error.WriteLine, step =>
{
    if (!armed || step != faultStep)
        return;
    if (fault == "kill-at")
        System.Diagnostics.Process.GetCurrentProcess().Kill();
    if (fault == "oom-at")
        throw new OutOfMemoryException("out of memory in the middle of a save");
});

var value = store.GetInt(Key);
Console.Out.WriteLine($"start {value}");
if (fault is null)
{
    while (true)
    {
        value++;
        store.SetInt(Key, value);
        store.Flush(Timeout.InfiniteTimeSpan);
        Console.Out.WriteLine(value);
    }
}

store.SetInt(Key, 1);
store.Flush(Timeout.InfiniteTimeSpan);
store.SetInt(Key, 2);
store.Flush(Timeout.InfiniteTimeSpan);
Console.Out.WriteLine(2);
armed = true;
if (fault == "oom-in-game")
{
    var world = new World(store);
    world.CreateObject("room").AddComponent<RunsOutOfMemory>();
    while (true)
        world.Step(1f / 60f);
}

store.SetInt(Key, 3);
store.Flush(Timeout.InfiniteTimeSpan);
Console.Out.WriteLine(3);
return 0;

internal sealed class RunsOutOfMemory : Behaviour
{
    public override void Update()
    {
        World.Prefs.SetInt("saves so far", 3);
        throw new OutOfMemoryException("out of memory in a behaviour");
    }
}
