using System.Numerics;

namespace Norvane.Engine;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. World values are derived
/// from the parent chain and cached; changing a local value marks this transform and its children
/// dirty so the next read recomputes them. Rotations are quaternions; Euler angles are degrees in the
/// order Z, X, Y (roll, pitch, yaw), with +Y up, +Z forward and +X right (left-handed, like most engines).
/// </summary>
public sealed class Transform
{
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Transform? parent;
    private readonly List<Transform> children = new();
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private bool dirty = true;

    public GameObject GameObject { get; }

    internal Transform(GameObject owner) { GameObject = owner; }

    public Transform? Parent => parent;
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public IReadOnlyList<Transform> Children => children;

    // Change stamps from one counter for every transform: a transform's version is the newest stamp on it or
    // above it, so moving a parent changes every child's version without visiting them, and the number never
    // repeats (a re-parented transform takes a fresh stamp).
    private static long stampCounter;
    private long stamp;

    /// <summary>
    /// Changes (and never returns to an earlier value) each time this transform's world matrix may have changed:
    /// compare it with a value kept from before to tell whether the transform moved since.
    /// </summary>
    public int Version
    {
        get
        {
            long v = stamp;
            for (var p = parent; p != null; p = p.parent) if (p.stamp > v) v = p.stamp;
            return unchecked((int)v);
        }
    }

    public Vector3 LocalPosition { get => localPosition; set { localPosition = value; MarkDirty(); } }
    public Quaternion LocalRotation { get => localRotation; set { localRotation = Quaternion.Normalize(value); MarkDirty(); } }
    public Vector3 LocalScale { get => localScale; set { localScale = value; MarkDirty(); } }

