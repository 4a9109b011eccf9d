using Wishlight.Engine.Core;

namespace Wishlight.Foundation;

/// <summary>Orders transforms by their place among their siblings.</summary>
public sealed class SiblingSort : IComparer<Transform>
{
    // Never 0 for two different objects, so a sort keeps no arbitrary ties.
    public int Compare(Transform? lhs, Transform? rhs)
    {
        if (ReferenceEquals(lhs, rhs))
            return 0;
        if (lhs is null)
            return -1;
        if (rhs is null)
            return 1;
        return lhs.GetSiblingIndex() > rhs.GetSiblingIndex() ? 1 : -1;
    }
}
