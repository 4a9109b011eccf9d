using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Mathematics;
using Wishlight.Framework.Flow;

namespace Wishlight.Devices;

/// <summary>Recolours one lamp by name on a script's request ("normal", "emergency" or "sea").</summary>
public class DramaLamp : CacheBehaviour
{
    public Lamp? mLamp;
    public Color mEmergencyColor = Color.Red;
    public Color mSeaColor = Color.Blue;

    /// <summary>Sets both colours of the lamp; an unknown name is logged and changes nothing.</summary>
    public void ChangeColorByName(string colorName)
    {
        if (colorName is not ("normal" or "emergency" or "sea"))
        {
            Log.Error("invalid colorName: " + colorName, this);
            return;
        }
        if (mLamp is null)
        {
            Log.Warning("DramaLamp " + Name + " has no lamp to recolour.", this);
            return;
        }
        var color = colorName switch
        {
            "emergency" => mEmergencyColor,
            "sea" => mSeaColor,
            _ => mLamp.mShowColor,
        };
        mLamp.ChangeColor(color, color);
    }
}
