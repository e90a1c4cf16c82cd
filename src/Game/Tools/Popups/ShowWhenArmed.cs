using HandyHouse.Platform;

namespace HandyHouse.Game.Tools.Popups;

/// <summary>
/// Shows a pop-up trigger's cue (the object that holds it, with its stars) the moment the
/// trigger is armed, where the job before would only show it later: after the bathroom's last
/// rubbish the trigger is armed as the bin leaves, and its stars came 1.5 s after that, so for
/// 4.2 s after the eighth item nothing new showed.
/// </summary>
public sealed class ShowWhenArmed : Behaviour
{
    public openPOPup trigger;
    public SceneObject cue;

    public override void Update()
    {
        if (cue.ActiveSelf || !trigger.Enabled) return;
        cue.SetActive(true);
        Enabled = false;
    }
}
