using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Tasks;
using Wishlight.Framework.Flow;
using Wishlight.Story;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>
/// A dusty floor the mother wants vacuumed: once enough of its points are clean the room counts as cleaned and
/// its cut-scene plays, once.
/// </summary>
public class DustArea : CacheBehaviour
{
    public const float cRequireCleanRate = 0.88f;
    public const float cCleanAllWaitMin = 0.05f, cCleanAllWaitMax = 0.2f;

    // For placing the points when the room is laid out; play reads neither.
    public GameObject? mDustPointTemplate;
    public Transform? mDustPointHolder;
    public DustPoint[] mDustPoints = [];
    public bool mIsAreaCleaned;
    public SceneDemo? mClearDemo;

    public bool IsAreaCleaned() => mIsAreaCleaned;

    /// <summary>How many of <paramref name="points"/> must be clean, computed in single precision as the room always was.</summary>
    public static int CalcRequireCleanNum(int points) => (int)(float)(points * cRequireCleanRate);

    /// <summary>Level set-up: a room vacuumed before comes back clean, without twinkles or its scene.</summary>
    public virtual void Init()
    {
        var scene = GameScene.instance;
        if (scene is null || !scene.IsDoneProgressEnum(StageProgress.House_ClearMotherTaskCleaner))
            return;
        mIsAreaCleaned = true;
        foreach (var p in mDustPoints)
        {
            if (p.IsPresent())
                p.InitAsCleared();
        }
    }

    public int CountCleaned()
    {
        int life = 0;
        foreach (var p in mDustPoints)
        {
            if (p.IsPresent())
                life += p.GetLife();
        }
        return mDustPoints.Length - life;
    }

    protected override void Update()
    {
        if (mIsAreaCleaned)
            return;
        var scene = GameScene.instance;
        if (scene is null || !scene.IsPlayable())
            return;
        if (CountCleaned() >= CalcRequireCleanNum(mDustPoints.Length))
            Clear().Forget(this);
    }

    public async Task Clear()
    {
        mIsAreaCleaned = true;
        if (mClearDemo is not null)
            await mClearDemo.StartDemo(NovelViewType.Balloon);
        EndTwinkle();
    }

    /// <summary>Cleans every dusty point left, one after another in list order.</summary>
    public async Task CleanAllDust()
    {
        var token = DestroyCancellationToken;
        foreach (var p in mDustPoints)
        {
            if (p.IsAbsent() || p.GetLife() <= 0)
                continue;
            p.CleanForce();
            await ZelTime.Wait(GlobalRandom.Range(cCleanAllWaitMin, cCleanAllWaitMax), token);
        }
    }

    public void EndTwinkle()
    {
        foreach (var p in mDustPoints)
        {
            if (p.IsPresent())
                p.EndTwinkle();
        }
    }
}
