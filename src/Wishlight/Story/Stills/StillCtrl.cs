/*
 * Runs the picture panel of a cut-scene by fading two canvas groups over a backdrop image. The
 * current still lives under one group and the still before it under the other, so a change can
 * fade one up while the other goes down. SetStillImage puts a picture in place without any fade;
 * Show or ShowNow then reveals the panel, ChangeStillImage swaps pictures, and Hide fades
 * everything out. The visible flag guards Show and Hide.
 */
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Ui;
using Wishlight.Foundation;
using Wishlight.Framework.Flow;
using Wishlight.World;

namespace Wishlight.Story;

/// <summary>
/// The still-picture panel of cut-scenes: a backdrop fades in, then the still; a change cross-fades from the
/// previous still, which is kept under the new one until the next change.
/// </summary>
public class StillCtrl : CacheBehaviour
{
    public const float cTimeShowPanel = 0.7f;
    public const float cTimeShowDelay = 0.2f;
    public const float cTimeShowStill = 0.7f;
    public const float cTimeChangeStill = 0.7f;
    public const float cTimeHideStill = 0.7f;
    public const float cTimeHideDelay = 0.2f;
    public const float cTimeHidePanel = 0.7f;
    public const string cHideWhileHidden = "スチルが出てないのにHideが呼ばれました";

    public CanvasGroup? mImage;
    public CanvasGroup? mImageBase;
    public GameObject? mImageGo;
    public GameObject? mImageBaseGo;
    public Image? mRawImage;
    /// <summary>
    /// Turns true only after the last fade of Show (or at once in ShowNow) and false only after the
    /// last fade of Hide, so it doesn't tell that a fade is under way.
    /// </summary>
    public bool mIsVisible;

    public bool IsVisible() => mIsVisible;

    public void SetStillImage(string name)
    {
        if (mImageGo.IsPresent())
            EngineObject.Destroy(mImageGo);
        mImageGo = MakeStill(name);
    }

    /// <summary>
    /// Takes 0.7 + 0.2 + 0.7 = 1.6 seconds in all: backdrop, pause, still.
    /// </summary>
    public async Task Show()
    {
        if (mIsVisible)
            return;
        SetAlpha(mImageBase, 0f);
        SetAlpha(mImage, 0f);
        Activate(true);
        await ZelTask.ForNrm(cTimeShowPanel, t => SetBackdropAlpha(t), DestroyCancellationToken);
        await ZelTime.Wait(cTimeShowDelay, DestroyCancellationToken);
        await ZelTask.ForNrm(cTimeShowStill, t => SetAlpha(mImage, t), DestroyCancellationToken);
        mIsVisible = true;
    }

    public void ShowNow()
    {
        Activate(true);
        SetAlpha(mImage, 1f);
        SetAlpha(mImageBase, 0f);
        SetBackdropAlpha(1f);
        mIsVisible = true;
    }

    public async Task ChangeStillImage(string name)
    {
        if (mImageGo.IsPresent())
        {
            // The old still moves under the base group, whose alpha now governs it; the one kept
            // there from the change before is destroyed, so at most two remain.
            mImageGo.Transform.SetParent(mImageBase?.Transform, false);
            ZelTrans.LocalAllIdentity(mImageGo.Transform);
            if (mImageBaseGo.IsPresent())
                EngineObject.Destroy(mImageBaseGo);
            mImageBaseGo = mImageGo;
            mImageGo = null;
        }
        mImageGo = MakeStill(name);
        SetAlpha(mImageBase, 1f);
        await ZelTask.ForNrm(cTimeChangeStill, t =>
        {
            // At t = 0.25 the new still stands at 0.25 and the old one at 0.75.
            SetAlpha(mImage, t);
            SetAlpha(mImageBase, 1f - t);
        }, DestroyCancellationToken);
        SetAlpha(mImageBase, 0f);
    }

    public async Task Hide()
    {
        if (!mIsVisible)
        {
            Log.Error(cHideWhileHidden, this);
            return;
        }
        // The kept still must be out of sight first, or it would show through as the current one
        // fades.
        SetAlpha(mImageBase, 0f);
        SetAlpha(mImage, 1f);
        await ZelTask.ForNrm(cTimeHideStill, t => SetAlpha(mImage, 1f - t), DestroyCancellationToken);
        await ZelTime.Wait(cTimeHideDelay, DestroyCancellationToken);
        await ZelTask.ForNrm(cTimeHidePanel, t => SetBackdropAlpha(1f - t), DestroyCancellationToken);
        Activate(false);
        mIsVisible = false;
    }

    GameObject? MakeStill(string name)
    {
        var reference = GlobalReference.gi();
        if (reference is null)
        {
            // Without a registry the result is null, and the callers' fades run on with no new
            // picture.
            Log.Error("No registry to make the still [" + name + "] from", this);
            return null;
        }
        return reference.InstantiateStillTemplate(name, mImage?.Transform);
    }

    void Activate(bool active)
    {
        GameObject.SetActive(active);
        mRawImage?.GameObject.SetActive(active);
    }

    void SetBackdropAlpha(float alpha)
    {
        if (mRawImage is not null)
            mRawImage.Color = mRawImage.Color.WithAlpha(alpha);
    }

    static void SetAlpha(CanvasGroup? group, float alpha)
    {
        if (group is not null)
            group.Alpha = alpha;
    }
}
