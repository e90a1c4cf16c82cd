using HandyHouse.Game.Shell;
using HandyHouse.Platform;
using HandyHouse.Platform.Desktop.Raster;
using HandyHouse.Platform.SceneFiles;
using Xunit;

namespace HandyHouse.Tests;

/// <summary>
/// What a child sees of a tool is what it may grab: in every room, every solid bit of the
/// picture of everything a finger works (a tool, a piece, a nut, a trigger) lies in the area that
/// takes its press, its colliders and its grip. A nut answers on the whole ring its turning
/// arrow and the help's hand draw round it, too.
/// </summary>
public class PressAreaTests
{
    private const int PixelsPerUnit = 20;
    // A pixel counts when the picture is solid for this many pixels round it: a finger presses
    // a picture's body, not the soft edge of its outline.
    private const int Solid = 2;

    public static TheoryData<string> Rooms => [GameKeys.Bathroom, GameKeys.Kitchen, GameKeys.Bedroom];

    [Theory, MemberData(nameof(Rooms))]
    public void Every_solid_point_of_a_tool_s_picture_takes_its_press(string room)
    {
        string content = DataFolders.FindContent()!;
        var host = new HeadlessHost();
        host.World.Scenes.Source = new SceneFileSource(content, typeof(GameManager).Assembly, host.World.Log);
        Assert.True(host.World.Scenes.LoadNow(room));
        var misses = new List<string>();
        int tools = 0;
        foreach (SceneObject root in host.World.Roots) Walk(root);
        Assert.True(tools > 10, $"only {tools} tools found in {room}");
        Assert.True(misses.Count == 0, string.Join("\n", misses));

        void Walk(SceneObject obj)
        {
            if (obj.Components.Any(c => c is Behaviour b && TakesAFinger(b)) && PictureOf(obj) is { } picture)
            {
                tools++;
                Check(obj, picture.Owner, picture.Sprite, content, misses);
            }
            foreach (SceneObject child in obj.Children) Walk(child);
        }
    }

    /// <summary>The nut's own picture, or the piece's first child's where the piece has none.</summary>
    private static (SceneObject Owner, Sprite Sprite)? PictureOf(SceneObject obj)
    {
        if (obj.GetComponent<SpriteRenderer>()?.Sprite is { } own) return (obj, own);
        if (obj.ChildCount > 0 && obj.GetChild(0).GetComponent<SpriteRenderer>()?.Sprite is { } child) return (obj.GetChild(0), child);
        return null;
    }

    private static void Check(SceneObject tool, SceneObject drawn, Sprite sprite, string content, List<string> misses)
    {
        int w = (int)MathF.Round(sprite.Width * PixelsPerUnit), h = (int)MathF.Round(sprite.Height * PixelsPerUnit);
        byte[] rgba = SvgRaster.Rasterize(Path.Combine(content, "sprites", sprite.File), w, h);
        bool Opaque(int x, int y) => x >= 0 && y >= 0 && x < w && y < h && rgba[(y * w + x) * 4 + 3] >= 200;
        int missed = 0;
        Vec3 first = default;
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                bool solid = true;
                for (int dy = -Solid; dy <= Solid && solid; dy++)
                    for (int dx = -Solid; dx <= Solid && solid; dx++)
                        solid = Opaque(x + dx, y + dy);
                if (!solid) continue;
                var local = new Vec3((x + 0.5f) / PixelsPerUnit - sprite.Width / 2f, sprite.Height / 2f - (y + 0.5f) / PixelsPerUnit, 0f);
                Vec3 world = drawn.Transform.TransformPoint(local);
                if (TakesPressAt(tool, world)) continue;
                if (missed++ == 0) first = local;
            }
        }
        if (missed > 0)
            misses.Add($"{tool.Path}: {missed} solid pixels of {sprite.File} take no press, the first at ({first.X:0.00}, {first.Y:0.00}) from its centre");

        if (tool.Components.OfType<Behaviour>().Any(b => b.GetType().Name == "anti_rotationcript"))
        {
            // The ring where the arrow and the help's hand circle: about one unit from the centre.
            Vec3 c = tool.Transform.Position;
            foreach (float r in new[] { 0.9f, 1.0f })
                for (int a = 0; a < 360; a += 30)
                {
                    Vec3 p = new(c.X + r * MathF.Cos(a * MathF.PI / 180f), c.Y + r * MathF.Sin(a * MathF.PI / 180f), 0f);
                    if (!TakesPressAt(tool, p)) misses.Add($"{tool.Path}: a press {r} units away at {a} degrees does not turn it");
                }
        }
    }

    /// <summary>Inside one of the object's colliders or its grip, whether or not they are on now:
    /// the scene switches them on when the job comes.</summary>
    private static bool TakesPressAt(SceneObject obj, Vec3 p) =>
        obj.Components.Any(c => c is BoxColliderBase box && box.Bounds.Contains(p.X, p.Y));

    private static bool TakesAFinger(Behaviour b)
    {
        Type type = b.GetType();
        return new[] { nameof(Behaviour.OnPointerDown), nameof(Behaviour.OnPointerDrag), nameof(Behaviour.OnPointerUp) }
            .Any(name => type.GetMethod(name, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour));
    }
}
