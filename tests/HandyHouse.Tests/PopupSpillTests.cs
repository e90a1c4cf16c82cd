using HandyHouse.Game.Shell;
using HandyHouse.Platform;
using HandyHouse.Platform.Desktop.Render;
using HandyHouse.Platform.SceneFiles;
using Xunit;

namespace HandyHouse.Tests;

/// <summary>
/// What a pop-up's effects throw stays inside its panel: every particle of every effect that
/// plays where it stands in a pop-up (not on a tool that moves), while it can be seen, lies
/// within the panel's border, so none falls over the dimmed room or, in a 4:3 window, into the
/// bar below the play area.
/// </summary>
public class PopupSpillTests
{
    // The panels' orange border: a particle over it has left the close-up.
    private const float Border = 0.3f;

    public static TheoryData<string> Rooms => [GameKeys.Bathroom, GameKeys.Kitchen, GameKeys.Bedroom];

    [Theory, MemberData(nameof(Rooms))]
    public void Every_particle_a_pop_up_throws_stays_inside_its_panel(string room)
    {
        string content = DataFolders.FindContent()!;
        var host = new HeadlessHost();
        host.World.Scenes.Source = new SceneFileSource(content, typeof(GameManager).Assembly, host.World.Log);
        Assert.True(host.World.Scenes.LoadNow(room));
        var spills = new List<string>();
        int effects = 0;
        foreach (SceneObject root in host.World.Roots) Popups(root);
        Assert.True(effects > 0, $"no effects in the pop-ups of {room}");
        Assert.True(spills.Count == 0, string.Join("\n", spills));

        void Popups(SceneObject obj)
        {
            if (obj.IsBlocker && obj.Children.FirstOrDefault(c => c.Name == "panel")?.GetComponent<SpriteRenderer>() is { } panel)
                Effects(obj, panel.Bounds);
            foreach (SceneObject child in obj.Children) Popups(child);
        }

        void Effects(SceneObject obj, Aabb panel)
        {
            if (obj.Name == "tools") return;
            if (obj.GetComponent<ParticleSystem>() is { } ps)
            {
                effects++;
                if (Spill(obj, ps, panel) is { } where) spills.Add($"{obj.Path}: a particle at {where} leaves the panel");
            }
            foreach (SceneObject child in obj.Children)
                if (!child.IsBlocker) Effects(child, panel);
        }
    }

    private static string? Spill(SceneObject emitter, ParticleSystem ps, Aabb panel)
    {
        Vec3 origin = emitter.Transform.Position;
        float left = panel.Center.X - panel.Extents.X + Border, right = panel.Center.X + panel.Extents.X - Border;
        float bottom = panel.Center.Y - panel.Extents.Y + Border, top = panel.Center.Y + panel.Extents.Y - Border;
        double until = ps.Loop ? 2 * ps.Lifetime : ps.Lifetime;
        for (double t = 0; t < until; t += 1.0 / 60)
            for (int i = 0; i < ps.Count; i++)
            {
                if (!ParticleMotion.TryGet(ps, i, t, out ParticleMotion.Particle p) || p.Alpha < 0.3f) continue;
                float x = origin.X + p.X, y = origin.Y + p.Y, r = p.Size / 2f;
                if (x - r < left || x + r > right || y - r < bottom || y + r > top) return $"({x:0.00}, {y:0.00})";
            }
        return null;
    }
}
