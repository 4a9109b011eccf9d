using Wishlight.Engine.Animation;
using Wishlight.Engine.Rendering;
using Wishlight.Framework.Flow;

namespace Wishlight.Framework.Fx;

/// <summary>The textures of the material that a model's renderers share, as the morph controller changes them.</summary>
public interface IMorphRenderer
{
    /// <summary>Whether the shared material has the named texture property ("_EmissionMap").</summary>
    bool SharedHasProperty(string property);

    Texture2D? GetSharedTexture(string property);

    void SetSharedTexture(string property, Texture2D? texture);
}

/// <summary>
/// Swaps a model's texture to match the motion its animator plays: one texture per motion state (states named
/// "…" + ".mot"), the material's own texture for every other state. The material is shared, so every
/// renderer using it changes with it.
/// </summary>
public class MorphController : CacheBehaviour
{
    public const int cNoMorph = -1;
    public const string cMainTex = "_MainTex";
    public const string cEmissionMap = "_EmissionMap";

    public Animator? mAnimator;
    public IMorphRenderer? mMorphRenderer;
    public string[] mMorphAnim = Array.Empty<string>();
    public Texture2D?[] mMorphTex = Array.Empty<Texture2D?>();
    public Texture2D? mDefaultTex;
    public Texture2D? mCurrentTex;
    public Dictionary<int, Texture2D?> mMorphDic = new();
    public bool mIsIncludeEmission;

    public override bool InitCache()
    {
        base.InitCache();
        mAnimator = GetComponent<Animator>();
        return true;
    }

    protected override void Awake()
    {
        mMorphDic = new Dictionary<int, Texture2D?>();
        for (int i = 0; i < mMorphAnim.Length; i++)
            mMorphDic[Animator.StringToHash(mMorphAnim[i] + ".mot")] = mMorphTex[i];
        if (mMorphRenderer is null)
            return;
        mIsIncludeEmission = mMorphRenderer.SharedHasProperty(cEmissionMap);
        mDefaultTex = mCurrentTex = mMorphRenderer.GetSharedTexture(cMainTex);
    }

    protected override void Update()
    {
        if (mAnimator is null || mMorphRenderer is null)
            return;
        int h = mAnimator.GetCurrentAnimatorStateInfo(0).ShortNameHash;
        var t = mMorphDic.TryGetValue(h, out var tex) ? tex : mDefaultTex;
        if (ReferenceEquals(t, mCurrentTex))
            return;
        mMorphRenderer.SetSharedTexture(cMainTex, t);
        if (mIsIncludeEmission)
            mMorphRenderer.SetSharedTexture(cEmissionMap, t);
        mCurrentTex = t;
    }
}
