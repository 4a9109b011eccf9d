using System.Numerics;

namespace Wishlight.Engine.Core;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. World values are
/// derived through a cached matrix (row vectors: scale, then rotation, then translation, then the parent).
/// </summary>
public sealed class Transform : Component
{
    Vector3 mLocalPosition;
    Quaternion mLocalRotation = Quaternion.Identity;
    Vector3 mLocalScale = Vector3.One;
    Transform? mParent;
    internal readonly List<Transform> mChildren = new();
    Matrix4x4 mWorld = Matrix4x4.Identity;
    bool mWorldDirty = true;

    /// <summary>Bumped whenever this transform or an ancestor moves; renderers and physics compare it.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Bumped whenever any transform moves, so physics queries can tell in one comparison
    /// whether anything needs syncing since they last looked.
    /// </summary>
    internal static int ChangeStamp { get; private set; }

    public Transform? Parent => mParent;
    public int ChildCount => mChildren.Count;
    public Transform GetChild(int index) => mChildren[index];
    public IReadOnlyList<Transform> Children => mChildren;

    /// <summary>Room for <paramref name="count"/> children, made now: a hand or a socket that takes objects in play grows nothing.</summary>
    public void ReserveChildren(int count) => mChildren.EnsureCapacity(count);

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.mParent is not null)
                t = t.mParent;
            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => mLocalPosition;
        set { mLocalPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => mLocalRotation;
        set { mLocalRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => mLocalScale;
        set { mLocalScale = value; MarkDirty(); }
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (mWorldDirty)
            {
                var local = Matrix4x4.CreateScale(mLocalScale) * Matrix4x4.CreateFromQuaternion(mLocalRotation) * Matrix4x4.CreateTranslation(mLocalPosition);
                mWorld = mParent is null ? local : local * mParent.LocalToWorld;
                mWorldDirty = false;
            }
            return mWorld;
        }
    }

    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = mParent is null ? value : Vector3.Transform(value, mParent.WorldToLocal);
    }

    public Quaternion Rotation
    {
        get => mParent is null ? mLocalRotation : mParent.Rotation * mLocalRotation;
        set => LocalRotation = mParent is null ? value : Quaternion.Inverse(mParent.Rotation) * value;
    }

    /// <summary>The world scale, ignoring any skew a rotated parent with uneven scale brings.</summary>
    public Vector3 LossyScale => mParent is null ? mLocalScale : mParent.LossyScale * mLocalScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorld);
    public Vector3 InverseTransformVector(Vector3 world) => Vector3.TransformNormal(world, WorldToLocal);

    public void Translate(Vector3 delta) => Position += delta;

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    void MarkDirty()
    {
        mWorldDirty = true;
        Version++;
        ChangeStamp++;
        for (int i = 0; i < mChildren.Count; i++)
            mChildren[i].MarkDirty();
    }

    /// <summary>
    /// Moves this object under <paramref name="parent"/> (null: to the scene's roots).
    /// With <paramref name="worldPositionStays"/> it keeps its world pose.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == mParent)
            return;
        for (var p = parent; p is not null; p = p.mParent)
        {
            if (p == this)
                throw new InvalidOperationException("A transform cannot become its own descendant.");
        }
        Vector3 pos = Position;
        Quaternion rot = Rotation;
        Vector3 scale = LossyScale;

        var world = World.Current;
        if (mParent is not null)
            mParent.mChildren.Remove(this);
        else
            GameObject.Scene.RemoveRoot(GameObject);

        mParent = parent;
        if (parent is not null)
        {
            parent.mChildren.Add(this);
            GameObject.SetSceneRecursive(parent.GameObject.Scene);
        }
        else
        {
            GameObject.Scene.AddRoot(GameObject);
        }

        if (worldPositionStays)
        {
            Position = pos;
            Rotation = rot;
            var ps = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
        }
        MarkDirty();
        world.OnParentChanged(GameObject);
    }

    static float Div(float a, float b) => b == 0 ? 0 : a / b;

    public int GetSiblingIndex()
    {
        return mParent is null ? GameObject.Scene.IndexOfRoot(GameObject) : mParent.mChildren.IndexOf(this);
    }

    public void SetSiblingIndex(int index)
    {
        if (mParent is null)
        {
            GameObject.Scene.MoveRoot(GameObject, index);
            return;
        }
        mParent.mChildren.Remove(this);
        mParent.mChildren.Insert(Math.Clamp(index, 0, mParent.mChildren.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>
    /// Finds a descendant by a slash-separated path of names. ".." steps to the parent,
    /// an empty path is this transform, and a trailing "/" is ignored. None when a step fails.
    /// </summary>
    public Transform? Find(string path)
    {
        var t = this;
        int start = 0;
        while (start <= path.Length && t is not null)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            if (end > start)
            {
                var part = path.AsSpan(start, end - start);
                if (part.SequenceEqual(".."))
                    t = t.mParent;
                else if (!part.SequenceEqual("."))
                    t = t.FindChild(part);
            }
            if (slash < 0)
                break;
            start = slash + 1;
        }
        return t;
    }

    Transform? FindChild(ReadOnlySpan<char> name)
    {
        for (int i = 0; i < mChildren.Count; i++)
        {
            var c = mChildren[i];
            if (!c.IsDestroyed && name.SequenceEqual(c.GameObject.Name))
                return c;
        }
        return null;
    }

    public bool IsChildOf(Transform parent)
    {
        for (var p = this; p is not null; p = p.mParent)
        {
            if (p == parent)
                return true;
        }
        return false;
    }

    internal void DetachForDestroy()
    {
        if (mParent is not null)
            mParent.mChildren.Remove(this);
        else
            GameObject.Scene.RemoveRoot(GameObject);
        mParent = null;
    }
}
