using System.Globalization;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Rendering;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>The stamp rally's card: three marks, each shown once its floor's stand has printed it. Empty at every load.</summary>
public class StampCard : HoldableObject
{
    public const int cStampCount = 3;

    /// <summary>The marks, the card's children "Stamp0".."Stamp2"; a shown mark is collected.</summary>
    public SpriteRenderer?[] mStamps = new SpriteRenderer?[cStampCount];

    protected override void Awake()
    {
        base.Awake();
        var marks = new List<SpriteRenderer>(mStamps.Length);
        foreach (var s in mStamps)
        {
            if (s is null)
                continue;
            s.GameObject.SetActive(false);
            marks.Add(s);
        }
        // Hidden marks join the flash too, so a mark printed later pulses with the card.
        AppendLockOnSprites(marks.ToArray());
    }

    public bool IsCollectStamp(int idx) => (uint)idx < (uint)mStamps.Length && mStamps[idx] is { } s && s.GameObject.ActiveSelf;

    public void CollectStamp(int idx)
    {
        if ((uint)idx >= (uint)mStamps.Length || mStamps[idx] is not { } s)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "The stamp card {0} has no mark [{1}]", GameObject.Name, idx), this);
            return;
        }
        if (s.GameObject.ActiveSelf)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "取得済みのスタンプ[{0}]を取得しようとしました", idx), this);
            return;
        }
        s.GameObject.SetActive(true);
    }

    public bool IsStampCompleted()
    {
        for (int i = 0; i < mStamps.Length; i++)
        {
            if (!IsCollectStamp(i))
                return false;
        }
        return mStamps.Length > 0;
    }
}
