namespace Wishlight.Script;

/// <summary>The game's side of a script: its commands, and what it does when the script or a fork of it ends.</summary>
public interface INovelEventer
{
    Dictionary<string, NovelEventCallback> GetCallbacks();

    Task OnEndOrSuspend();

    Task OnSubProcessEnd(string process_id);
}
