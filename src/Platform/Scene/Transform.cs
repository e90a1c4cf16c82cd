using System.Numerics;

namespace HandyHouse.Platform;

/// <summary>
/// Position, rotation and scale of a scene object. Local values are the source of truth. A world
/// value that was set is remembered together with the stamp of everything it depends on, so it
/// reads back bit for bit until the object or one of its parents changes: the tools compare
/// positions they set with <c>==</c>.
/// </summary>
public sealed class Transform
{
    private static long s_stamp;

    private Vec3 _localPosition;
    private Vec3 _localEuler;
    private Vec3 _localScale = Vec3.One;

    // Stamps: any change of this transform (for its children) and of its own position or rotation.
    private long _anyStamp;
    private long _positionStamp;
    private long _rotationStamp;

    private Vec3 _worldPosition;
    private long _worldPositionParentStamp = -1;
    private long _worldPositionOwnStamp = -1;
    private Vec3 _worldEuler;
    private long _worldEulerParentStamp = -1;
    private long _worldEulerOwnStamp = -1;

    // What was worked out from the chain of parents, and the chain stamp it was worked out at:
    // an object and its parents that do not move cost no matrix products.
    private Matrix4x4 _localMatrix;
    private long _localMatrixStamp = -1;
    private Matrix4x4 _worldMatrix;
    private long _worldMatrixStamp = -1;
    private Quaternion _worldRotation;
    private long _worldRotationStamp = -1;
    private Vec3 _readEuler;
    private long _readEulerStamp = -1;

    internal Transform(SceneObject owner) => Owner = owner;

    private static long NextStamp() => Interlocked.Increment(ref s_stamp);

    public SceneObject Owner { get; }

    public Transform? Parent => Owner.Parent?.Transform;

