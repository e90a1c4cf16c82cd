/*
 * Gives a test a scratch folder holding four 100 x 100 SVG sprites and an empty scenes folder, all
 * written by the constructor and deleted with everything added since by Dispose.
 */
using HandyHouse.Platform;

namespace HandyHouse.Tests;

/// <summary>A content folder of its own for a test: a few flat-coloured sprites, and the
/// folder for the log and preferences.</summary>
public sealed class TestContent : IDisposable
{
    public TestContent()
    {
        Root = Directory.CreateTempSubdirectory("hh-program-").FullName;
        Content = Path.Combine(Root, "content");
        // Only the path is set here; the folder itself is not created.
        Data = Path.Combine(Root, "data");
        Directory.CreateDirectory(Path.Combine(Content, "sprites"));
        Directory.CreateDirectory(Path.Combine(Content, "scenes"));
        foreach ((string name, string colour) in new[] { ("red", "#ff0000"), ("green", "#00ff00"), ("blue", "#0000ff"), ("white", "#ffffff") })
            File.WriteAllText(Path.Combine(Content, "sprites", name + ".svg"),
                $"""<svg xmlns="http://www.w3.org/2000/svg" width="100" height="100"><rect width="100" height="100" fill="{colour}"/></svg>""");
    }

    public string Root { get; }
    public string Content { get; }
    public string Data { get; }

    /// <summary>
    /// The name is relative to Root, not Content; an existing file is overwritten, and the full
    /// path comes back ready for a command line.
    /// </summary>
    public string Write(string name, string text)
    {
        string path = Path.Combine(Root, name);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// The colour is a sprite's file name without its extension: "red" refers to red.svg, and a
    /// test's own ring.svg works as "ring".
    /// </summary>
    public static SceneObject Square(World world, string name, string colour, float x, float y, float size, int order, SceneObject? parent = null)
    {
        SceneObject obj = world.CreateObject(name, parent);
        obj.Transform.Position = new Vec3(x, y, 0f);
        SpriteRenderer sr = obj.AddComponent<SpriteRenderer>();
        sr.Sprite = new Sprite(colour + ".svg", size, size);
        sr.SortingOrder = order;
        return obj;
    }

    public void Dispose() => Directory.Delete(Root, recursive: true);
}
