using System.Numerics;

namespace Wishlight.Story;

// Stand-ins for the talk types until the level code lands in this branch.

public enum NovelViewType
{
    Balloon = 0,
    Monologue = 1,
    Still = 2,
}

public interface ITalkHost
{
    Vector3 GetTalkRoot();
    NovelViewType ViewType { get; }
}

