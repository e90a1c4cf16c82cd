using HandyHouse.Game.Tools.Popups;
using HandyHouse.Platform;

namespace HandyHouse.Game.Tests.Toolkit;

/// <summary>Pop-up triggers as the scenes leave them before their job: hint sprite off, tap area
/// and behaviour switched off, two hint children of which child 1 (and child 0) animate.</summary>
public static class PopupTriggers
{
    public static openPOPup PopupTrigger(this Stage stage, string name, float x, float y, SceneObject? parent = null)
    {
        SceneObject trigger = stage.Target(name, x, y, parent);
        trigger.GetComponent<SpriteRenderer>()!.Enabled = false;
        trigger.GetComponent<BoxCollider2D>()!.Enabled = false;
        for (int i = 0; i < 2; i++)
            stage.Object($"hint {i}", 0f, 0f, trigger).AddComponent<Animator>().Enabled = false;
        openPOPup behaviour = trigger.AddComponent<openPOPup>();
        behaviour.Enabled = false;
        behaviour.popup = stage.Object(name + " popup", active: false);
        return behaviour;
    }

    /// <summary>Whether a job has handed over to the trigger: tap area, behaviour and the
    /// animation of the given hint child all switched on.</summary>
    public static bool IsArmed(this openPOPup trigger, int animatedChild = 1) =>
        trigger.Enabled
        && trigger.GetComponent<BoxCollider2D>()!.Enabled
        && trigger.gameObject.GetChild(animatedChild).GetComponent<Animator>()!.Enabled;
}
