using System.Numerics;

namespace Wishlight.Story;

/// <summary>A speaker in the world: the point a balloon points at and the kind of view it speaks through.</summary>
public interface ITalkHost
{
    Vector3 GetTalkRoot();

    NovelViewType ViewType { get; }
}
