using Wishlight.Engine.Core;
using Wishlight.Engine.Rendering;
using Wishlight.Foundation;
using Wishlight.Framework.Flow;

namespace Wishlight.World;

/// <summary>
/// Shows the floor reflection with the area's mask, or hides it. The level camera's mirror draws it: its camera
/// and image are the reflection camera and image, and its mask is the area's.
/// </summary>
public class ReflectionCtrl : CacheBehaviour
{
    public Texture? mReflectionMaskDefault;
    public Texture? mReflectionMaskSea;
    public MirrorReflection? mMirrorReflection;
    public Camera? mReflectionCamera;
    public Renderer? mReflectionImage;
    public ReflectionType mCurrentReflection;

    public void Init() => ChangeReflection(ReflectionType.Default);

    public void ChangeReflection(ReflectionType reflection_type)
    {
        mCurrentReflection = reflection_type;
        bool show = reflection_type != ReflectionType.None;
        var mirror = mMirrorReflection;
        if (mirror.IsPresent())
        {
            // Enabling the mirror makes its camera and image the first time and shows them; disabling hides them.
            mirror.Enabled = show;
            mReflectionCamera = mirror.MirrorCamera ?? mReflectionCamera;
            mReflectionImage = mirror.Image ?? mReflectionImage;
        }
        else
        {
            if (mReflectionCamera.IsPresent())
                mReflectionCamera.GameObject.SetActive(show);
            if (mReflectionImage.IsPresent())
                mReflectionImage.GameObject.SetActive(show);
        }
        if (!show || mirror.IsAbsent())
            return;
        if (reflection_type == ReflectionType.Sea)
            mirror.Mask = mReflectionMaskSea;
        else if (reflection_type == ReflectionType.Default)
            mirror.Mask = mReflectionMaskDefault;
    }

    public void ChangeReflection(string reflection_type_name) => ChangeReflection(ZelEnum.Parse(reflection_type_name, ReflectionType.Default));
}
