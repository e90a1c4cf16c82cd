using HandyHouse.Game.Tests.Toolkit;
using HandyHouse.Game.Tools.Popups;
using HandyHouse.Platform;

namespace HandyHouse.Game.Tests.Cleaning;

/// <summary>Scene pieces the cleaning jobs hand over to or paint on.</summary>
internal static class Fixtures
{
    /// <summary>A dormant pop-up trigger: collider and behaviour off, a hint of two children, the
    /// second one with a stopped animator.</summary>
    public static SceneObject PopupTrigger(Stage stage, float x = 0f, float y = -4f)
    {
        SceneObject trigger = stage.Object("trigger", x, y);
        trigger.AddComponent<SpriteRenderer>().Enabled = false;
        trigger.AddComponent<BoxCollider2D>().Enabled = false;
        trigger.AddComponent<openPOPup>().Enabled = false;
        stage.Object("hint 0", 0f, 0f, trigger);
        stage.Object("hint 1", 0f, 0f, trigger).AddComponent<Animator>().Enabled = false;
        return trigger;
    }

    public static bool IsArmed(SceneObject trigger) =>
        trigger.GetComponent<BoxCollider2D>()!.Enabled
        && trigger.GetComponent<openPOPup>()!.Enabled
        && trigger.GetChild(1).GetComponent<Animator>()!.Enabled;

    /// <summary>A picture layer: a sprite at the given alpha, no collider.</summary>
    public static SceneObject Layer(Stage stage, string name, float alpha)
    {
        SceneObject layer = stage.Object(name, 0f, 0f);
        layer.AddComponent<SpriteRenderer>().Color = new Rgba(1f, 1f, 1f, alpha);
        return layer;
    }

    public static float Alpha(SceneObject obj) => obj.GetComponent<SpriteRenderer>()!.Color.A;

    public static bool SoundOn(Component tool) => tool.GetComponent<AudioSource>()!.Enabled;

    /// <summary>The effects played through the sound manager, without the tools' working sounds.</summary>
    public static List<string> Effects(Stage stage) => stage.Played.FindAll(clip => clip != "work.wav");
}
