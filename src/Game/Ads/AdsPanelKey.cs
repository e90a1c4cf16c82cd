using HandyHouse.Platform;

namespace HandyHouse.Game.Ads;

/// <summary>Opens and closes the ads test panel on a key combination that no child presses by
/// chance, and only in a run started for testers (<see cref="World.ForTesters"/>): it shows ads
/// outside the scene changes, which players must never see.</summary>
public sealed class AdsPanelKey : Behaviour
{
    public const string DefaultKey = "ctrl+shift+a";

    [Needs]

    public SceneObject panel;
    public string key = DefaultKey;

    public override void Update()
    {
        if (World.ForTesters && World.Input.KeyPressed(key)) panel.SetActive(!panel.ActiveSelf);
    }

    public void ClosePanel() => panel.SetActive(false);
}
