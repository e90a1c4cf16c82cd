using HandyHouse.Platform.Preferences;

// Saves a counter again and again until it is killed. A value is printed only after SetInt has
// returned, so every printed line is a save the store has promised to keep.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: PrefsCrashChild <folder>");
    return 2;
}

const string Key = "saves so far";
var store = new FilePreferenceStore(args[0], Console.Error.WriteLine);
var value = store.GetInt(Key);
Console.Out.WriteLine($"start {value}");
while (true)
{
    value++;
    store.SetInt(Key, value);
    Console.Out.WriteLine(value);
}
