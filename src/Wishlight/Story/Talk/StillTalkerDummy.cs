using System.Numerics;
using Wishlight.Framework.Flow;

namespace Wishlight.Story;

/// <summary>The speaker "still": a cut-scene talks through the still picture's window with it.</summary>
public class StillTalkerDummy : CacheBehaviour, ITalkHost
{
    public Vector3 GetTalkRoot() => Vector3.Zero;

    public NovelViewType ViewType => NovelViewType.Still;
}
