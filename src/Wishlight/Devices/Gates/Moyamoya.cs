using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Physics;
using Wishlight.Engine.Rendering;
using Wishlight.Engine.Tasks;
using Wishlight.Foundation;
using Wishlight.Framework.App;
using Wishlight.Framework.Audio;
using Wishlight.Framework.Flow;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>
/// A fog wall: a gate that hides everything on its far side. Closed, the colliders over there are off, the lamps
/// over there are out and the camera may look past the area's end on that side; the player bumps into its body
/// and is told the way is blocked. Opened, the far side comes alive and the fog fades away.
/// </summary>
public class Moyamoya : GateBase
{
    public const string cFillName = "MoyamoyaFill";
    public const string cCollisionName = "Collision";
    public const string cMonologuePrefix = "Monologue/Common";
    public const string cMonologueKey = "CantProceedMoyamoya";
    public const float cFadeTime = 3f;

    public Collider2D?[] mCoveredColliders = [];
    public Lamp?[] mCoveredLamps = [];
    public SpriteRenderer?[] mCoverSprites = [];
    public Collider2D? mSelfCollider;
    public bool mIsSetupCameraBoundsOnOpen = true;

    // The fill's authored colours: a wall closed again after a fade shows as it was built.
    Color[] mCoverColors = [];
    StageArea? mArea;

    /// <summary>
    /// Binds the body and the fill, and lists what lies on the far side among the wall's parent and everything
    /// under it. Light colliders (the lamp, volume-light and black-light layers) are left out: they follow their
    /// lamps, so a dark lamp stays dark when the fog lifts.
    /// </summary>
    public override bool InitCache()
    {
        bool bound = base.InitCache();
        mSelfCollider = Transform.Find(cCollisionName)?.GameObject.GetComponent<Collider2D>();
        var fill = Transform.Find(cFillName)?.GameObject.GetComponent<SpriteRenderer>();
        mCoverSprites = fill is null ? [] : [fill];
        mCoverColors = new Color[mCoverSprites.Length];
        for (int i = 0; i < mCoverSprites.Length; i++)
            mCoverColors[i] = mCoverSprites[i]!.Color;
        mArea = StageArea.FindInParent(this);

        bool right = Transform.LocalScale.X > 0f;
        float wallX = Transform.Position.X;
        var colliders = new List<Collider2D?>();
        var lamps = new List<Lamp?>();
        var parent = Transform.Parent;
        if (parent is not null)
        {
            ZelTrans.RecursiveProcess(parent, t =>
            {
                var go = t.GameObject;
                var c = go.GetComponent<Collider2D>();
                if (c is not null && !ReferenceEquals(c, mSelfCollider) && !IsLightLayer(go.Layer) && IsCoveredCollider(c, wallX, right))
                    colliders.Add(c);
                var lamp = go.GetComponent<Lamp>();
                if (lamp is not null && IsCoveredPoint(t.Position.X, wallX, right))
                    lamps.Add(lamp);
            });
        }
        mCoveredColliders = colliders.ToArray();
        mCoveredLamps = lamps.ToArray();
        return bound;
    }

    static bool IsLightLayer(int layer) => layer is Cons.cLayerVolumeLight or Cons.cLayerLamp or Cons.cLayerBlackLight;

    static bool IsCoveredPoint(float x, float wall_x, bool right) => right ? x > wall_x : x <= wall_x;

    /// <summary>Facing right, a collider lies wholly beyond the wall; facing left, wholly at or before it.</summary>
    public static bool IsCoveredCollider(Collider2D c, float wall_x, bool right)
    {
        CalcWorldXRange(c, out float min, out float max);
        return right ? min > wall_x : max <= wall_x;
    }

