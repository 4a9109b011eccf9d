namespace Wishlight.Story;

/// <summary>The kind of message view a talk goes through.</summary>
public enum NovelViewType
{
    Balloon = 0,
    Monologue = 1,
    Still = 2,
}
