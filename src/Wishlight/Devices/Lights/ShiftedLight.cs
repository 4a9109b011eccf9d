using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;
using Wishlight.Foundation;
using Wishlight.Framework.Flow;

namespace Wishlight.Devices;

/// <summary>
/// A light that slides between its own place (A) and <see cref="mPositionB"/>, cut by a tunnel cover or a bridge
/// mask while they pass a train's windows. It is drawn from the seven "_ShiftedLight…" shader globals it writes
/// each frame (by the <see cref="ShiftedLightRenderer"/> on its object); disabled, it leaves only the empty texture.
/// </summary>
public class ShiftedLight : CacheBehaviour
{
    public enum MaskType
    {
        Hidden = 0,
        Bridge = 1,
        TunnelCover = 2,
    }

    public static readonly int cTextureId = ShiftedLightRenderer.TextureId;
    public static readonly int cPositionId = ShiftedLightRenderer.PositionId;
    public static readonly int cSizeId = ShiftedLightRenderer.SizeId;
    public static readonly int cColorId = ShiftedLightRenderer.ColorId;
    public static readonly int cMaskTextureId = ShiftedLightRenderer.MaskTextureId;
    public static readonly int cMaskPositionId = ShiftedLightRenderer.MaskPositionId;
    public static readonly int cMaskSizeId = ShiftedLightRenderer.MaskSizeId;

    public Sprite? mSprite;
    public Sprite? mSpriteEmpty;
    public Sprite? mSpriteTunnelCover;
    public Sprite? mSpriteBridgeMask;
    public Color mColor = Color.White;
    public Transform? mMaskAnchor;
    public Transform? mMaskHideAnchor;
    public SpriteRenderer? mDummySprite;
    public Transform? mPositionB;
    public Transform? mVolumeLights;
    public MaskType mMaskType = MaskType.Hidden;
    public float mLerpRate;

    protected override void Awake()
    {
        // The preview is for placing the light by eye; the renderer draws the real one.
        mDummySprite?.GameObject.SetActive(false);
        if (GetComponent<ShiftedLightRenderer>() is null)
            GameObject.AddComponent<ShiftedLightRenderer>();
    }

    protected override void LateUpdate() => WriteGlobals();

    protected override void OnDisable() => Shader.SetGlobalTexture(cTextureId, mSpriteEmpty?.Texture);

    /// <summary>The seven globals, in the order the renderer documents them.</summary>
    public void WriteGlobals()
    {
        Shader.SetGlobalTexture(cTextureId, mSprite?.Texture);
        Shader.SetGlobalVector(cPositionId, ToGlobal(CalcPosition()));
        Shader.SetGlobalVector(cSizeId, ToGlobal(SizeOf(mSprite)));
        Shader.SetGlobalColor(cColorId, mColor);
        var mask = mMaskType == MaskType.Bridge ? mSpriteBridgeMask : mSpriteTunnelCover;
        Shader.SetGlobalTexture(cMaskTextureId, mask?.Texture);
        var maskAt = mMaskType != MaskType.Hidden ? mMaskAnchor : mMaskHideAnchor;
        Shader.SetGlobalVector(cMaskPositionId, ToGlobal(maskAt?.Position ?? Vector3.Zero));
        Shader.SetGlobalVector(cMaskSizeId, ToGlobal(SizeOf(mask)));
    }

    static Vector4 ToGlobal(Vector3 v) => new(v.X, v.Y, v.Z, 0f);

    static Vector3 SizeOf(Sprite? sprite) => sprite?.Bounds.Size ?? Vector3.Zero;

    /// <summary>A + (B - A) × the rate, the rate kept within 0..1.</summary>
    public Vector3 CalcPosition()
    {
        var a = Transform.Position;
        var b = mPositionB?.Position ?? a;
        return a + (b - a) * Math.Clamp(mLerpRate, 0f, 1f);
    }

    public void ToggleToBNow()
    {
        mLerpRate = 1f;
        if (mVolumeLights is not null)
            mVolumeLights.Position = mPositionB?.Position ?? Transform.Position;
    }

    public void ToggleToANow()
    {
        mLerpRate = 0f;
        if (mVolumeLights is not null)
            mVolumeLights.Position = Transform.Position;
    }

    /// <summary>Slides the light to B over <paramref name="ease_time"/> s of game time; the volume lights follow at the end.</summary>
    public Task ToggleToB(float ease_time) => ToggleTs(ease_time, 0f, 1f, ToggleToBNow);

    public Task ToggleToA(float ease_time) => ToggleTs(ease_time, 1f, 0f, ToggleToANow);

    async Task ToggleTs(float ease_time, float from, float to, Action finish)
    {
        // No time to ease: there at once, within this frame.
        if (ease_time > 0f)
            await ZelTask.ForNrm(ease_time, t => mLerpRate = ZelMath.CalcIpLerp(from, to, t, eIpType.Smooth), DestroyCancellationToken);
        finish();
    }

    public void StartMaskTunnelCover(out Sprite? cover)
    {
        cover = mSpriteTunnelCover;
        mMaskType = MaskType.TunnelCover;
    }

    public void StartMaskBridge(out Sprite? bridge)
    {
        bridge = mSpriteBridgeMask;
        mMaskType = MaskType.Bridge;
    }

    public void HideMask() => mMaskType = MaskType.Hidden;

    public Transform? GetMaskAnchor() => mMaskAnchor;
}