    // The binding runs before colliders join the physics world, so a box's extent is worked out from its transform.
    static void CalcWorldXRange(Collider2D c, out float min, out float max)
    {
        if (c is BoxCollider2D box)
        {
            var t = c.Transform;
            var scale = t.LossyScale;
            var centre = t.TransformPoint(new Vector3(box.Offset, 0f));
            float half = MathF.Abs(box.Size.X * scale.X) * 0.5f;
            min = centre.X - half;
            max = centre.X + half;
            return;
        }
        var b = c.Bounds;
        min = b.Min.X;
        max = b.Max.X;
    }

    protected override void Awake() => CloseNoReaction();

    /// <summary>Open while the wall's object is off.</summary>
    public override bool IsOpen() => !GameObject.ActiveSelf;

    bool IsRightSide() => Transform.LossyScale.X >= 0f;

    public override void CloseNoReaction()
    {
        GameObject.SetActive(true);
        SetFarSide(false);
        for (int i = 0; i < mCoverSprites.Length; i++)
        {
            if (mCoverSprites[i] is { } r && i < mCoverColors.Length)
                r.Color = mCoverColors[i];
        }
        if (mArea.IsPresent())
        {
            if (IsRightSide())
                mArea.InvalidateRightCameraBounds(eValidCameraBoundsChannel.Moyamoya);
            else
                mArea.InvalidateLeftBounds(eValidCameraBoundsChannel.Moyamoya);
            mArea.TrySetupCameraBoundsIfCurrentArea();
        }
    }

    public override Task Close()
    {
        CloseNoReaction();
        return Task.CompletedTask;
    }

    public override void OpenNoReaction()
    {
        OpenCore();
        TrySetupCameraBounds();
    }

    /// <summary>The far side comes alive at once; the fog fades over three seconds and then the wall is gone.</summary>
    public override async Task Open()
    {
        AudioManager.gi().Play2dSe(SeList.moyamoyaClear);
        SetFarSide(true);
        // The wall's own object goes off at the end, so the fade waits on frames, not on the wall.
        for (float t = 0f; t < cFadeTime; t += ZelTime.Dt)
        {
            SetCoverAlpha(1f - t / cFadeTime);
            await Frames.Next();
        }
        SetCoverAlpha(0f);
        OpenCore();
        if (mIsSetupCameraBoundsOnOpen)
            TrySetupCameraBounds();
    }

    void OpenCore()
    {
        GameObject.SetActive(false);
        SetFarSide(true);
        if (mArea.IsAbsent())
            return;
        if (IsRightSide())
            mArea.ValidateRightCameraBounds(eValidCameraBoundsChannel.Moyamoya);
        else
            mArea.ValidateLeftBounds(eValidCameraBoundsChannel.Moyamoya);
    }

    void TrySetupCameraBounds()
    {
        if (mArea.IsPresent())
            mArea.TrySetupCameraBoundsIfCurrentArea();
    }

    void SetFarSide(bool alive)
    {
        for (int i = 0; i < mCoveredColliders.Length; i++)
        {
            if (mCoveredColliders[i].IsPresent())
                mCoveredColliders[i]!.Enabled = alive;
        }
        for (int i = 0; i < mCoveredLamps.Length; i++)
        {
            if (mCoveredLamps[i].IsPresent())
                mCoveredLamps[i]!.GameObject.SetActive(alive);
        }
    }

    void SetCoverAlpha(float alpha)
    {
        for (int i = 0; i < mCoverSprites.Length; i++)
        {
            if (mCoverSprites[i] is { } r && i < mCoverColors.Length)
                r.Color = mCoverColors[i].WithAlpha(mCoverColors[i].A * Math.Clamp(alpha, 0f, 1f));
        }
    }

    /// <summary>Bumping into the wall while play goes on says, once the monologue is free, that the way is blocked.</summary>
    protected override void Update()
    {
        var scene = GameScene.instance;
        var player = Player.gi();
        if (scene.IsAbsent() || !scene.IsPlayable() || player?.mCollider is null || mSelfCollider is null)
            return;
        if (mSelfCollider.IsTouching(player.mCollider))
            scene.Monologue?.PlayTextByKeyIfIdle(cMonologuePrefix, cMonologueKey);
    }
}
