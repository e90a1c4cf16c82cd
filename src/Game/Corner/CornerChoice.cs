using HandyHouse.Platform;

namespace HandyHouse.Game.Corner;

/// <summary>What a choice button of the corner sets.</summary>
public enum CornerSetting { MusicVolume, EffectsVolume, BreakMinutes, Consent, TapToCarry, ChildLock }

/// <summary>One button of the corner that sets one value (a volume step, a break time, an ads
/// answer). Its child "on" shows while the value is chosen, or lies within a volume's level.</summary>
public sealed class CornerChoice : Behaviour
{
    public GrownUpsCorner corner;
    public CornerSetting setting;
    public int value;

    public void Choose() => corner.Choose(setting, value);

    public void Show(bool on)
    {
        SceneObject? mark = gameObject.Find("on");
        mark?.SetActive(on);
    }
}
