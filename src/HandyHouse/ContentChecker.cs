namespace HandyHouse;

/// <summary>--check: every scene, sprite and sound of the content folder.</summary>
internal static class ContentChecker
{
    public static int Run(string content, TextWriter output)
    {
        output.WriteLine($"checking {content}: the content check is not built yet");
        return 1;
    }
}
