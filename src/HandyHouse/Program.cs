/*
 * Passes the arguments and console streams to GameProgram.Run, whose result becomes the exit code.
 */
namespace HandyHouse;

internal static class Program
{
    private static int Main(string[] args)
    {
        return GameProgram.Run(args, Console.Out, Console.Error);
    }
}
