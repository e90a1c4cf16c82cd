using System.Globalization;
using HandyHouse.Platform;

namespace HandyHouse.Game.Tools.Electrical;

/// <summary>
/// A curve cut: the child puts the piece on the first way point, then moves the finger to the
/// left, and the piece steps from way point to way point, one per frame at most, until two are
/// left; then the curve is done and the cutter comes back. A curve is cut from right to left
/// only. There is no release step: a piece let go stays where it is.
/// </summary>
[Needs(typeof(BoxCollider3D))]
public class CutterOnCurve : Behaviour
{
    public List<SceneObject> pointsList = [];
    public bool cuttingStarted;
    public bool ended;
    [Needs]
    public SceneObject cutter;
    [Needs]
    public SceneObject curve;

    public override void OnPointerDrag()
    {
        if (cuttingStarted) return;
        transform.Position = World.Camera.ScreenToWorld(World.Pointer.Position);
        if (!gameObject.GetChild(0).GetComponent<SpriteRenderer>()!.Enabled) return;
        Vec3 first = pointsList[0].Transform.Position;
        Vec3 here = transform.Position;
        float dx = first.X - here.X, dy = first.Y - here.Y;
        if (MathF.Sqrt(dx * dx + dy * dy) < 0.5f)
        {
            transform.Position = first;
            cuttingStarted = true;
        }
    }

    /// <summary>Reads where the pointer was last seen, held or not.</summary>
    public override void Update()
    {
        if (!cuttingStarted || ended) return;
        float first = pointsList[0].Transform.Position.X;
        float gap = first - pointsList[1].Transform.Position.X;
        if (!(gap > 0f)) return;
        Vec3 m = World.Camera.ScreenToWorld(new Vec3(World.Pointer.X, World.Pointer.Y, 0f));
        Log(string.Create(CultureInfo.InvariantCulture, $"({m.X:0.00}, {m.Y:0.00})     {gap}   {first}"));
        if (!(m.X < first)) return;
        if (pointsList.Count >= 3)
        {
            transform.Position = pointsList[1].Transform.Position;
            pointsList[1].GetComponent<SpriteRenderer>()!.Enabled = false;
            pointsList.RemoveAt(0);
            return;
        }
        // The last way point is never visited: the curve ends when the piece would step onto it.
        ended = true;
        curve.SetActive(false);
        Tween.MoveTo(gameObject, new TweenArgs { X = -10f });
        gameObject.GetChild(0).GetComponent<SpriteRenderer>()!.Enabled = false;
        cutter.SetActive(true);
        GetComponent<BoxCollider3D>()!.Remove();
        Log("Completed");
    }
}
