namespace Wishlight.World;

/// <summary>How far a collectable object has come. Stored as its number: keep the values.</summary>
public enum eCollectState
{
    Non,
    Find,
    Complete,
    /// <summary>Count marker; never stored.</summary>
    Size,
}
