/*
 * Builds a throwaway content folder under the system temp path, lets a test add scenes to it
 * through Scene, and deletes it on Dispose.
 */
namespace HandyHouse.Platform.Tests.SceneFiles;

/// <summary>A content folder of its own for one test: the fixture sprites and clips, a broken
/// SVG and a broken WAV beside them, and whatever scenes the test writes.</summary>
internal sealed class TempContent : IDisposable
{
    public TempContent()
    {
        Dir = Path.Combine(Path.GetTempPath(), "hh-content-" + Guid.NewGuid().ToString("N"));
        Copy(Path.Combine(SceneTestTypes.FixtureContent, "sprites"), Path.Combine(Dir, "sprites"));
        Copy(Path.Combine(SceneTestTypes.FixtureContent, "audio"), Path.Combine(Dir, "audio"));
        // Copy creates only folders that hold files, and WriteAllText creates none, so the scenes
        // folder must exist before Scene is called.
        Directory.CreateDirectory(Path.Combine(Dir, "scenes"));
        File.WriteAllText(Path.Combine(Dir, "sprites", "broken.svg"), "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"10\" height=\"10\"><rect");
        // There is no fmt chunk after the WAVE mark, which is the fault the broken clip row
        // expects.
        File.WriteAllBytes(Path.Combine(Dir, "audio", "broken.wav"), "RIFF\x10\0\0\0WAVEjunk"u8.ToArray());
    }

    public string Dir { get; }

    public string Scene(string name, string yaml)
    {
        string path = Path.Combine(Dir, "scenes", name + ".yaml");
        File.WriteAllText(path, yaml);
        return path;
    }

    public void Dispose()
    {
        // A file still in use must not fail a finished test; the folder then stays behind.
        try { Directory.Delete(Dir, recursive: true); } catch (IOException) { }
    }

    private static void Copy(string from, string to)
    {
        foreach (string file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            // The relative path keeps subfolders, so items/bottle.svg stays below items.
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
