using System.Globalization;
using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Physics;
using Wishlight.Engine.Rendering;
using Wishlight.Foundation;
using Wishlight.Framework.Flow;

namespace Wishlight.World;

/// <summary>Helpers that step, walk and place characters, and test nearness and cover.</summary>
public static class ActorUtil
{
    public static readonly Vector2 cNearCheckSize = new(80f, 150f);
    public static readonly Vector2 cTooNearCheckSize = new(40f, 150f);

    static readonly Collider2D[] sCoverHits = new Collider2D[32];

    static Transform TransOf(ICharacterActor chara)
        => chara is Component c ? c.Transform : throw new ArgumentException("A character is a component on a scene object", nameof(chara));

    /// <summary>One frame toward <paramref name="target_x"/>; returns the step as a speed at 60 frames a second.</summary>
    public static float CtrlWalkToTarget(ICharacterActor chara, float target_x, float speed)
    {
        float x = TransOf(chara).Position.X;
        float step = ZelMath.LimitAbs(target_x - x, speed * ZelTime.Dt);
        chara.UpdateWalk(x + step);
        return step * 60f;
    }

    /// <summary>One frame toward <paramref name="target_y"/>, setting y directly.</summary>
    public static float CtrlClimbToTarget(ICharacterActor chara, float target_y, float speed)
    {
        var t = TransOf(chara);
        var pos = t.Position;
        float step = ZelMath.LimitAbs(target_y - pos.Y, speed * ZelTime.Dt);
        t.Position = new Vector3(pos.X, pos.Y + step, pos.Z);
        return step * 60f;
    }

    /// <summary>One frame along the straight line to <paramref name="target"/>; returns the step vector × 60.</summary>
    public static Vector3 CtrlWalkToTargetVec(ICharacterActor chara, Vector3 target, float speed)
    {
        var t = TransOf(chara);
        var pos = t.Position;
        var diff = target - pos;
        float dis = diff.Length();
        var step = Vector3.Zero;
        if (dis > 1e-5f)
        {
            step = diff / dis * MathF.Min(dis, speed * ZelTime.Dt);
            t.Position = pos + step;
        }
        chara.UpdateWalk(t.Position.X);
        return step * 60f;
    }

    /// <summary>
    /// Walks the character to <paramref name="target_x"/> in distance / speed seconds of game time. A
    /// speed of 0 or NaN would never arrive: the character is placed there at once instead.
    /// </summary>
    public static async Task WalkToTarget(ICharacterActor character, float target_x, float speed, bool idle_on_end)
    {
        ArgumentNullException.ThrowIfNull(character);
        var start = TransOf(character).Position;
        float diff = target_x - start.X;
        if (speed == 0f || float.IsNaN(speed))
        {
            if (diff != 0f)
                Log.Warning("WalkToTarget with speed " + speed.ToString(CultureInfo.InvariantCulture) + " places the character at the target", character as EngineObject);
        }
        else
        {
            float duration = MathF.Abs(diff) / speed;
            if (duration > 0f)
            {
                character.PlayActionWalk(speed * (diff >= 0f ? 1f : -1f));
                await ZelTask.ForNrm(duration, t => character.UpdateWalk(start.X + Math.Clamp(t, 0f, 1f) * diff));
            }
        }
        character.UpdateWalk(target_x);
        if (idle_on_end)
            character.PlayActionIdle();
    }

    /// <summary>How far apart two figures stand to talk in a cut-scene: near, and never one drawn in the other.</summary>
    public const float cBesideDistance = 46f;

    /// <summary>
    /// Walks a character standing in another figure at x <paramref name="other_x"/> out to <paramref name="dis"/> beside
    /// it, on the side it stands on (the other side when that one lies outside <paramref name="min_x"/> ..
    /// <paramref name="max_x"/>), then turns it to the figure. One already that far off only turns.
    /// </summary>
    public static async Task StandBeside(ICharacterActor character, float other_x, float dis, float speed, float min_x, float max_x)
    {
        ArgumentNullException.ThrowIfNull(character);
        float x = TransOf(character).Position.X;
        if (MathF.Abs(x - other_x) < dis)
        {
            float side = x >= other_x ? 1f : -1f;
            float target = other_x + side * dis;
            if (target < min_x || target > max_x)
                target = other_x - side * dis;
            await WalkToTarget(character, Math.Clamp(target, min_x, MathF.Max(min_x, max_x)), speed, true);
        }
        character.LookDir(TransOf(character).Position.X < other_x);
    }

