using System.Globalization;
using System.Numerics;
using Wishlight.Engine.Assets;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Rendering;
using Wishlight.Framework.Flow;
using Wishlight.Menus;
using Wishlight.Script;

namespace Wishlight.Story;

/// <summary>
/// The level's talk controller: which speaker each script process talks through and in which view. All processes of
/// a talk share one list of views of one kind; balloons are kept over their speakers on screen every frame.
/// </summary>
public class TalkCtrl : CacheBehaviour
{
    /// <summary>Half the canvas: a viewport point maps onto it with the screen centre at the origin.</summary>
    public const float cCanvasHalfWidth = 480f;
    public const float cCanvasHalfHeight = 270f;

    public NovelEventer? mSelfTalkNovelEventer;
    public readonly Dictionary<string, ITalkHost> mCurrentHosts = new(StringComparer.Ordinal);
    public readonly Dictionary<string, int> mCurrentViewIndices = new(StringComparer.Ordinal);
    public readonly List<IZelNovelMessageView> mViews = new();
    public NovelEngine? mPlayingNovel;
    public bool mIsDemoTalk;

    /// <summary>The display the views come from; the level's own unless a test gives one.</summary>
    public GameUiPanel? mUiPanel;

    readonly List<Task> mEaseWaits = new();

    /// <summary>The screen in canvas units, a little inside its edges: a balloon is read whole there.</summary>
    static readonly Wishlight.Engine.Mathematics.Rect sScreen = new(-cCanvasHalfWidth / 2f + cScreenMargin, -cCanvasHalfHeight / 2f + cScreenMargin,
        cCanvasHalfWidth - 2f * cScreenMargin, cCanvasHalfHeight - 2f * cScreenMargin);

    const float cScreenMargin = 4f;

    protected override void Awake()
    {
        if (mSelfTalkNovelEventer is null)
            mSelfTalkNovelEventer = GetComponent<NovelEventer>() ?? GameObject.AddComponent<NovelEventer>();
    }

    GameUiPanel? Panel => mUiPanel.IsPresent() ? mUiPanel : GameUiPanel.gi() ?? GameUiPanel.instance;

    /// <summary>Starts a self talk of <paramref name="host"/>; none while another talk's script still runs.</summary>
    public virtual NovelEngine? TryStartTalk(ITalkHost? host, TextAsset? novel_script)
    {
        if (mPlayingNovel.IsPresent() && !mPlayingNovel.IsEnd())
            return null;
        if (host is null || mSelfTalkNovelEventer is null)
        {
            Log.Error("A self talk needs a speaker and the talk command table", this);
            return null;
        }
        mIsDemoTalk = false;
        mCurrentHosts[""] = host;
        mCurrentViewIndices[""] = 0;
        FillViews(host);
        if (host.ViewType == NovelViewType.Balloon)
        {
            for (int i = 0; i < mViews.Count; i++)
                (mViews[i] as TalkBalloon)?.ResetPosition();
        }
        var presenter = new ZelDefaultNovelMessagePresenter();
        presenter.SetViews(mViews);
        mPlayingNovel = mSelfTalkNovelEventer.LoadNovel(novel_script, presenter);
        return mPlayingNovel;
    }

    /// <summary>A cut-scene binds its first speaker; a running self talk ends first.</summary>
    public virtual async Task InitTalkHostAndNovel(ITalkHost? host, NovelEngine? playing_novel_engine, int view_index, string process_id)
    {
        if (mPlayingNovel.IsPresent())
            await mPlayingNovel.SuspendEnd();
        if (host is null)
        {
            Log.Error("inittalker: no speaker for process \"" + process_id + "\"", this);
            return;
        }
        mIsDemoTalk = true;
        mCurrentHosts[process_id] = host;
        mPlayingNovel = playing_novel_engine;
        FillViews(host);
        int index = CheckedIndex(view_index, host.ViewType);
        mCurrentViewIndices[process_id] = index;
        if (index < mViews.Count && mViews[index] is TalkBalloon balloon)
            balloon.ResetPosition();
        HandViewsToEngine();
    }

