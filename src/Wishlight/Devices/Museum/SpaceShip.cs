using System.Numerics;
using Wishlight.Framework.Flow;
using Wishlight.Story;

namespace Wishlight.Devices;

/// <summary>The space ship model: the story scripts name it as a speaker, its balloons rising above it.</summary>
public class SpaceShip : CacheBehaviour, ITalkHost
{
    public Vector3 mTalkRootOffset = new(0f, 75f, 0f);

    public virtual Vector3 GetTalkRoot() => Transform.Position + mTalkRootOffset;

    public virtual NovelViewType ViewType => NovelViewType.Balloon;
}
