using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Tasks;
using Wishlight.Framework.App;
using Wishlight.Framework.Audio;
using Wishlight.Framework.Flow;
using Wishlight.Menus;
using Wishlight.Story;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>
/// The black-light hunt over the birthday picture: the player steers a light spot from the stand; each mark found
/// (but the last) plays a short scene and goes; the hunt is over once every mark has lit.
/// </summary>
public class HouseQteTwinkleDirector : CacheBehaviour, IUseStartDemo, ILightSpotScreen
{
    public const float cAppearInterval = 0.7f;
    public const float cEndWait = 0.5f;

    public Vector3 mScreenCenter;
    public Vector3 mScreenSize;
    [IdxChilds("TwinkleObject{0}", -1, false)] public HouseQteTwinkleObject?[] mTwinkles = [];
    [Child("Stand", false)] public HouseQteTwinkleStand? mStand;
    [Child("Light", false)] public HoldableObject? mLight;
    public SceneDemo?[] mProgressDemos = [];
    public int mProgressIdx;

    public EngineObject GetContext() => this;

    /// <summary>The guide over the player, then onto the stand.</summary>
    public async Task StartPlay()
    {
        ActionGuideCtrl.gi()?.ShowGuide(Player.gi(), eActionTips.LightUp);
        if (mStand is not null)
            await mStand.GetOn();
    }

    /// <summary>Answers marks lit since the last step: one scene for all of them, none for the last.</summary>
    public void MyUpdate()
    {
        int n = CountTwinkle();
        if (mProgressIdx < n && n < mTwinkles.Length)
        {
            ProgressTwinkle().Forget(this);
            mProgressIdx = n;
        }
    }

    public bool IsComplete() => CountTwinkle() >= mTwinkles.Length;

    int CountTwinkle()
    {
        int n = 0;
        foreach (var t in mTwinkles)
        {
            if (t is not null && t.mIsTwinkle)
                n++;
        }
        return n;
    }

    async Task ProgressTwinkle()
    {
        int idx = mProgressIdx;
        var demo = idx < mProgressDemos.Length ? mProgressDemos[idx] : null;
        if (demo.IsPresent())
            await demo.StartDemo(NovelViewType.Balloon);
        else
            Log.Error("HouseQteTwinkleDirector: no scene for found mark " + idx, this);
        foreach (var t in mTwinkles)
        {
            if (t is not null && t.mIsTwinkle)
                t.GameObject.SetActive(false);
        }
    }

    /// <summary>
    /// Ends the hunt inside a scene of its own: off the stand, the light taken away. The scene is closed whatever
    /// fails on the way, so play always comes back.
    /// </summary>
    public async Task EndPlay()
    {
        ActionGuideCtrl.gi()?.HideGuide();
        var scene = GameScene.instance;
        if (scene is null)
            return;
        await scene.StartDemo(this, true);
        try
        {
            scene.DisablePlayAreaBgmOnDemoEnd();
            await ZelTime.Wait(cEndWait, DestroyCancellationToken);
            if (mStand is not null)
                await mStand.GetOff();
            if (Player.gi()?.StealHoldObj() is { } held && held.IsPresent())
                held.GameObject.SetActive(false);
        }
        catch (OperationCanceledException)
        {
            throw;
        }
        catch (Exception e)
        {
            Log.Error("HouseQteTwinkleDirector: the end of the hunt failed: " + e.Message, this);
        }
        finally
        {
            await scene.EndDemo(this);
        }
    }

    /// <summary>The marks come out one after another, each with a soft sound, 0.7 s apart.</summary>
    public async Task AppearSetQte3()
    {
        var token = DestroyCancellationToken;
        foreach (var t in mTwinkles)
        {
            AudioManager.gi()?.Play2dSe(SeList.unholditem);
            if (t is not null)
                t.GameObject.SetActive(true);
            await ZelTime.Wait(cAppearInterval, token);
        }
    }

    public void HideTwinkleAll()
    {
        foreach (var t in mTwinkles)
            t?.GameObject.SetActive(false);
    }

    /// <summary>The point of the steering box nearest to <paramref name="position"/>.</summary>
    public Vector3 LimitScreenBounds(Vector3 position) => LightSpotStand.LimitBox(position, Transform.Position + mScreenCenter, mScreenSize);

    /// <summary>The camera watches the director's place while the player stands.</summary>
    public Transform GetScreenTransform() => Transform;
}
