using Wishlight.Engine.Assets;
using Wishlight.Framework.Flow;
using Wishlight.Script;

namespace Wishlight.Story;

/// <summary>
/// The level's talk controller: which speaker each script process talks through and in which view. Until talks
/// exist it plays none: nothing is playing, no talk starts and every request ends at once.
/// </summary>
public class TalkCtrl : CacheBehaviour
{
    public virtual bool IsTalkPlaying() => false;

    public virtual Task CancelPlayingNovel() => Task.CompletedTask;

    public virtual Task InitTalkHostAndNovel(ITalkHost? host, NovelEngine? playing_novel_engine, int view_index, string process_id) => Task.CompletedTask;

    public virtual void SetTalkBalloonPos(float row, float offset_x, float tip_pos, string process_id)
    {
    }

    public virtual void SetTalkBalloonPos(float row, float offset_x, float tip_pos, int view_id)
    {
    }

    public virtual void SetTalkBalloonPosAll(float row, float offset_x, float tip_pos)
    {
    }

    public virtual Task ChangeTalkHost(ITalkHost? host, int view_index, string process_id) => Task.CompletedTask;

    public virtual bool IsTalkHost(ITalkHost? host, string process_id) => false;

    public virtual NovelEngine? TryStartTalk(ITalkHost? host, TextAsset? novel_script) => null;

    public virtual void OnSubProcessKilled(string process_id)
    {
    }
}
