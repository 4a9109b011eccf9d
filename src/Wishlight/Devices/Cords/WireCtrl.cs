using System.Numerics;
using Wishlight.Engine.Animation;
using Wishlight.Engine.Core;
using Wishlight.Framework.Flow;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>
/// A wire drawn from a pool of identical sections laid every 3 units along x between two ends, lifted near the
/// first end by a curve. The pool is made once, with the head; play only moves and shows its sections.
/// </summary>
public class WireCtrl : CacheBehaviour
{
    public const float cSectionStep = 3f;

    public Transform? mSectionOrigin;
    public List<Transform> mSections = new();
    public AnimationCurve? mCodeCurve;
    public float mCodeCurveLength = 30f;
    bool mIsPoolMade;

    /// <summary>Makes the pool: under the wire's area when <paramref name="is_parent_area"/>, else at the scene root.</summary>
    public void Init(int section_stock, bool is_parent_area)
    {
        // Once: the level makes it when it is built, the head's own creation step asks again.
        if (mIsPoolMade)
            return;
        mIsPoolMade = true;
        if (mSectionOrigin.IsAbsent())
        {
            Wishlight.Engine.Diagnostics.Log.Error("The wire " + GameObject.Name + " has no section template; it is never drawn.", this);
            return;
        }
        var parent = is_parent_area ? StageArea.TryFindInParent(this)?.Transform : null;
        for (int i = 0; i < section_stock; i++)
        {
            var section = Instantiate(mSectionOrigin.GameObject, Transform);
            section.SetActive(false);
            section.Transform.SetParent(parent, true);
            mSections.Add(section.Transform);
        }
    }

    public void StoreSections()
    {
        for (int i = 0; i < mSections.Count; i++)
            mSections[i].GameObject.SetActive(false);
    }

    /// <summary>Lays the wire from <paramref name="from"/> towards <paramref name="to"/>; sections past the second end hide.</summary>
    public void UpdateWire(Vector3 from, Vector3 to)
    {
        float s = from.X < to.X ? 1f : -1f;
        float p = from.X;
        float length = mCodeCurveLength;
        bool hidden = false;
        for (int i = 0; i < mSections.Count; i++)
        {
            var section = mSections[i];
            if (hidden)
            {
                section.GameObject.SetActive(false);
                continue;
            }
            section.GameObject.SetActive(true);
            float d = MathF.Abs(p - from.X);
            float k = d < length && mCodeCurve is not null ? mCodeCurve.Evaluate(1f - d / length) : 0f;
            section.Position = new Vector3(p + cSectionStep * 0.5f * s, to.Y + (from.Y - to.Y) * k - 1f, from.Z);
            p += cSectionStep * s;
            hidden = s > 0f ? p > to.X : p < to.X;
        }
    }
}
