using HandyHouse.Platform;

namespace HandyHouse.Game.Shell;

/// <summary>The bar of a loading view: grows to full width in 2 s from the moment it is shown.</summary>
public sealed class loadingScale : Behaviour
{
    public override void Start() =>
        Tween.ScaleTo(gameObject, new TweenArgs { X = 1f, Time = 2f, Ease = EaseType.Linear });
}
