namespace Wishlight.Foundation;

/// <summary>Editor hooks; the game has no scene editor at run time, so they do nothing.</summary>
public static class ZelEditor
{
    public static void SetDirty(object? target)
    {
    }
}
