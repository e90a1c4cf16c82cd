using HandyHouse.Platform.Desktop;

// icon-pngs SVG DIR: DIR/NxN/apps/handy-house.png for every size of the icon theme.
if (args.Length != 2)
{
    Console.Error.WriteLine("usage: icon-pngs SVG DIR");
    return 2;
}
foreach (int size in GameIcon.Sizes)
{
    string dir = Path.Combine(args[1], $"{size}x{size}", "apps");
    Directory.CreateDirectory(dir);
    if (!GameIcon.SavePng(args[0], size, Path.Combine(dir, "handy-house.png")))
    {
        Console.Error.WriteLine($"icon-pngs: could not write the {size} px icon");
        return 1;
    }
}
return 0;
