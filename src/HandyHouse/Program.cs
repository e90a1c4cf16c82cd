using HandyHouse.Platform.Desktop;

namespace HandyHouse;

internal static class Program
{
    private static int Main(string[] args)
    {
        NativeHeap.GiveBackLargeBlocks();
        return GameProgram.Run(args, Console.Out, Console.Error);
    }
}