    /// <summary>A process changes its speaker once every window has finished easing.</summary>
    public virtual async Task ChangeTalkHost(ITalkHost? host, int view_index, string process_id)
    {
        mEaseWaits.Clear();
        for (int i = 0; i < mViews.Count; i++)
        {
            if (mViews[i].Window is Wishlight.Ui.ZuiComponent window)
                mEaseWaits.Add(window.WaitForEasedTs());
        }
        if (mEaseWaits.Count > 0)
            await Task.WhenAll(mEaseWaits);
        if (host is null)
        {
            Log.Error("changetalker: no speaker for process \"" + process_id + "\"", this);
            return;
        }
        if (mCurrentHosts.TryGetValue(process_id, out var current) && current.ViewType == host.ViewType)
        {
            mCurrentHosts[process_id] = host;
        }
        else
        {
            mCurrentHosts[process_id] = host;
            FillViews(host);
            HandViewsToEngine();
        }
        mCurrentViewIndices[process_id] = CheckedIndex(view_index, host.ViewType);
    }

    public virtual bool IsTalkHost(ITalkHost? host, string process_id)
        => host is not null && mCurrentHosts.TryGetValue(process_id, out var current) && ReferenceEquals(current, host);

    public virtual bool IsTalkPlaying() => mCurrentHosts.Count > 0;

    public virtual void OnSubProcessKilled(string process_id)
    {
        mCurrentHosts.Remove(process_id);
        mCurrentViewIndices.Remove(process_id);
    }

