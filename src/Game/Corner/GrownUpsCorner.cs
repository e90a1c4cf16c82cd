using HandyHouse.Game.Ads;
using HandyHouse.Game.Shell;
using HandyHouse.Platform;
using HandyHouse.Platform.Gate;

namespace HandyHouse.Game.Corner;

/// <summary>
/// The grown-ups' corner, opened from the main menu's privacy button through the gate: the two
/// volumes, the ads answer and the privacy text, the rooms' progress, the break reminder, tap to
/// carry and the child lock. Each
/// choice is stored at once under its own key and takes effect at once (a volume also on the
/// sounds that play). The corner is in words, all of them in its scene file (the ads answer's
/// come from the consent question): only a grown-up who passed the gate sees it.
/// </summary>
public sealed class GrownUpsCorner : Behaviour
{
    public Text consentAnswer;
    [Needs]
    public SceneObject confirmStartAgain;
    [Needs]
    public SceneObject roomsLockedNote;
    [Needs]
    public SceneObject roomsOpenNote;

    private readonly List<CornerChoice> _choices = [];
    private long _lastFrame = -2;

    public override void Start() => Collect(gameObject);

    /// <summary>Opened again after it was closed: last visit's "done" note is gone and the
    /// choices show what is stored now.</summary>
    public override void Update()
    {
        if (World.Frame != _lastFrame + 1)
        {
            ShowNote(null);
            Refresh();
        }
        _lastFrame = World.Frame;
    }

    private void Collect(SceneObject obj)
    {
        if (obj.GetComponent<CornerChoice>() is { } choice) _choices.Add(choice);
        for (int i = 0; i < obj.ChildCount; i++) Collect(obj.GetChild(i));
    }

    public void Choose(CornerSetting setting, int value)
    {
        switch (setting)
        {
            case CornerSetting.MusicVolume:
                World.Prefs.SetInt(GameKeys.MusicVolume, value);
                World.Mixer.MusicVolume = value / 100f;
                Log($"corner: music volume {value}");
                break;
            case CornerSetting.EffectsVolume:
                World.Prefs.SetInt(GameKeys.EffectsVolume, value);
                World.Mixer.EffectsVolume = value / 100f;
                // A click at the new level, so the grown-up hears what was chosen.
                if (SoundManager.Of(World) is { } sounds) sounds.PlayEffect(sounds.buttonClick);
                Log($"corner: effects volume {value}");
                break;
            case CornerSetting.BreakMinutes:
                World.Prefs.SetInt(GameKeys.BreakMinutes, value);
                BreakReminder.Of(World)?.CountFromNow();
                Log(value == 0 ? "corner: break reminder off" : $"corner: break reminder {value} minutes");
                break;
            case CornerSetting.TapToCarry:
                World.Prefs.SetInt(GameKeys.TapToCarry, value);
                World.Pointer.TapToCarry = value == 1;
                Log(value == 1 ? "corner: tap to carry on" : "corner: tap to carry off");
                break;
            case CornerSetting.ChildLock:
                World.WaysOut.SetChildLock(value == 1);
                Log(value == 1 ? "corner: child lock on" : "corner: child lock off");
                break;
            case CornerSetting.Consent:
                // Already behind the gate: the answer is stored at once, and the ad wrapper's
                // next request reads it.
                ConsentQuestion.Record(World, personalised: value == 1);
                Log($"corner: ads consent {value}");
                break;
        }
        Refresh();
    }

    public void StartAgain() => confirmStartAgain.SetActive(true);

    public void KeepRooms() => confirmStartAgain.SetActive(false);

    public void ConfirmStartAgain()
    {
        RoomProgress.StartAgain(World.Prefs);
        confirmStartAgain.SetActive(false);
        ShowNote(roomsLockedNote);
        Log("corner: rooms start again");
    }

    public void OpenAllRooms()
    {
        RoomProgress.OpenAll(World.Prefs);
        ShowNote(roomsOpenNote);
        Log("corner: all rooms open");
    }

    private void ShowNote(SceneObject? note)
    {
        roomsLockedNote.SetActive(note == roomsLockedNote);
        roomsOpenNote.SetActive(note == roomsOpenNote);
    }

    private void Refresh()
    {
        GrownUpSettings now = GrownUpSettings.Load(World.Prefs, static _ => { });
        int consent = World.Prefs.HasKey(GameKeys.ConsentSet) ? World.Prefs.GetInt(GameKeys.ConsentSet) : -1;
        foreach (CornerChoice choice in _choices)
        {
            choice.Show(choice.setting switch
            {
                CornerSetting.MusicVolume => Within(choice.value, now.MusicVolume),
                CornerSetting.EffectsVolume => Within(choice.value, now.EffectsVolume),
                CornerSetting.BreakMinutes => choice.value == now.BreakMinutes,
                CornerSetting.TapToCarry => choice.value == (now.TapToCarry ? 1 : 0),
                CornerSetting.ChildLock => choice.value == (WaysOut.ChildLockIn(World.Prefs) ? 1 : 0),
                _ => choice.value == consent,
            });
        }
        consentAnswer.Key = ConsentQuestion.Describe(ConsentQuestion.Current(World));
    }

    /// <summary>A volume shows as a level: every step up to the chosen one is lit; the silent
    /// step only when the volume is 0.</summary>
    private static bool Within(int step, int volume) => step == 0 ? volume == 0 : step <= volume;
}
