using HandyHouse.Platform.Desktop;

// icon-pngs SVG DIR [ICO]: DIR/NxN/apps/handy-house.png for every size of the icon theme, and
// with ICO a Windows icon file of the 16, 32, 48 and 256 pixel PNGs (the program file's icon).
if (args.Length is not (2 or 3))
{
    Console.Error.WriteLine("usage: icon-pngs SVG DIR [ICO]");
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
if (args.Length == 3)
{
    int[] sizes = [16, 32, 48, 256];
    byte[][] pngs = [.. sizes.Select(s => File.ReadAllBytes(Path.Combine(args[1], $"{s}x{s}", "apps", "handy-house.png")))];
    using var ico = new BinaryWriter(File.Create(args[2]));
    // The icon file's header, then one entry per image (its size, 0 meaning 256), then the PNGs.
    ico.Write((short)0);
    ico.Write((short)1);
    ico.Write((short)sizes.Length);
    int offset = 6 + 16 * sizes.Length;
    for (int i = 0; i < sizes.Length; i++)
    {
        ico.Write((byte)(sizes[i] >= 256 ? 0 : sizes[i]));
        ico.Write((byte)(sizes[i] >= 256 ? 0 : sizes[i]));
        ico.Write((byte)0);
        ico.Write((byte)0);
        ico.Write((short)1);
        ico.Write((short)32);
        ico.Write(pngs[i].Length);
        ico.Write(offset);
        offset += pngs[i].Length;
    }
    foreach (byte[] png in pngs) ico.Write(png);
}
return 0;