    public virtual void SetTalkBalloonPos(float row, float offset_x, float tip_pos, string process_id)
    {
        if (!mCurrentHosts.TryGetValue(process_id, out var host) || !mCurrentViewIndices.TryGetValue(process_id, out int index))
        {
            Log.Error("setballoonrow: process \"" + process_id + "\" has no speaker", this);
            return;
        }
        if (host.ViewType != NovelViewType.Balloon)
            throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "位置を動かせないViewTypeです: {0}", host.ViewType));
        SetTalkBalloonPos(row, offset_x, tip_pos, index);
    }

    public virtual void SetTalkBalloonPos(float row, float offset_x, float tip_pos, int view_id)
    {
        if ((uint)view_id >= (uint)mViews.Count)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "setballoonrow: no view {0} among {1} views", view_id, mViews.Count), this);
            return;
        }
        if (mViews[view_id] is not TalkBalloon balloon)
            throw new InvalidOperationException("位置を動かせないViewです: " + mViews[view_id].GetType().Name);
        balloon.SetPosition(row, offset_x, tip_pos);
    }

    public virtual void SetTalkBalloonPosAll(float row, float offset_x, float tip_pos)
    {
        for (int i = 0; i < mViews.Count; i++)
            (mViews[i] as TalkBalloon)?.SetPosition(row, offset_x, tip_pos);
    }

    /// <summary>The player changes area: a self talk ends, a cut-scene's talk goes on.</summary>
    public virtual async Task TryEndNoDemoTalk()
    {
        if (!mIsDemoTalk && mPlayingNovel.IsPresent() && !mPlayingNovel.IsEnd())
            await mPlayingNovel.SuspendEnd();
    }

    /// <summary>A cut-scene starts: every record is cleared at once, then the talk's script is ended.</summary>
    public virtual async Task CancelPlayingNovel()
    {
        if (mPlayingNovel.IsAbsent())
            return;
        var ending = mPlayingNovel.SuspendEnd();
        mPlayingNovel = null;
        ClearRecords();
        await ending;
    }

    // Late, so the speaker and the camera have both moved this frame.
    protected override void LateUpdate()
    {
        if (mPlayingNovel.IsAbsent())
        {
            ClearRecords();
            return;
        }
        PlaceBalloons();
        if (mPlayingNovel.IsEnd())
            mPlayingNovel = null;
    }

    readonly List<Wishlight.Engine.Mathematics.Rect> mPlaced = new();

    void PlaceBalloons()
    {
        var camera = Camera.Main;
        if (camera is null)
            return;
        mPlaced.Clear();
        foreach (var (process, index) in mCurrentViewIndices)
        {
            if (!mCurrentHosts.TryGetValue(process, out var host) || host.ViewType != NovelViewType.Balloon)
                continue;
            if ((uint)index >= (uint)mViews.Count || mViews[index].Window is not { } window)
                continue;
            var vp = camera.WorldToViewportPoint(host.GetTalkRoot());
            var speaker = new Vector2((vp.X - 0.5f) * cCanvasHalfWidth, (vp.Y - 0.5f) * cCanvasHalfHeight);
            if (mViews[index] is TalkBalloon balloon)
                speaker = window is Wishlight.Ui.ZuiComponent { } shown && shown.IsVisible() ? PlaceApart(balloon, speaker) : balloon.PlaceOnScreen(speaker, sScreen);
            window.GameObject.Transform.LocalPosition = new Vector3(speaker, vp.Z - 0.5f);
        }
    }

    /// <summary>
    /// Whole on the screen, clear of the collect notice, and beside the balloons already placed this frame: two
    /// speakers side by side talk at once in forked scripts, and their balloons must not cover each other.
    /// </summary>
    Vector2 PlaceApart(TalkBalloon balloon, Vector2 speaker)
    {
        var at = balloon.PlaceOnScreen(speaker, sScreen);
        // The notice stands high beside the book button: a balloon that reaches it comes down below it.
        if (NoticeBounds() is { } notice && Overlap(balloon.BoundsAt(at), notice, out _, out float high))
            at = balloon.PlaceOnScreen(speaker, sScreen, at - speaker - new Vector2(0f, high + cBalloonGap));
        for (int i = 0; i < mPlaced.Count; i++)
        {
            var mine = balloon.BoundsAt(at);
            var other = mPlaced[i];
            if (!Overlap(mine, other, out _, out _))
                continue;
            // Away from the other balloon, to the side the speaker stands on; the edge may send it the other way.
            bool right = mine.X + mine.Width / 2f >= other.X + other.Width / 2f;
            float shift = right ? other.X + other.Width + cBalloonGap - mine.X : other.X - cBalloonGap - (mine.X + mine.Width);
            at = balloon.PlaceOnScreen(speaker, sScreen, at - speaker + new Vector2(shift, 0f));
            mine = balloon.BoundsAt(at);
            if (Overlap(mine, other, out _, out _))
            {
                shift = right ? other.X - cBalloonGap - (mine.X + mine.Width) : other.X + other.Width + cBalloonGap - mine.X;
                at = balloon.PlaceOnScreen(speaker, sScreen, at - speaker + new Vector2(shift, 0f));
            }
        }
        mPlaced.Add(balloon.BoundsAt(at));
        return at;
    }

    static bool Overlap(in Wishlight.Engine.Mathematics.Rect a, in Wishlight.Engine.Mathematics.Rect b, out float wide, out float high)
    {
        wide = MathF.Min(a.X + a.Width, b.X + b.Width) - MathF.Max(a.X, b.X);
        high = MathF.Min(a.Y + a.Height, b.Y + b.Height) - MathF.Max(a.Y, b.Y);
        return wide > 0f && high > 0f;
    }

    /// <summary>The collect notice's box in the canvas's units while it is up; none while it is away.</summary>
    Wishlight.Engine.Mathematics.Rect? NoticeBounds()
    {
        var panel = Panel;
        var notice = panel is not null ? panel.mCollectNotice : null;
        if (notice.IsAbsent() || !notice.GameObject.ActiveInHierarchy || !notice.IsVisible() || panel!.mCanvas is not { } canvas)
            return null;
        var rt = notice.GameObject.GetComponent<Wishlight.Engine.Ui.RectTransform>();
        if (rt is null)
            return null;
        Span<Vector3> corners = stackalloc Vector3[4];
        rt.GetWorldCorners(corners);
        var toCanvas = canvas.Transform.WorldToLocal;
        var a = Vector3.Transform(corners[0], toCanvas);
        var b = Vector3.Transform(corners[2], toCanvas);
        return new Wishlight.Engine.Mathematics.Rect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    const float cBalloonGap = 4f;

    void ClearRecords()
    {
        if (mCurrentHosts.Count > 0)
            mCurrentHosts.Clear();
        if (mCurrentViewIndices.Count > 0)
            mCurrentViewIndices.Clear();
        if (mViews.Count > 0)
            mViews.Clear();
    }

    void FillViews(ITalkHost host)
    {
        mViews.Clear();
        var panel = Panel;
        if (panel is null)
        {
            Log.Error("No in-game display: the talk has no views", this);
            return;
        }
        mViews.AddRange(NovelViewHelper.GetViews(host, panel));
    }

    // A script that names a view its speaker's kind lacks still talks, through the first view.
    int CheckedIndex(int view_index, NovelViewType type)
    {
        if ((uint)view_index < (uint)mViews.Count)
            return view_index;
        Log.Error(string.Format(CultureInfo.InvariantCulture, "View index {0} is outside the {1} views ({2}); view 0 is used", view_index, type, mViews.Count), this);
        return 0;
    }

    // Every process of a talk writes into the same views, forks included: each presenter keeps its own copy.
    void HandViewsToEngine()
    {
        if (mPlayingNovel.IsAbsent())
            return;
        mPlayingNovel.SetViews(mViews);
        foreach (var child in mPlayingNovel.GetChildren().Values)
        {
            if (child.IsPresent())
                child.SetViews(mViews);
        }
    }
}
