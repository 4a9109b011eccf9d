using Wishlight.Engine.Core;
using Wishlight.Script;
using Wishlight.World;

namespace Wishlight.Story;

/// <summary>
/// The game's command table for scripts played in a level. Self talks need no command of their own, so the table
/// is empty and no object is named; a forked process that ends lets the talk controller forget its speaker.
/// </summary>
public class NovelEventer : NovelEventerBase
{
    readonly Dictionary<string, NovelEventCallback> mCallbacks = new(StringComparer.Ordinal);

    public override Dictionary<string, NovelEventCallback> GetCallbacks() => mCallbacks;

    public override Task OnEndOrSuspend() => Task.CompletedTask;

    public override Task OnSubProcessEnd(string process_id)
    {
        GameScene.instance?.OnNovelSubProcessKilled(process_id);
        return Task.CompletedTask;
    }

    public override Transform? GetNovelObj(string? name) => null;
}
