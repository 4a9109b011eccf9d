using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;
using Wishlight.Engine.Tasks;
using Wishlight.Engine.Text;
using Wishlight.Engine.Ui;
using Wishlight.Foundation;
using Wishlight.Framework.App;
using Wishlight.Framework.Audio;
using Wishlight.Framework.Flow;
using Wishlight.Ui.Localization;
using Wishlight.World;

namespace Wishlight.Menus;

/// <summary>
/// The prologue a new game plays before the first level: narration lines typed one after another, a slide show of
/// pictures cross-fading into each other, the craft's fall, and then the first stage loads with its entry cut-scene.
/// It starts by itself with its scene and cannot be skipped.
/// </summary>
public class OpeningPanel : CacheBehaviour
{
    /// <summary>The scene that holds the panel (never the scene it loads at its end).</summary>
    public const string cSceneName = "OpeningNarration";
    public const string cKeyPrefix = "Opening/";
    public const string cFallSe = "fallSpaceship";
    public const int cMaxTypingFrames = 10_000_000;

    public Sprite?[] mScenarioImages = [];
    public float mMessageWaitTime = 2f;
    public float mMessageHiddenTime = 2f;
    public float mMessageLogSpeed = 10f;
    public float mImageWaitTime = 2f;
    public float mImageFadeTime = 0.5f;
    public int mMessageNum = 6;
    public Image? mImageBase;
    public Image? mImageOver;
    public TextLabel? mMessageLabel;
    public FadeEffect? mFade;

    /// <summary>The running sequence (for tests).</summary>
    public Task? SequenceTask { get; private set; }

    /// <summary>The lines as they were read, in order (for tests and the log).</summary>
    public int LinesShown { get; private set; }

    public override bool InitCache()
    {
        base.InitCache();
        mImageBase = ZelComp.GetChild<Image>(this, "ImageBase");
        mImageOver = ZelComp.GetChild<Image>(this, "ImageOver");
        mMessageLabel = ZelComp.GetChild<TextLabel>(this, "MessageLabel");
        mFade = ZelComp.GetBrother<FadeEffect>(this, "FadeEffect");
        return true;
    }

    protected override void Start()
    {
        Global.gi();
        SequenceTask = Play();
        SequenceTask.Forget(this);
    }

    async Task Play()
    {
        var token = DestroyCancellationToken;
        try
        {
            await Sequence(token);
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
            return;
        }
        catch (Exception e)
        {
            // Never hold a new game here: the first level starts whatever went wrong.
            Log.Exception(e, "The opening narration failed; the first level starts now", this);
        }
        LoadFirstStage();
    }

    async Task Sequence(CancellationToken token)
    {
        float speed = mMessageLogSpeed * (SaveData.gi()?.GetLogSpeed() ?? 1f);
        await ZelTime.Wait(1f, token);
        SetLine("");
        await FadeOut(2f);
        AudioManager.gi().PlayBgm(BgmList.seaside, -1f, false);
        await ZelTime.Wait(mMessageHiddenTime, token);

        for (int i = 0; i < mMessageNum; i++)
        {
            string line = MyLocalize.Get(Cons.cUiTxt, cKeyPrefix + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            LinesShown++;
            await TypeLine(line, speed, token);
            await ZelTime.Wait(mMessageWaitTime, token);
            SetLine("");
            await ZelTime.Wait(mMessageHiddenTime, token);
        }

        await FadeIn(0.25f);
        if (mImageOver.IsPresent())
            mImageOver.GameObject.SetActive(true);
        if (mImageBase.IsPresent())
            mImageBase.GameObject.SetActive(true);
        if (mMessageLabel.IsPresent())
            mMessageLabel.GameObject.SetActive(false);
        if (mScenarioImages.Length > 0 && mImageOver.IsPresent())
        {
            mImageOver.Sprite = mScenarioImages[0];
            mImageOver.Color = Color.White;
        }
        await FadeOut(0.25f);
        await ZelTime.Wait(mImageWaitTime, token);

        for (int b = 1; b < mScenarioImages.Length; b++)
        {
            var over = mImageOver;
            if (mImageBase.IsPresent())
                mImageBase.Sprite = mScenarioImages[b - 1];
            if (over.IsPresent())
            {
                over.Sprite = mScenarioImages[b];
                over.Color = new Color(1f, 1f, 1f, 0f);
            }
            await ZelTask.ForNrm(mImageFadeTime, t =>
            {
                if (over.IsPresent())
                    over.Color = new Color(1f, 1f, 1f, t);
            }, token);
            await ZelTime.Wait(mImageWaitTime, token);
        }

        await AudioManager.gi().FadeoutBgm(3f);
        AudioManager.gi().Play2dSe(cFallSe, 0.5f, 1f);
        await FadeIn(3f);
    }

    /// <summary>Types <paramref name="line"/> at <paramref name="speed"/> characters a second of game time; the first part shows at once.</summary>
    async Task TypeLine(string line, float speed, CancellationToken token)
    {
        float shown = 0f;
        for (int frame = 0; frame < cMaxTypingFrames; frame++)
        {
            shown += speed * (TimeManager.gi()?.GetDeltaTime() ?? ZelTime.Dt);
            int n = Math.Min((int)shown, line.Length);
            SetLine(line[..n]);
            if (n >= line.Length)
                return;
            await Frames.Next(token);
        }
    }

    void SetLine(string text)
    {
        if (mMessageLabel.IsPresent())
            mMessageLabel.Text = text;
    }

    Task FadeOut(float time) => mFade.IsPresent() ? mFade.Hide(time) : Task.CompletedTask;

    Task FadeIn(float time) => mFade.IsPresent() ? mFade.Show(time) : Task.CompletedTask;

    void LoadFirstStage()
    {
        var reference = GlobalReference.gi();
        var stage = reference is not null && reference.mStageInfos.Length > 0 ? reference.GetStageInfo(0) : null;
        string level = stage is { name.Length: > 0 } ? stage.name : Cons.cProductLevels[0];
        Global.gi()?.MyLoadLevel(level, GameSceneInitInfo.MakeForEntryAtFirst(stage));
    }
}
