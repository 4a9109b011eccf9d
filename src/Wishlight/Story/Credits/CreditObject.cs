using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Tasks;
using Wishlight.Engine.Tweening;
using Wishlight.Engine.Ui;
using Wishlight.Foundation;
using Wishlight.Framework.Flow;
using Wishlight.World;

namespace Wishlight.Story;

/// <summary>
/// A collectable's picture in the credits: shown in colour when the player found it, as a black silhouette when not.
/// In the sleep ending it fades away once, as the roll carries it up past the fade line.
/// </summary>
public class CreditObject : CacheBehaviour
{
    /// <summary>Local y in the roll controller's space from which a picture of the sleep ending fades.</summary>
    public const float cSleepFadeLine = -70f;

    public const float cSleepFadeTime = 5f;

    public Image? mSprite;
    public CollectObjInfo? mObjInfo;
    public bool mIsAlreadyFade;

    protected override void Start()
    {
        if (mObjInfo is null || !mSprite.IsPresent())
            return;
        if (!LevelRecords.Stats.IsFindCollectObj(mObjInfo.Id))
            mSprite.Color = new Color(0f, 0f, 0f, 1f);
    }

    public void TryStartSleepFade(Transform roll_parent)
    {
        if (mIsAlreadyFade || !IsPastFadeLine(Transform, roll_parent))
            return;
        StartSleepFade().Forget(this);
    }

    public async Task StartSleepFade()
    {
        mIsAlreadyFade = true;
        await FadeOut(this, mSprite);
    }

    internal static bool IsPastFadeLine(Transform picture, Transform roll_parent)
        => roll_parent.InverseTransformPoint(picture.Position).Y >= cSleepFadeLine;

    /// <summary>The picture's alpha to 0 over the fade time; the tween dies with the picture.</summary>
    internal static async Task FadeOut(Behaviour owner, Image? sprite)
    {
        if (!sprite.IsPresent())
            return;
        var tween = Tweens.To(() => sprite.Color.A, a => sprite.Color = sprite.Color.WithAlpha(a), 0f, cSleepFadeTime)
            .SetEase(Ease.Linear).SetTarget(owner);
        await tween.ToAwaiter(owner.DestroyCancellationToken);
    }
}
