/*
 * Runs an endless chain of twinkles, each pass showing one child, growing it, shrinking it and
 * hiding it again. A pass takes 1.5 s: 1 s dark, 0.3 s growing and 0.2 s shrinking.
 */
using HandyHouse.Platform;

namespace HandyHouse.Game.Shell;

/// <summary>Twinkles the children of its object one at a time, picked at random; child 0 never.</summary>
public sealed class parentRandom : Behaviour
{
    private int i;

    public override void Start() => StartSequence(parentRandomStars(), nameof(parentRandomStars));

    private IEnumerator<Wait> parentRandomStars()
    {
        i = World.Random.Range(1, gameObject.ChildCount);
        yield return Wait.For(1f);
        SceneObject star = gameObject.GetChild(i);
        star.SetActive(true);
        Tween.ScaleTo(star, new TweenArgs { X = 1f, Y = 1f, Time = 0.3f });
        yield return Wait.For(0.3f);
        Tween.ScaleTo(star, new TweenArgs { X = 0.5f, Y = 0.5f, Time = 0.3f });
        // Shorter than the 0.3 s shrink, so the star vanishes before it reaches half size.
        yield return Wait.For(0.2f);
        star.SetActive(false);
        StartSequence(parentRandomStars(), nameof(parentRandomStars));
    }
}
