namespace Wishlight.Story;

/// <summary>Who says one of the stamp child's lines: the child, or its mother beside it.</summary>
public enum eGhostStampTalker
{
    Self = 0,
    Mother = 1,
}
