namespace Wishlight.World;

/// <summary>Progress <see cref="mFrom"/> must be cleared before progress <see cref="mTo"/>.</summary>
public struct ProgressFromTo
{
    public string mFrom;
    public string mTo;

    public ProgressFromTo(string from, string to)
    {
        mFrom = from;
        mTo = to;
    }
}
