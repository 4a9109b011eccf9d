using System.Numerics;
using System.Text;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;

namespace Wishlight.Foundation;

/// <summary>Called on each transform a hierarchy walk visits.</summary>
public delegate void TransformProcess(Transform trans);

/// <summary>Walking and editing the transform hierarchy.</summary>
public static class ZelTrans
{
    /// <summary>Parent steps <see cref="CalcRoot"/> climbs at most.</summary>
    public const int cMaxRootClimb = 100;

    /// <summary>Levels <see cref="CalcTransformPath"/> climbs before it gives up.</summary>
    public const int cMaxPathDepth = 1000;

    /// <summary>
    /// Calls <paramref name="transformProcess"/> on the owner (when asked), then on every descendant:
    /// depth first, each parent before its children, children in sibling order, inactive ones included.
    /// </summary>
    public static void RecursiveProcess(Transform owner, TransformProcess transformProcess, bool process_owner = true)
    {
        if (owner.IsAbsent())
            return;
        if (process_owner)
            transformProcess(owner);
        var children = owner.Children;
        for (int i = 0; i < children.Count; i++)
            RecursiveProcess(children[i], transformProcess, true);
    }

    /// <summary>The topmost ancestor, climbing at most 100 parent steps.</summary>
    public static Transform CalcRoot(Transform trans)
    {
        var t = trans;
        for (int i = 0; i < cMaxRootClimb && t.Parent is not null; i++)
            t = t.Parent;
        return t;
    }

    /// <summary>The names from the root down to <paramref name="trans"/> joined by "/".</summary>
    public static string CalcTransformPath(Transform trans)
    {
        var names = new List<string>();
        var t = trans;
        names.Add(t.Name);
        int steps = 0;
        while (t.Parent is not null)
        {
            if (++steps > cMaxPathDepth)
            {
                Log.Error("Unreachable.", trans);
                return "";
            }
            t = t.Parent;
            names.Add(t.Name);
        }
        var sb = new StringBuilder();
        for (int i = names.Count - 1; i >= 0; i--)
        {
            sb.Append(names[i]);
            if (i > 0)
                sb.Append('/');
        }
        return sb.ToString();
    }

    /// <summary>The transform at the relative path below <paramref name="parent"/>; none when missing.</summary>
    public static Transform? Find(Transform? parent, string n) => parent.IsAbsent() ? null : parent.Find(n);

    /// <summary>The same as <see cref="Find"/>.</summary>
    public static Transform? FindSafe(Transform? parent, string n) => Find(parent, n);

    /// <summary>Among the parent and its descendants, the last one (depth-first order) with that name.</summary>
    public static Transform? FindRecursiveByName(Transform parent, string name)
    {
        Transform? found = null;
        RecursiveProcess(parent, t =>
        {
            if (t.Name == name)
                found = t;
        });
        return found;
    }

    /// <summary>
    /// The horizontal direction from <paramref name="from"/> to <paramref name="to"/> in its own frame:
    /// the part along its up axis removed, normalised (zero when nearly nothing is left).
    /// </summary>
    public static Vector3 GetRelFront(Transform from, Vector3 to)
    {
        var dir = ZelVec.GetVFoot(to - from.Position, from.Up);
        float len = dir.Length();
        return len <= 1e-5f ? Vector3.Zero : dir / len;
    }

    /// <summary><see cref="GetRelFront"/> turned by +90 degrees about the transform's up axis.</summary>
    public static Vector3 GetRelRight(Transform from, Vector3 to)
    {
        var front = GetRelFront(from, to);
        var up = from.Up;
        if (up.LengthSquared() < float.Epsilon)
            return front;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(up), MathF.PI / 2f);
        return Vector3.Transform(front, turn);
    }

    public static void x(Transform old, float new_x)
    {
        var p = old.Position;
        old.Position = new Vector3(new_x, p.Y, p.Z);
    }

    public static void y(Transform old, float new_y)
    {
        var p = old.Position;
        old.Position = new Vector3(p.X, new_y, p.Z);
    }

    public static void z(Transform old, float new_z)
    {
        var p = old.Position;
        old.Position = new Vector3(p.X, p.Y, new_z);
    }

    public static void localX(Transform old, float new_x)
    {
        var p = old.LocalPosition;
        old.LocalPosition = new Vector3(new_x, p.Y, p.Z);
    }

    public static void localY(Transform old, float new_y)
    {
        var p = old.LocalPosition;
        old.LocalPosition = new Vector3(p.X, new_y, p.Z);
    }

    public static void localZ(Transform old, float new_z)
    {
        var p = old.LocalPosition;
        old.LocalPosition = new Vector3(p.X, p.Y, new_z);
    }

    public static void localSX(Transform old, float new_x)
    {
        var s = old.LocalScale;
        old.LocalScale = new Vector3(new_x, s.Y, s.Z);
    }

    public static void localSY(Transform old, float new_y)
    {
        var s = old.LocalScale;
        old.LocalScale = new Vector3(s.X, new_y, s.Z);
    }

    public static void localSZ(Transform old, float new_z)
    {
        var s = old.LocalScale;
        old.LocalScale = new Vector3(s.X, s.Y, new_z);
    }

    public static void LocalAllIdentity(Transform t)
    {
        t.LocalPosition = Vector3.Zero;
        t.LocalRotation = Quaternion.Identity;
        t.LocalScale = Vector3.One;
    }

    /// <summary>True when <paramref name="trans"/> is <paramref name="parent"/> or its direct child.</summary>
    public static bool IsSelfOrParent(Transform trans, Transform parent) => trans == parent || trans.Parent == parent;

    /// <summary>Destroys the scene object of every direct child (at the end of the frame).</summary>
    public static void DestroyAllChild(Transform parent)
    {
        // Copied first: the walk must not see the list change under it.
        var children = new Transform[parent.ChildCount];
        for (int i = 0; i < children.Length; i++)
            children[i] = parent.GetChild(i);
        foreach (var child in children)
            EngineObject.Destroy(child.GameObject);
    }

    // The difference truncated toward zero, not its sign: objects less than a unit apart compare equal.
    public static int CompareByX(Transform a, Transform b) => (int)(a.Position.X - b.Position.X);
    public static int CompareByY(Transform a, Transform b) => (int)(a.Position.Y - b.Position.Y);
    public static int CompareByZ(Transform a, Transform b) => (int)(a.Position.Z - b.Position.Z);

    public static Vector3 TransformPointNoScale(Transform trans, Vector3 point)
        => Vector3.Transform(point, trans.Rotation) + trans.Position;

    public static Vector3 InverseTransformPointNoScale(Transform trans, Vector3 point)
        => Vector3.Transform(point - trans.Position, Quaternion.Inverse(trans.Rotation));

    public static Vector3 TransformVectorNoScale(Transform trans, Vector3 vec) => Vector3.Transform(vec, trans.Rotation);
}