    public Vector3 LocalEulerAngles
    {
        get => MathX.ToEuler(localRotation);
        set => LocalRotation = MathX.Euler(value);
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (dirty) Recompute();
            return localToWorld;
        }
    }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            Matrix4x4.Invert(LocalToWorld, out var inv);
            return inv;
        }
    }

    public Vector3 Position
    {
        get { var m = LocalToWorld; return new Vector3(m.M41, m.M42, m.M43); }
        set
        {
            if (parent == null) LocalPosition = value;
            else LocalPosition = Vector3.Transform(value, parent.WorldToLocal);
        }
    }

    public Quaternion Rotation
    {
        get => parent == null ? localRotation : Quaternion.Normalize(parent.Rotation * localRotation);
        set
        {
            if (parent == null) LocalRotation = value;
            else LocalRotation = Quaternion.Inverse(parent.Rotation) * value;
        }
    }

    public Vector3 EulerAngles
    {
        get => MathX.ToEuler(Rotation);
        set => Rotation = MathX.Euler(value);
    }

    /// <summary>World scale, ignoring skew (the product of local scales down the chain).</summary>
    public Vector3 LossyScale => parent == null ? localScale : parent.LossyScale * localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorld);

    /// <summary>Sets both at once (one change instead of two for everything below).</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        SetLocalPoseFromWorld(position, rotation);
        MarkDirty();
    }

    /// <summary>The local pose that puts this transform at a world position and rotation under its parent.</summary>
    private void SetLocalPoseFromWorld(Vector3 position, Quaternion rotation)
    {
        if (parent == null)
        {
            localPosition = position;
            localRotation = Quaternion.Normalize(rotation);
        }
        else
        {
            localPosition = Vector3.Transform(position, parent.WorldToLocal);
            localRotation = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rotation);
        }
    }

    /// <summary>Sets the local position and rotation at once.</summary>
    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        localPosition = position;
        localRotation = Quaternion.Normalize(rotation);
        MarkDirty();
    }

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 up)
    {
        var dir = worldTarget - Position;
        if (dir.LengthSquared() < 1e-10f) return;
        Rotation = MathX.LookRotation(dir, up);
    }

    public void Translate(Vector3 worldDelta) => Position += worldDelta;
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = localRotation * MathX.Euler(eulerDegrees);

    /// <summary>
    /// Re-parents this transform. With <paramref name="keepWorld"/> the world pose stays where it is;
    /// otherwise the local values are kept and the world pose follows the new parent.
    /// </summary>
    public void SetParent(Transform? newParent, bool keepWorld = true)
    {
        if (newParent == parent) return;
        for (var p = newParent; p != null; p = p.parent)
            if (p == this)
            {
                Log.Warning($"'{GameObject.Name}' cannot be put under '{newParent!.GameObject.Name}', which is inside it; left where it was.");
                return;
            }
        Vector3 wp = default; Quaternion wr = default; Vector3 ws = default;
        if (keepWorld) { wp = Position; wr = Rotation; ws = LossyScale; }
        bool wasActive = GameObject.ActiveInHierarchy;
        parent?.children.Remove(this);
        parent = newParent;
        newParent?.children.Add(this);
        if (keepWorld)
        {
            var ps = newParent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(SafeDiv(ws.X, ps.X), SafeDiv(ws.Y, ps.Y), SafeDiv(ws.Z, ps.Z));
            Rotation = wr;
            Position = wp;
        }
        MarkDirty();
        GameObject.OnParentChanged(wasActive);
    }

    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-8f ? a : a / b;

    /// <summary>Finds a descendant by a slash-separated path of names ("Body/COM"); null when absent. Allocates nothing.</summary>
    public Transform? Find(string path)
    {
        if (path == null) return null;
        Transform? current = this;
        var rest = path.AsSpan();
        while (true)
        {
            int slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            Transform? next = null;
            var list = current.children;
            for (int i = 0; i < list.Count; i++)
                if (part.SequenceEqual(list[i].GameObject.Name)) { next = list[i]; break; }
            if (next == null) return null;
            current = next;
            if (slash < 0) return current;
            rest = rest[(slash + 1)..];
        }
    }

    /// <summary>Depth-first search for a descendant with this name; null when absent.</summary>
    public Transform? FindDeep(string name)
    {
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (c.GameObject.Name == name) return c;
            var d = c.FindDeep(name);
            if (d != null) return d;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p != null; p = p.parent) if (p == other) return true;
        return false;
    }

    internal void DetachFromParentSilently()
    {
        parent?.children.Remove(this);
        parent = null;
    }

    /// <summary>
    /// Puts the transform at a world pose for drawing only: its matrices follow (and its children's), but
    /// <see cref="Version"/> does not change, so nothing that watches for moves (the physics' teleport check)
    /// sees it. The caller keeps <see cref="LocalPosition"/> and <see cref="LocalRotation"/> from before and hands
    /// them back to <see cref="RestoreLocalPose"/> once the frame is drawn.
    /// </summary>
    internal void SetDrawnPose(Vector3 worldPosition, Quaternion worldRotation)
    {
        SetLocalPoseFromWorld(worldPosition, worldRotation);
        movedForDrawing = true;
        MarkSubtreeDirty();
    }

    /// <summary>Moves the transform by a world offset for drawing only (see <see cref="SetDrawnPose"/>).</summary>
    internal void OffsetForDrawing(Vector3 worldOffset)
    {
        localPosition += parent == null ? worldOffset : Vector3.TransformNormal(worldOffset, parent.WorldToLocal);
        movedForDrawing = true;
        MarkSubtreeDirty();
    }

    /// <summary>Gives back the local pose held before <see cref="SetDrawnPose"/>, exactly, without a new <see cref="Version"/>.</summary>
    internal void RestoreLocalPose(Vector3 position, Quaternion rotation)
    {
        localPosition = position;
        localRotation = rotation;
        movedForDrawing = false;
        MarkSubtreeDirty();
    }

    private bool movedForDrawing;

    /// <summary>True while this transform or one above it is moved for drawing.</summary>
    internal bool IsMovedForDrawing
    {
        get
        {
            for (var t = this; t != null; t = t.parent) if (t.movedForDrawing) return true;
            return false;
        }
    }

    private void MarkDirty()
    {
        stamp = ++stampCounter;
        MarkSubtreeDirty();
    }

    // A dirty transform's children are always dirty too (a child is made clean only by reading it, which makes
    // its parents clean first), so marking stops at the first transform that is dirty already. Moving for drawing
    // marks this way alone, without a new stamp.
    private void MarkSubtreeDirty()
    {
        if (dirty) return;
        dirty = true;
        for (int i = 0; i < children.Count; i++) children[i].MarkSubtreeDirty();
    }

    private void Recompute()
    {
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        localToWorld = parent == null ? local : local * parent.LocalToWorld;
        dirty = false;
    }
}
