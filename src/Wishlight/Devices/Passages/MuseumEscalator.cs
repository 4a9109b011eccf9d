/*
 * Moves the player by area change, with mIsOpen choosing the route on touch: the linked
 * destination when open, a fake hole that leads back here when fogged. OpenNoReaction and
 * CloseNoReaction set the fog, the lights, the step animation and the flag together, so the four
 * stay in agreement. Open is the played-out version: it sounds, fades the fog and only then calls
 * OpenNoReaction. OnEnable picks the step animation again from the flag, because PlaySteps skips
 * an inactive object.
 */
using Wishlight.Engine.Animation;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;
using Wishlight.Engine.Tasks;
using Wishlight.Engine.Tweening;
using Wishlight.Framework.App;
using Wishlight.Framework.Audio;
using Wishlight.Framework.Flow;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>
/// The museum's escalator up: while fog lies on it, riding it only brings the player round a fake landing and back
/// to its foot; once its gate clears the fog, its lights come on, its steps move and it leads upstairs. It never
/// closes again.
/// </summary>
public class MuseumEscalator : TouchObjBase, IAreaInObj, IAreaOutObj, IGate
{
    public const float cFogClearTime = 3f;
    public const string cMove = "Move", cIdle = "Idle";

    /// <summary>
    /// Typed as Behaviour, so it can hold something that is no IAreaInObj; GetDestination then
    /// yields null and an open ride goes nowhere.
    /// </summary>
    public Behaviour? mLinkToCache;
    public DepthHole? mLinkToCacheFake;
    public SpriteRenderer? mMoya;
    public SpriteRenderer? mArmRight;
    public SpriteRenderer? mEmission;
    public SpriteRenderer? mSteps;
    public Animator? mStepsAnim;
    /// <summary>
    /// Open by default: the fogged state exists only after CloseNoReaction has run.
    /// </summary>
    public bool mIsOpen = true;

    protected override void Awake()
    {
        base.Awake();
        needLamp = false;
        var extra = new List<SpriteRenderer>(2);
        if (mArmRight is not null)
            extra.Add(mArmRight);
        if (mSteps is not null)
            extra.Add(mSteps);
        if (extra.Count > 0)
            AppendLockOnSprites(extra.ToArray());
    }

    protected override void OnEnable() => PlaySteps(mIsOpen ? cMove : cIdle);

    public override LockOnType GetLockOnType() => LockOnType.ArrowUp;

    public override bool CanActionByUp() => true;

    public override bool CanTouchWhenHold() => true;

    public override void DoTouchAction()
    {
        PlaySeTouch();
        var scene = GameScene.instance;
        if (scene is null)
            return;
        if (mIsOpen)
        {
            // Without a destination the touch ends after its sound; it must not fall through to
            // the fogged loop below.
            if (GetDestination() is { } to)
                scene.ChangeStageArea(to, AreaChangeAnim.Turn, true);
            return;
        }
        // Fogged, the ride comes round to this escalator again.
        if (mLinkToCacheFake is null)
            return;
        // Set just before each fogged ride, so the hole returns to the escalator last ridden.
        mLinkToCacheFake.mLinkToCache = this;
        scene.ChangeStageArea(mLinkToCacheFake, AreaChangeAnim.Turn, true);
    }

    public AreaInInfo GetAreaInInfo()
    {
        var area = StageArea.FindInParent(this);
        // The object's own layer wins; the area's default serves only when that lookup gives null.
        var layer = StageLayer.GetByLayer(GameObject.Layer) ?? area?.GetDefaultLayer();
        return new AreaInInfo(area, layer, VeyTrans.Position(Transform), true);
    }

    public void OnAreaInCompolete()
    {
    }

    public IAreaInObj? GetDestination() => mLinkToCache.IsPresent() ? mLinkToCache as IAreaInObj : null;

    public bool IsOpen() => mIsOpen;

    public async Task Open()
    {
        AudioManager.gi().Play2dSe(SeList.moyamoyaClear, 1f, 1f);
        if (mMoya is not null)
        {
            var fog = mMoya;
            // All four channels run to zero, so the fog darkens while it turns transparent.
            var tween = Tweens.To(() => fog.Color, c => fog.Color = c, new Color(0f, 0f, 0f, 0f), cFogClearTime, Color.LerpUnclamped).SetTarget(this);
            await tween.ToAwaiter(DestroyCancellationToken);
        }
        // Runs after the fade, so mIsOpen stays false for those three seconds and a touch
        // meanwhile still loops. With no fog sprite it follows at once.
        OpenNoReaction();
    }

    public void OpenNoReaction()
    {
        mMoya?.GameObject.SetActive(false);
        mEmission?.GameObject.SetActive(true);
        PlaySteps(cMove);
        mIsOpen = true;
    }

    public void CloseNoReaction()
    {
        mMoya?.GameObject.SetActive(true);
        mEmission?.GameObject.SetActive(false);
        PlaySteps(cIdle);
        mIsOpen = false;
    }

    /// <summary>The escalator does not close in play: only the level's set-up may fog it.</summary>
    public Task Close() => throw new NotSupportedException("MuseumEscalator cannot be closed");

    void PlaySteps(string state)
    {
        // A state asked for while the steps are inactive is dropped here, not queued.
        if (mStepsAnim is not null && mStepsAnim.HasController && mStepsAnim.GameObject.ActiveInHierarchy)
            mStepsAnim.Play(state);
    }

    public override string ToString()
    {
        var area = StageArea.FindInParent(this);
        return area is not null ? area.Name + "/" + base.ToString() : base.ToString();
    }
}