    public Vec3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; _positionStamp = _anyStamp = NextStamp(); }
    }

    public Vec3 LocalEulerAngles
    {
        get => _localEuler;
        set { _localEuler = value; _rotationStamp = _anyStamp = NextStamp(); }
    }

    public Vec3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; _anyStamp = NextStamp(); }
    }

    public Vec3 Position
    {
        get
        {
            Transform? parent = Parent;
            if (parent is null) return _localPosition;
            if (_worldPositionOwnStamp == _positionStamp && _worldPositionParentStamp == parent.ChainStamp())
                return _worldPosition;
            return ToVec3(Vector3.Transform(ToVector3(_localPosition), parent.WorldMatrix()));
        }
        set
        {
            Transform? parent = Parent;
            if (parent is null) { LocalPosition = value; return; }
            Matrix4x4.Invert(parent.WorldMatrix(), out Matrix4x4 inverse);
            LocalPosition = ToVec3(Vector3.Transform(ToVector3(value), inverse));
            _worldPosition = value;
            _worldPositionOwnStamp = _positionStamp;
            _worldPositionParentStamp = parent.ChainStamp();
        }
    }

    public Vec3 EulerAngles
    {
        get
        {
            Transform? parent = Parent;
            if (parent is null) return _localEuler;
            long parentStamp = parent.ChainStamp();
            if (_worldEulerOwnStamp == _rotationStamp && _worldEulerParentStamp == parentStamp)
                return _worldEuler;
            long stamp = Math.Max(parentStamp, _anyStamp);
            if (_readEulerStamp != stamp)
            {
                _readEuler = Rotation.ToEuler(WorldRotation());
                _readEulerStamp = stamp;
            }
            return _readEuler;
        }
        set
        {
            Transform? parent = Parent;
            if (parent is null) { LocalEulerAngles = value; return; }
            Quaternion local = Quaternion.Inverse(parent.WorldRotation()) * Rotation.FromEuler(value);
            LocalEulerAngles = Rotation.ToEuler(local);
            _worldEuler = value;
            _worldEulerOwnStamp = _rotationStamp;
            _worldEulerParentStamp = parent.ChainStamp();
        }
    }

    /// <summary>Scale in world space, ignoring any skew a rotated parent would add.</summary>
    public Vec3 LossyScale
    {
        get
        {
            Vec3 s = _localScale;
            for (Transform? p = Parent; p is not null; p = p.Parent)
                s = new Vec3(s.X * p._localScale.X, s.Y * p._localScale.Y, s.Z * p._localScale.Z);
            return s;
        }
    }

    /// <summary>The world direction of the local x axis.</summary>
    public Vec3 Right => ToVec3(Vector3.Transform(Vector3.UnitX, WorldRotation()));

    /// <summary>Sets the world rotation to an angle about z, x and y angles 0.</summary>
    public void SetRotationZ(float degrees) => EulerAngles = new Vec3(0f, 0f, degrees);

    /// <summary>Turns about a world axis. A turn about z of an object that is only turned about z
    /// adds to its z angle directly, so a steady spin never drifts.</summary>
    public void RotateAround(Vec3 worldAxis, float degrees)
    {
        if (worldAxis.X == 0f && worldAxis.Y == 0f && worldAxis.Z != 0f && Parent is null
            && _localEuler.X == 0f && _localEuler.Y == 0f)
        {
            LocalEulerAngles = _localEuler.WithZ(_localEuler.Z + MathF.Sign(worldAxis.Z) * degrees);
            return;
        }
        Vector3 axis = Vector3.Normalize(ToVector3(worldAxis));
        Quaternion turn = Quaternion.CreateFromAxisAngle(axis, degrees * MathF.PI / 180f);
        Quaternion world = turn * WorldRotation();
        Quaternion local = Parent is null ? world : Quaternion.Inverse(Parent.WorldRotation()) * world;
        LocalEulerAngles = Rotation.ToEuler(local);
    }

    public Vec3 TransformPoint(Vec3 local) => ToVec3(Vector3.Transform(ToVector3(local), WorldMatrix()));

    internal Quaternion WorldRotation()
    {
        Transform? parent = Parent;
        if (parent is null) return Rotation.FromEuler(_localEuler);
        long stamp = ChainStamp();
        if (_worldRotationStamp != stamp)
        {
            _worldRotation = parent.WorldRotation() * Rotation.FromEuler(_localEuler);
            _worldRotationStamp = stamp;
        }
        return _worldRotation;
    }

    internal Matrix4x4 LocalMatrix()
    {
        if (_localMatrixStamp != _anyStamp)
        {
            _localMatrix = Matrix4x4.CreateScale(ToVector3(_localScale))
                * Matrix4x4.CreateFromQuaternion(Rotation.FromEuler(_localEuler))
                * Matrix4x4.CreateTranslation(ToVector3(_localPosition));
            _localMatrixStamp = _anyStamp;
        }
        return _localMatrix;
    }

    internal Matrix4x4 WorldMatrix()
    {
        Transform? parent = Parent;
        if (parent is null) return LocalMatrix();
        long stamp = ChainStamp();
        if (_worldMatrixStamp != stamp)
        {
            _worldMatrix = LocalMatrix() * parent.WorldMatrix();
            _worldMatrixStamp = stamp;
        }
        return _worldMatrix;
    }

    /// <summary>The newest change of this transform or any parent; stamps only grow.</summary>
    internal long ChainStamp()
    {
        long stamp = _anyStamp;
        for (Transform? p = Parent; p is not null; p = p.Parent)
            if (p._anyStamp > stamp) stamp = p._anyStamp;
        return stamp;
    }

    /// <summary>Called when the owner moves to another parent.</summary>
    internal void Reparented() => _anyStamp = _positionStamp = _rotationStamp = NextStamp();

    private static Vector3 ToVector3(Vec3 v) => new(v.X, v.Y, v.Z);
    private static Vec3 ToVec3(Vector3 v) => new(v.X, v.Y, v.Z);
}
