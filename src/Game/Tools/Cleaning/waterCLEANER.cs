using HandyHouse.Game.Tools.Protocol;
using HandyHouse.Platform;

namespace HandyHouse.Game.Tools.Cleaning;

/// <summary>Washes the dust spots away and brings the web brush in. While held it shows its
/// guide trail and wipes the marks it passes; the marks never decide when the job is done.</summary>
[Needs(typeof(Animator), typeof(AudioSource))]
public class waterCLEANER : DragTool
{
    [Needs(typeof(SpriteRenderer), Children = true)]
    public SceneObject water_Dust;
    public int i;
    public int j;
    [Needs(typeof(BoxCollider2D), typeof(webBrush))]
    public SceneObject webBrush;
    [Needs]
    public SceneObject pointer;

    private const float Step = 0.25f;

    protected override void AfterPress()
    {
        pointer.SetActive(true);
        GetComponent<Animator>()!.Enabled = true;
    }

    protected override void DragFrame()
    {
        for (j = 0; j < pointer.ChildCount; j++)
        {
            SceneObject mark = pointer.GetChild(j);
            if (Touches(mark)) mark.Remove();
        }

        AudioSource sound = GetComponent<AudioSource>()!;
        for (i = 0; i < water_Dust.ChildCount; i++)
        {
            if (OpenTargetUnder(water_Dust, i) is not { } spot) continue;
            sound.Enabled = true;
            if (FadeOut(spot, Step)) spot.Remove();
        }

        // A spot removed in this frame is still a child until the frame ends, so the job ends
        // in the drag frame after the last removal.
        if (water_Dust.ChildCount != 0) return;
        drag = true;
        pointer.SetActive(false);
        GetComponent<Animator>()!.Enabled = false;
        sound.Enabled = false;
        Tween.MoveTo(gameObject, new TweenArgs { X = -10f, Time = 0.5f, Ease = EaseType.EaseInBack });
        Tween.MoveTo(webBrush, new TweenArgs { Y = 2.55f, Time = 0.5f, Ease = EaseType.EaseInBack, IsLocal = true });
        Log("complete");
        webBrush.GetComponent<BoxCollider2D>()!.Enabled = true;
        webBrush.GetComponent<webBrush>()!.Enabled = true;
    }
}
