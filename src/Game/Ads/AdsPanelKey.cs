using HandyHouse.Platform;

namespace HandyHouse.Game.Ads;

/// <summary>Opens and closes the ads test panel on a key combination that no child presses by
/// chance, so testers reach it from the main menu and players never see it.</summary>
public sealed class AdsPanelKey : Behaviour
{
    public const string DefaultKey = "ctrl+shift+a";

    [Needs]

    public SceneObject panel;
    public string key = DefaultKey;

    public override void Update()
    {
        if (World.Input.KeyPressed(key)) panel.SetActive(!panel.ActiveSelf);
    }

    public void ClosePanel() => panel.SetActive(false);
}
