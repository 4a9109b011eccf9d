/*
 * Init maps each sky type to its assigned object, and ChangeSky then activates the matching one
 * and deactivates the rest.
 */
using Wishlight.Engine.Core;
using Wishlight.Foundation;
using Wishlight.Framework.Flow;

namespace Wishlight.World;

/// <summary>Shows the one sky object of the area's sky type.</summary>
public class SkyCtrl : CacheBehaviour
{
    public GameObject? mSkyDefault;
    public GameObject? mSkyHouseA;
    public GameObject? mSkyMoon;
    public Dictionary<SkyType, GameObject?> mSkyDic = new();
    public SkyType mCurrentSky;

    public void Init()
    {
        mSkyDic = new Dictionary<SkyType, GameObject?>
        {
            [SkyType.Default] = mSkyDefault,
            [SkyType.HouseA] = mSkyHouseA,
            [SkyType.Moon] = mSkyMoon,
        };
        ChangeSky(SkyType.Default);
    }

    public void ChangeSky(SkyType sky_type)
    {
        mCurrentSky = sky_type;
        // Before Init the table is empty, so only mCurrentSky changes; a type whose object is
        // absent leaves no sky showing.
        foreach (var (type, sky) in mSkyDic)
        {
            if (sky.IsPresent())
                sky.SetActive(type == sky_type);
        }
    }

    /// <summary>
    /// StageArea passes its mAreaSky text here when the area is shown.
    /// </summary>
    public void ChangeSky(string sky_type_name) => ChangeSky(ZelEnum.Parse(sky_type_name, SkyType.Default));
}
