namespace Wishlight.World;

/// <summary>An authored collectable ghost: one state per step of its story. Its asset name is its id.</summary>
public class CollectGhostInfo
{
    /// <summary>The asset's name, unique across every stage.</summary>
    public string name = "";

    public GhostProgressState[] mProgressStates = [];

    public string Id => name;

    /// <summary>The step exists and is still to do.</summary>
    public bool IsProgressToDo(int progress_idx)
        => progress_idx >= 0 && progress_idx < mProgressStates.Length && mProgressStates[progress_idx] == GhostProgressState.ToDo;
}
