/*
 * Lights a row of bars from index 0 upward, keeping no count of its own: LitBars reads the bars'
 * active flags back.
 */
using Wishlight.Engine.Rendering;
using Wishlight.Framework.Flow;

namespace Wishlight.Devices;

/// <summary>A generator's six-bar meter: power 0..1 lights that many sixths, truncated.</summary>
public class ElectricPowerDisplay : CacheBehaviour
{
    public const int cBarCount = 6;

    [IdxChilds("Bar{0}", cBarCount, false)] public SpriteRenderer?[] mBars = [];

    protected override void Awake() => ApplyPower(0f);

    public void ApplyPower(float power)
    {
        // With six bars, 0.5 gives 3 and 0.99 gives 5 (5.94 cut), so the last bar needs full
        // power; zero or less lights none.
        int n = (int)(mBars.Length * power);
        for (int i = 0; i < mBars.Length; i++)
            mBars[i]?.GameObject.SetActive(i < n);
    }

    /// <summary>How many bars are lit.</summary>
    public int LitBars()
    {
        int n = 0;
        for (int i = 0; i < mBars.Length; i++)
        {
            if (mBars[i] is { } b && b.GameObject.ActiveSelf)
                n++;
        }
        return n;
    }
}