    public static bool CalcIsNear(Transform lhs, Transform rhs) => CalcIsNear(lhs, rhs.Position);

    public static bool CalcIsNear(Transform lhs, Vector3 position) => InBox(lhs.Position, position, cNearCheckSize);

    public static bool CalcIsTooNear(Transform lhs, Transform rhs) => CalcIsTooNear(lhs, rhs.Position);

    public static bool CalcIsTooNear(Transform lhs, Vector3 position) => InBox(lhs.Position, position, cTooNearCheckSize);

    static bool InBox(Vector3 a, Vector3 b, Vector2 size)
        => MathF.Abs(a.X - b.X) < size.X && MathF.Abs(a.Y - b.Y) < size.Y;

    public static void DrawGizmoNearCheckSize(Transform self) => DrawBox(self, cNearCheckSize);

    public static void DrawGizmoTooNearCheckSize(Transform self) => DrawBox(self, cTooNearCheckSize);

    static void DrawBox(Transform self, Vector2 size)
    {
        if (ZelDebug.isDevelop)
            Gizmos.DrawWireCube(self.Position, new Vector3(size.X * 2f, size.Y * 2f, 0f));
    }

    /// <summary>Moves an object into another area at <paramref name="position"/>, on that area's default layer.</summary>
    public static void ChangeAreaDirect(Transform trans, StageArea area, Vector3 position)
    {
        trans.GameObject.Layer = area.GetDefaultLayer().Layer;
        trans.SetParent(area.GetLayerTrans(), true);
        trans.Position = position;
    }

    /// <summary>Sizes a box collider to a sprite's bounds, standing on the sprite's pivot.</summary>
    public static void FitColliderToSprite(BoxCollider2D collider, SpriteRenderer sprite)
    {
        var bounds = sprite.Bounds;
        collider.Size = new Vector2(bounds.Size.X, bounds.Size.Y);
        var sp = sprite.Transform.Position;
        var cp = collider.Transform.Position;
        collider.Offset = new Vector2(sp.X - cp.X, sp.Y - cp.Y + bounds.Size.Y * 0.5f);
    }

    /// <summary>Whether <paramref name="cover"/> overlaps <paramref name="hide_obj"/> and stands nearer the camera.</summary>
    public static bool CalcIsHideByCover(ActionObjBase hide_obj, ActionObjBase? cover)
    {
        var collider = hide_obj.mCollider;
        // No cover hides nothing (a hit without an object of its own would otherwise match it).
        if (collider is null || cover.IsAbsent())
            return false;
        int n = Physics2D.OverlapCollider(collider, ContactFilter2D.NoFilter(), sCoverHits);
        bool hidden = false;
        for (int i = 0; i < n; i++)
        {
            var obj = sCoverHits[i].GameObject.GetComponent<ActionObjBase>();
            if (ReferenceEquals(obj, cover) && cover.Transform.Position.Z < hide_obj.Transform.Position.Z)
            {
                hidden = true;
                break;
            }
        }
        Array.Clear(sCoverHits, 0, n);
        return hidden;
    }

    /// <summary>
    /// Carries an object through the link on <paramref name="anchor"/>: into the destination area's default layer,
    /// at the character position for the entry point plus <paramref name="area_in_offset"/>. Gives the entry.
    /// </summary>
    public static AreaInInfo ChangeAreaByAnchor(Transform trans, Component anchor, Vector3 area_in_offset)
    {
        var info = (anchor as IAreaOutObj)?.GetDestination()?.GetAreaInInfo() ?? default;
        var area = info.mStageArea;
        var scene = GameScene.instance;
        if (area is null || scene is null)
        {
            Log.Error("The link " + anchor.GameObject.Name + " leads to no area", anchor);
            return info;
        }
        var layer = area.GetDefaultLayer();
        trans.GameObject.Layer = layer.Layer;
        trans.SetParent(area.GetLayerTrans(layer), true);
        trans.Position = scene.GetAreaCharaPosition(area, info.mPosition + area_in_offset);
        return info;
    }
}
