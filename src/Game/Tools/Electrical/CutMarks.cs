using HandyHouse.Platform;

namespace HandyHouse.Game.Tools.Electrical;

/// <summary>
/// The plank shows one cut at a time, the next in <see cref="cuts"/>: its line or curve and its
/// ring; the others are hidden and their pieces' boxes off, so the saw hands over to the cut
/// that is marked and to no other it crosses on the way. A finished cut brings the next in: a
/// straight one once its line has gone, a curve once its drawing has.
/// </summary>
public sealed class CutMarks : Behaviour
{
    /// <summary>The cut pieces in cutting order: each a straight cut (<see cref="Drag"/>) or a
    /// curve (<see cref="CutterOnCurve"/>).</summary>
    public List<SceneObject> cuts = [];

    private int _next;

    public override void Start()
    {
        for (int i = 0; i < cuts.Count; i++) Mark(cuts[i], i == 0);
    }

    public override void Update()
    {
        if (_next >= cuts.Count || !Finished(cuts[_next])) return;
        _next++;
        if (_next < cuts.Count) Mark(cuts[_next], true);
    }

    private static bool Finished(SceneObject cut) =>
        cut.GetComponent<Drag>() is { } straight ? !straight.line.ActiveSelf
        : !cut.GetComponent<CutterOnCurve>()!.curve.ActiveSelf;

    private static void Mark(SceneObject cut, bool shown)
    {
        if (cut.GetComponent<BoxCollider3D>() is { } box) box.Enabled = shown;
        if (cut.GetComponent<Drag>() is { } straight)
        {
            straight.line.SetActive(shown);
            return;
        }
        // The drawing stays active, hidden: the saw's completion waits for every curve to go.
        SceneObject curve = cut.GetComponent<CutterOnCurve>()!.curve;
        Show(curve, shown);
        for (int i = 0; i < curve.ChildCount; i++) Show(curve.GetChild(i), shown);
    }

    private static void Show(SceneObject obj, bool shown)
    {
        if (obj.GetComponent<SpriteRenderer>() is { } sprite) sprite.Enabled = shown;
    }
}
