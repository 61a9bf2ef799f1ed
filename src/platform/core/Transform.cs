using System.Numerics;

namespace Tenpin.Platform;

/// <summary>Position, rotation and scale of a <see cref="GameObject"/>, relative to its parent.</summary>
/// <remarks>
/// World values are derived from the parent chain on every read; scenes here are shallow, so nothing is cached.
/// Every setter notifies the listeners of this transform and of its descendants at once, so that a physics body
/// follows a script that moves its object (a ray cast in the same frame sees the new place).
/// </remarks>
public sealed class Transform
{
    readonly List<Transform> children = new();
    Vector3 localPosition_;
    Quaternion localRotation_ = Quaternion.Identity;
    Vector3 localScale_ = Vector3.One;
    ITransformListener? listener;

    internal Transform(GameObject owner) => gameObject = owner;

    public GameObject gameObject { get; }
    public Transform? parent { get; private set; }
    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];
    /// <summary>The children in order. Do not keep the list: it changes when the hierarchy does.</summary>
    public ChildList Children => new(children);

    /// <summary>A view of a transform's children that a <c>foreach</c> walks without allocating.</summary>
    public readonly struct ChildList : IReadOnlyList<Transform>
    {
        readonly List<Transform> list;
        internal ChildList(List<Transform> list) => this.list = list;
        public int Count => list.Count;
        public Transform this[int index] => list[index];
        public List<Transform>.Enumerator GetEnumerator() => list.GetEnumerator();
        IEnumerator<Transform> IEnumerable<Transform>.GetEnumerator() => list.GetEnumerator();
        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => list.GetEnumerator();
    }

    /// <summary>The single listener told about pose changes (the physics body of this object, if any).</summary>
    internal ITransformListener? Listener { get => listener; set => listener = value; }

    public Vector3 localPosition
    {
        get => localPosition_;
        set { localPosition_ = value; Changed(); Notify(); }
    }

    public Quaternion localRotation
    {
        get => localRotation_;
        set { localRotation_ = Quaternion.Normalize(value); Changed(); Notify(); }
    }

    public Vector3 localScale
    {
        get => localScale_;
        set { localScale_ = value; Changed(); Notify(); }
    }

    public Vector3 position
    {
        get => parent is null ? localPosition_ : Vector3.Transform(localPosition_, parent.localToWorldMatrix);
        set
        {
            localPosition_ = parent is null ? value : Vector3.Transform(value, parent.worldToLocalMatrix);
            Changed();
            Notify();
        }
    }

    public Quaternion rotation
    {
        get => parent is null ? localRotation_ : Quaternion.Normalize(parent.rotation * localRotation_);
        set
        {
            localRotation_ = parent is null ? Quaternion.Normalize(value) : Quaternion.Normalize(Quaternion.Inverse(parent.rotation) * value);
            Changed();
            Notify();
        }
    }

    /// <summary>World rotation as Euler angles in degrees, each in [0, 360).</summary>
    public Vector3 eulerAngles
    {
        get => Mathf.ToEuler(rotation);
        set => rotation = Mathf.Euler(value);
    }

    public Vector3 localEulerAngles
    {
        get => Mathf.ToEuler(localRotation_);
        set => localRotation = Mathf.Euler(value);
    }

    /// <summary>Product of the scales up the parent chain (exact only without rotated, non-uniform parents).</summary>
    public Vector3 lossyScale => parent is null ? localScale_ : parent.lossyScale * localScale_;

    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public Matrix4x4 localMatrix =>
        Matrix4x4.CreateScale(localScale_) * Matrix4x4.CreateFromQuaternion(localRotation_) * Matrix4x4.CreateTranslation(localPosition_);

    /// <summary>Row-vector matrix (System.Numerics convention): world = local × this.</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            long now = Volatile.Read(ref changes);
            if (worldAt == now) return world;
            var m = parent is null ? localMatrix : localMatrix * parent.localToWorldMatrix;
            world = m;
            worldAt = now;
            return m;
        }
    }

    // The world matrix is kept until any transform changes: a change anywhere moves one count shared by all
    // transforms, so a layout pass or a physics pass that reads many world poses in a still hierarchy works each one
    // out once, not once per descendant. (A count moved by another engine's thread only costs a recomputation.)
    static long changes;
    long worldAt = -1;
    Matrix4x4 world;

    static void Changed() => Interlocked.Increment(ref changes);

    /// <summary>Moves whenever any transform changes (of any engine): while it stands still, no pose anywhere changed.</summary>
    internal static long ChangeCount => Volatile.Read(ref changes);

    public Matrix4x4 worldToLocalMatrix => Matrix4x4.Invert(localToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));

    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        rotation = worldRotation;
        position = worldPosition;
    }

    public void Translate(Vector3 delta) => position += delta;

    public void Rotate(Vector3 eulerDegrees) => localRotation = localRotation_ * Mathf.Euler(eulerDegrees);

    public void Rotate(Vector3 axis, float degrees) =>
        localRotation = localRotation_ * Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Mathf.Deg2Rad);

    /// <summary>Turns the forward axis towards a world point, keeping world up as up where it can.</summary>
    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        var f = worldPoint - position;
        if (f.LengthSquared() < 1e-12f) return;
        rotation = LookRotation(Vector3.Normalize(f), worldUp);
    }

    /// <summary>A rotation whose forward (+z) is <paramref name="forward"/> and whose up lies towards <paramref name="up"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        forward = Vector3.Normalize(forward);
        var right = Vector3.Cross(up, forward);
        if (right.LengthSquared() < 1e-12f) right = Vector3.Cross(Vector3.UnitX, forward);
        right = Vector3.Normalize(right);
        var newUp = Vector3.Cross(forward, right);
        var m = new Matrix4x4(
            right.X, right.Y, right.Z, 0,
            newUp.X, newUp.Y, newUp.Z, 0,
            forward.X, forward.Y, forward.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>Re-parents this transform. With <paramref name="worldPositionStays"/> the world pose is kept.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        for (var p = newParent; p is not null; p = p.parent)
            if (p == this) throw new InvalidOperationException($"Cannot parent '{gameObject.name}' under its own descendant.");
        var worldPos = position;
        var worldRot = rotation;
        var worldScale = lossyScale;
        parent?.children.Remove(this);
        parent = newParent;
        newParent?.children.Add(this);
        Changed();
        if (worldPositionStays)
        {
            localPosition_ = parent is null ? worldPos : Vector3.Transform(worldPos, parent.worldToLocalMatrix);
            localRotation_ = parent is null ? worldRot : Quaternion.Normalize(Quaternion.Inverse(parent.rotation) * worldRot);
            var ps = parent?.lossyScale ?? Vector3.One;
            localScale_ = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
            Changed();
        }
        gameObject.OnParentChanged();
        Notify();
    }

    static float Div(float a, float b) => b == 0 ? a : a / b;

    /// <summary>Finds a direct child by name, or a descendant by a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t.children)
                if (c.gameObject.name == part) { next = c; break; }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p is not null; p = p.parent)
            if (p == other) return true;
        return false;
    }

    /// <summary>Sets the world pose without telling the listener of this transform (used by the body that drives it).</summary>
    internal void SetWorldPoseSilently(Vector3 worldPosition, Quaternion worldRotation)
    {
        if (parent is null)
        {
            localPosition_ = worldPosition;
            localRotation_ = worldRotation;
        }
        else
        {
            localRotation_ = Quaternion.Normalize(Quaternion.Inverse(parent.rotation) * worldRotation);
            localPosition_ = Vector3.Transform(worldPosition, parent.worldToLocalMatrix);
        }
        Changed();
        for (int i = 0; i < children.Count; i++) children[i].NotifyFromAncestor();
    }

    void Notify()
    {
        listener?.TransformChanged(this);
        for (int i = 0; i < children.Count; i++) children[i].NotifyFromAncestor();
    }

    void NotifyFromAncestor()
    {
        listener?.TransformChanged(this);
        for (int i = 0; i < children.Count; i++) children[i].NotifyFromAncestor();
    }

    internal void CopyLocalFrom(Transform other)
    {
        localPosition_ = other.localPosition_;
        localRotation_ = other.localRotation_;
        localScale_ = other.localScale_;
        Changed();
    }
}

/// <summary>Told when a transform's world pose may have changed through a script.</summary>
internal interface ITransformListener
{
    void TransformChanged(Transform transform);
}
