using System.Globalization;
using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Foundation;
using Wishlight.Framework.App;
using Wishlight.Framework.Audio;
using Wishlight.Framework.Flow;
using Wishlight.Story;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>
/// The moon walk on the pier: it counts only playable time in which the player walks and no line is on screen,
/// changes the music shortly after the walk begins, shows the player's thoughts at set walking times and, after the
/// last, sets the girl beside the player and plays her cut-scene. A girl already cleared ends the walk at once.
/// </summary>
public class SeasideMoon : CacheBehaviour, IUseSm, IRiddle, IUseStartDemo
{
    public const string cMonologuePrefix = "Monologue/Seaside";
    public const string cMonologueKeyFormat = "EmptyRoom{0}";

    public SmKeeperObj? mSm;
    public List<SmNode> mSmNodeList = new();
    public int mSmNodeItr;
    public SceneDemo? mClearDemo;
    public GhostBase? mGhostGirl;
    public Vector3 mGhostGirlLocalOffset;
    public float[] mMonologueWalkTimes = [];
    public float mBgmDelayTime = 3f;
    public string mBgmDelayPlay = "Non";
    public int mMonologueIdx;
    public float mClearWalkTime;
    public float mWalkTime;

    SmExe? mExePlay1, mExeCleared;
    string[] mMonologueKeys = [];

    public SmKeeper? GetSmKeeper() => mSm?.Get;

    public EngineObject GetContext() => this;

    protected override void Awake()
    {
        mSm ??= GetComponent<SmKeeperObj>() ?? GameObject.AddComponent<SmKeeperObj>();
        mExePlay1 = ExePlay1;
        mExeCleared = ExeCleared;
        SmNode.FillChain(mSmNodeList, mExePlay1, [TaskDemo1], [mExeCleared]);
        mSmNodeItr = 0;
        Sm.Set(this, mExePlay1);
    }

    protected override void Update()
    {
        var scene = GameScene.instance;
        if (scene is null || !scene.IsPlayable())
            return;
        Sm.Update(this, ZelTime.Dt);
    }

    public bool IsCleared() => !Sm.IsTask(this) && Sm.IsState(this, mExeCleared);

    public Task Clear() => throw new NotSupportedException("The moon walk is completed only by walking.");

    public void NextSm() => SmNode.Next(this, mSmNodeList, ref mSmNodeItr, this);

    void ExePlay1()
    {
        // A girl already cleared (a restart on the pier) must not come back, nor the music change and the lines.
        if (Sm.IsFirstStep(this) && mGhostGirl is not null && mGhostGirl.mIsCleared)
        {
            mSmNodeItr = mSmNodeList.Count - 1;
            Sm.Set(this, mExeCleared);
            return;
        }
        if (Sm.IsTime(this, mBgmDelayTime))
            ChangeBgm();
        var monologue = GameScene.instance?.Monologue;
        if (monologue is not null && !monologue.IsIdle())
            return;
        var player = Player.gi();
        if (player is not null && player.IsWalk())
            mWalkTime += ZelTime.Dt;
        if (mMonologueIdx < mMonologueWalkTimes.Length)
        {
            if (mWalkTime > mMonologueWalkTimes[mMonologueIdx])
            {
                monologue?.PlayTextByKeyIfIdle(cMonologuePrefix, MonologueKey(mMonologueIdx));
                mMonologueIdx++;
            }
        }
        else if (mWalkTime > mClearWalkTime)
        {
            NextSm();
        }
    }

    // The keys are made once: the walk asks for them on a frame path.
    string MonologueKey(int idx)
    {
        if (mMonologueKeys.Length != mMonologueWalkTimes.Length)
        {
            mMonologueKeys = new string[mMonologueWalkTimes.Length];
            for (int i = 0; i < mMonologueKeys.Length; i++)
                mMonologueKeys[i] = string.Format(CultureInfo.InvariantCulture, cMonologueKeyFormat, i);
        }
        return mMonologueKeys[idx];
    }

    void ChangeBgm()
    {
        var bgm = ZelEnum.Parse(mBgmDelayPlay, BgmList.Non);
        if (bgm == BgmList.Non)
            AudioManager.gi().StopBgm();
        else
            AudioManager.gi().PlaySimpleLoopBgm(ZelEnum.ToString(bgm), -1f, false);
    }

    async Task TaskDemo1()
    {
        // The player is brought to a stop first: set beside a player still walking, the girl would be walked into.
        var scene = GameScene.instance;
        if (scene is not null)
            await scene.StartDemo(this, true);
        try
        {
            var player = Player.gi();
            if (mGhostGirl is not null && player is not null)
                mGhostGirl.Transform.Position = player.Transform.Position + mGhostGirlLocalOffset;
            if (mClearDemo is not null)
                await mClearDemo.StartDemo(NovelViewType.Balloon);
        }
        finally
        {
            if (scene.IsPresent())
                await scene.EndDemo(this);
        }
        NextSm();
    }

    void ExeCleared()
    {
    }
}
