using Wishlight.Engine.Core;
using Wishlight.Engine.Tasks;
using Wishlight.Framework.App;
using Wishlight.Framework.Audio;
using Wishlight.Framework.Flow;

namespace Wishlight.Menus;

/// <summary>The in-game display: the collection button and its collect notice, the action tips and the on-screen controls.</summary>
public class GameUiPanel : CacheBehaviour
{
    public const float cNoticeTime = 3f;

    public static GameUiPanel? instance;

    [Child("ActionTips", false)] public ActionTipsCtrl? mActionTips;
    [Child("CollectionButton", false)] public GameObject? mCollectionButton;
    [Child("CollectNotice", false)] public GameObject? mCollectNotice;
    [Child("UpController", false)] public GameObject? UpController;
    [Child("MoveController", false)] public GameObject? MoveController;

    public int mNoticeCount;

    public static GameUiPanel? gi() => instance.IsPresent() ? instance : null;

    protected override void Awake()
    {
        instance = this;
        // No touch stick on the desktop: the on-screen controls stay hidden whatever the scene asks.
        UpController?.SetActive(false);
        MoveController?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    /// <summary>Shows the collection button when the book is on and the level has one, else hides it.</summary>
    public void ShowCollectionButton()
    {
        if (mCollectionButton.IsPresent())
            mCollectionButton.SetActive(World.LevelRecords.Play.IsEnableCollection() && GlobalBase.gi()?.GetLevelName() != Cons.cProductLevels[0]);
    }

    public void ShowCollectionButton1() => mCollectionButton?.SetActive(true);

    /// <summary>Shows the collect notice for 3 s once play is possible.</summary>
    public void NoticeCollect()
    {
        mNoticeCount++;
        NoticeTs().Forget(this);
    }

    async Task NoticeTs()
    {
        await ZelTask.WaitTrue(this, () => Wishlight.World.GameScene.instance.IsAbsent() || Wishlight.World.GameScene.instance.IsPlayable());
        AudioManager.gi().TryPlay2dSe("noticeCollect");
        if (mCollectNotice.IsAbsent())
            return;
        mCollectNotice.SetActive(true);
        await ZelTime.Wait(cNoticeTime, DestroyCancellationToken);
        mCollectNotice.SetActive(false);
    }

    /// <summary>The on-screen controls follow the game menu; there are none on the desktop.</summary>
    public void SetOnScreenControls(bool show)
    {
        _ = show;
        UpController?.SetActive(false);
        MoveController?.SetActive(false);
    }
}
