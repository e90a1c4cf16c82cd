/*
 * Turns a press on one of four room buttons into a scene load. Each public press method hands its
 * button, a cheer index and the name of its loader to Choose, which does the shared work and calls
 * the loader by that name after 1 s. The loaders differ only in the scene key they pass on.
 */
using HandyHouse.Platform;

namespace HandyHouse.Game.Shell;

/// <summary>The room selection: four pulsing room buttons (the garden beside the house); a press lights its button, cheers,
/// shows the loading view and loads the room a second later.</summary>
public sealed class selectionMain : Behaviour
{
    public SceneObject bedbtn;
    public SceneObject washbtn;
    public SceneObject kitbtn;
    public SceneObject gardenbtn;
    [Needs]
    public SceneObject loading;

    public override void Start()
    {
        Pulse(bedbtn);
        Pulse(washbtn);
        Pulse(kitbtn);
        Pulse(gardenbtn);
    }

    private static void Pulse(SceneObject button) =>
        Tween.ScaleTo(button, new TweenArgs { X = 1.1f, Y = 1.1f, Time = 0.7f, Ease = EaseType.EaseInBack, Loop = LoopType.PingPong });

    public void bedroom() => Choose(bedbtn, 1, nameof(loadbed));

    public void washroom() => Choose(washbtn, 2, nameof(loadwashroom));

    public void kitchen() => Choose(kitbtn, 0, nameof(loadkitchen));

    public void garden() => Choose(gardenbtn, 2, nameof(loadgarden));

    /// <summary>
    /// The cheer indexes arrayOfCheerUps directly: with 0, 1 and 2 in use, the scene's sound
    /// manager needs at least three clips. Child 0 of the button must be its light.
    /// </summary>
    private void Choose(SceneObject button, int cheer, string loader)
    {
        button.GetChild(0).SetActive(true);
        SoundManager.Of(World).PlayEffect(SoundManager.Of(World).arrayOfCheerUps[cheer]);
        loading.SetActive(true);
        Invoke(loader, 1f);
    }

    public void loadbed() => World.Scenes.Load(GameKeys.Bedroom);

    public void loadwashroom() => World.Scenes.Load(GameKeys.Bathroom);

    public void loadkitchen() => World.Scenes.Load(GameKeys.Kitchen);

    public void loadgarden() => World.Scenes.Load(GameKeys.Garden);
}
