using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Tasks;
using Wishlight.Foundation;
using Wishlight.Foundation.Paths;
using Wishlight.Script;
using Wishlight.World;

namespace Wishlight.Story;

/// <summary>Commands that place characters and objects and walk characters, along paths too, in cut-scenes.</summary>
public partial class NovelEventer
{
    public const float cDefaultWalkSpeed = 20f;

    /// <summary>Puts the object at the target's x (undoing a parallax parent's shift); height stays, and depth unless usez.</summary>
    public Task DoWarp(ZscAttributes attributes)
    {
        RequireKeys(DoWarp, attributes, "obj", "target");
        if (!ObjAndTarget(attributes, "warp", out var obj, out var target, out var unresolved))
            return unresolved;
        bool usez = Bool(attributes, "usez", false);
        var own = obj.Position;
        obj.Position = new Vector3(VeyTrans.Position(target).X, own.Y, usez ? target.Position.Z : own.Z);
        return Task.CompletedTask;
    }

    public Task DoWarpY(ZscAttributes attributes)
    {
        RequireKeys(DoWarpY, attributes, "obj", "target");
        if (!ObjAndTarget(attributes, "warpy", out var obj, out var target, out var unresolved))
            return unresolved;
        float offset = Dec(attributes, "offset", 0f);
        var own = obj.Position;
        obj.Position = new Vector3(own.X, target.Position.Y + offset, own.Z);
        return Task.CompletedTask;
    }

    /// <summary>The objects named by "obj" and "target"; when either names nothing, the warning's ended task.</summary>
    bool ObjAndTarget(ZscAttributes attributes, string command, [NotNullWhen(true)] out Transform? obj, [NotNullWhen(true)] out Transform? target, out Task unresolved)
    {
        unresolved = Task.CompletedTask;
        obj = GetNovelObjByKeyTrans(attributes, "obj");
        target = obj is null ? null : GetNovelObjByKeyTrans(attributes, "target");
        if (obj is not null && target is not null)
            return true;
        unresolved = Unresolved(command, obj is null ? "obj" : "target", attributes);
        return false;
    }

    /// <summary>Right for dir="r" exactly, left for anything else.</summary>
    public Task DoLook(ZscAttributes attributes)
    {
        RequireKeys(DoLook, attributes, "obj", "dir");
        var chara = Character(attributes, out _);
        if (chara is null)
            return Unresolved("look", "obj", attributes);
        if (!attributes.TryGetValue("dir", out var dir))
        {
            Log.Warning("look: no dir; the command ends.", this);
            return Task.CompletedTask;
        }
        chara.LookDir(dir == "r");
        return Task.CompletedTask;
    }

    /// <summary>Walks the character to the target's x and idles there.</summary>
    public Task DoMoveTo(ZscAttributes attributes)
    {
        RequireKeys(DoMoveTo, attributes, "obj");
        var chara = Character(attributes, out _);
        if (chara is null)
            return Unresolved("moveto", "obj", attributes);
        var target = GetNovelObjByKeyTrans(attributes, "target");
        if (target is null)
            return Unresolved("moveto", "target", attributes);
        float speed = Dec(attributes, "speed", cDefaultWalkSpeed);
        return ActorUtil.WalkToTarget(chara, target.Position.X, speed, true);
    }

    /// <summary>Stands the character on node <c>from</c> of the path, facing along it.</summary>
    public Task DoInitPath(ZscAttributes attributes)
    {
        RequireKeys(DoInitPath, attributes, "obj", "path");
        var chara = Character(attributes, out var obj);
        if (chara is null || obj is null)
            return Unresolved("initpath", "obj", attributes);
        var rider = Rider(attributes, "initpath", out int from);
        if (rider is null)
            return Task.CompletedTask;
        var own = obj.Position;
        obj.Position = new Vector3(rider.GetCurrentPos().X, own.Y, own.Z);
        var next = rider.CalcNextPos(0.1f, out _);
        chara.LookDir(next.X - obj.Position.X >= 0f);
        return Task.CompletedTask;
    }

    /// <summary>Walks the character from node to node of the path (x only), idling at each; first up to node <c>from</c> unless movefrom is false.</summary>
    public async Task DoMovePath(ZscAttributes attributes)
    {
        RequireKeys(DoMovePath, attributes, "obj", "path");
        var chara = Character(attributes, out var obj);
        if (chara is null || obj is null)
        {
            await Unresolved("movepath", "obj", attributes);
            return;
        }
        float speed = Dec(attributes, "speed", cDefaultWalkSpeed);
        var rider = Rider(attributes, "movepath", out int from);
        if (rider is null)
            return;
        int to = rider.GetEndIdx();
        ZelDic.TryGetValueT(ref to, attributes, "to");
        bool movefrom = Bool(attributes, "movefrom", true);
        float fromX = rider.GetIdxPos(from).X;
        if (movefrom && MathF.Abs(obj.Position.X - fromX) > 1e-4f)
            await ActorUtil.WalkToTarget(chara, fromX, speed, false);
        int last = Math.Min(to, rider.GetEndIdx());
        for (int idx = from + 1; idx <= last; idx++)
            await ActorUtil.WalkToTarget(chara, rider.GetIdxPos(idx).X, speed, true);
        await Frames.Next();
    }

    /// <summary>The character interface on the object named by "obj"; a missing one is logged.</summary>
    ICharacterActor? Character(ZscAttributes attributes, out Transform? obj)
    {
        obj = GetNovelObjByKeyTrans(attributes, "obj");
        return obj is null ? null : ZelComp.GetInterface<ICharacterActor>(this, obj);
    }

    /// <summary>
    /// A rail rider on the path named by "path" at node "from". A node at or past the last leaves no edge to stand
    /// on: that is logged and gives none, so the command ends without moving anything.
    /// </summary>
    ZelGraphRider? Rider(ZscAttributes attributes, string command, out int from)
    {
        from = 0;
        ZelDic.TryGetValueT(ref from, attributes, "from");
        var graph = GetNovelObjByKey<ZelGraph>(attributes, "path");
        if (graph is null)
        {
            Unresolved(command, "path", attributes);
            return null;
        }
        int count = graph.Nodes.Count;
        if (from < 0 || from >= count - 1)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "{0}: from={1} leaves no edge on path {2} of {3} nodes; nothing moves.",
                command, from, graph.GameObject.Name, count), this);
            return null;
        }
        return ZelGraphRider.GenRailRider(graph, from);
    }

    /// <summary>A boolean attribute; absent keeps <paramref name="fallback"/>.</summary>
    static bool Bool(IReadOnlyDictionary<string, string> attributes, string key, bool fallback)
    {
        bool value = fallback;
        ZelDic.TryGetValueT(ref value, attributes, key);
        return value;
    }
}
