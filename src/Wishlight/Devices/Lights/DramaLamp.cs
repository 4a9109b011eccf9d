using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Mathematics;
using Wishlight.Framework.Flow;

namespace Wishlight.Devices;

/// <summary>Recolours one lamp by name on a script's request.</summary>
public class DramaLamp : CacheBehaviour
{
    public Lamp? mLamp;
    public Color mEmergencyColor = Color.Red;
    public Color mSeaColor = Color.Blue;

    public void ChangeColorByName(string colorName)
    {
        if (mLamp is null)
            return;
        switch (colorName)
        {
            case "normal":
                mLamp.ChangeColor(mLamp.mShowColor, mLamp.mShowColor);
                break;
            case "emergency":
                mLamp.ChangeColor(mEmergencyColor, mEmergencyColor);
                break;
            case "sea":
                mLamp.ChangeColor(mSeaColor, mSeaColor);
                break;
            default:
                Log.Error("invalid colorName: " + colorName, this);
                break;
        }
    }
}
