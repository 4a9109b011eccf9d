using Wishlight.Engine.Core;
using Wishlight.Engine.Rendering;
using Wishlight.Foundation;
using Wishlight.Framework.Flow;

namespace Wishlight.World;

/// <summary>Shows the floor reflection with the area's mask, or hides it.</summary>
public class ReflectionCtrl : CacheBehaviour
{
    public Texture? mReflectionMaskDefault;
    public Texture? mReflectionMaskSea;
    public Camera? mReflectionCamera;
    public Renderer? mReflectionImage;
    public ReflectionType mCurrentReflection;

    readonly int mReflectionMaskId = Material.PropertyToID("_ReflectionMask");

    public void Init() => ChangeReflection(ReflectionType.Default);

    public void ChangeReflection(ReflectionType reflection_type)
    {
        mCurrentReflection = reflection_type;
        bool show = reflection_type != ReflectionType.None;
        if (mReflectionCamera.IsPresent())
            mReflectionCamera.GameObject.SetActive(show);
        if (mReflectionImage.IsPresent())
            mReflectionImage.GameObject.SetActive(show);
        if (!show || mReflectionImage.IsAbsent())
            return;
        if (reflection_type == ReflectionType.Sea)
            mReflectionImage.Material.SetTexture(mReflectionMaskId, mReflectionMaskSea);
        else if (reflection_type == ReflectionType.Default)
            mReflectionImage.Material.SetTexture(mReflectionMaskId, mReflectionMaskDefault);
    }

    public void ChangeReflection(string reflection_type_name) => ChangeReflection(ZelEnum.Parse(reflection_type_name, ReflectionType.Default));
}
