using System.Globalization;
using System.Numerics;
using System.Text;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;
using Wishlight.Engine.Ui;
using Wishlight.Menus;
using Wishlight.Script;
using Wishlight.Story;
using Wishlight.Ui;
using Wishlight.World;

namespace Wishlight.Tests.PlayThrough;

/// <summary>
/// What a player would see wrong, checked on every frame a play-through draws: a shown balloon, caption, monologue,
/// still, tip or notice lies whole inside the screen with its text inside its box; no two of the in-game display's
/// boxes (tips, caption, notice, save icon, book button, balloons) overlap; whenever the level is playable the player
/// stands inside its area's walkable span; a shown dialog is the topmost drawn element of its canvas; no error is
/// logged; a whole caption goes at Submit; the lock-on marker stays off the guide bubbles; the open book keeps the
/// book button off its edge and its introduction's window off the caption it explains; no moon passes behind the book
/// button. The first thing found fails the test at its next step, naming the frame and the boxes.
/// <para>
/// Boxes are measured where the canvas drew them this frame: each shown graphic's quads, in its canvas's units
/// (the screen is the canvas, 270 units high, its centre at 0, 0). Boxes still easing in or out are not judged.
/// </para>
/// <para>
/// With WISHLIGHT_VIEW_SURVEY set to a file, nothing fails: every kind of fault is written there once, with the
/// first frame and the number of frames it was seen, for a survey of what the checks catch.
/// </para>
/// </summary>
internal sealed class ViewChecks : IDisposable
{
    /// <summary>Canvas units a box may reach past an edge or into another: rounding, never a visible overlap.</summary>
    public const float cTolerance = 0.5f;

    const int cRefreshFrames = 10;

    readonly TestHost mHost;
    readonly NullRenderBackend mRenderer;
    readonly IDisposable mSystem;
    readonly IDisposable mLogListen;
    readonly int mThread = Environment.CurrentManagedThreadId;
    readonly string? mSurveyPath = Environment.GetEnvironmentVariable("WISHLIGHT_VIEW_SURVEY");
    readonly string mName;
    readonly Dictionary<string, (int First, int Count, string Message)> mSurvey = new(StringComparer.Ordinal);
    readonly List<Box> mBoxes = new();
    readonly List<ZuiPanelControl> mDialogs = new();
    readonly List<string> mPendingErrors = new();
    int mRefreshedFrame = -cRefreshFrames;
    GameUiPanel? mPanel;

    /// <summary>One box of the display: what it is, its object, its plate (the box its text must stay in) and whether it is up.</summary>
    sealed record Box(string Kind, string Name, Transform Root, Graphic? Plate, Func<bool> Shown, bool InOverlaps);

    public ViewChecks(TestHost host, NullRenderBackend renderer, string name)
    {
        mHost = host;
        mRenderer = renderer;
        mName = name;
        // After drawing: what the frame put on the screen is what is judged.
        mSystem = host.Host.AddSystem(FramePhase.EndOfFrame, CheckFrameCounted, int.MaxValue);
        mLogListen = Log.Listen(OnLog);
    }

    /// <summary>Faults found so far (the survey's, or the first one).</summary>
    public int Found => mSurvey.Count;

    void OnLog(LogEntry e)
    {
        if (e.Level < LogLevel.Error || Environment.CurrentManagedThreadId != mThread)
            return;
        lock (mPendingErrors)
            mPendingErrors.Add(e.Message);
    }

    void Report(string key, string message)
    {
        int frame = mHost.Host.FrameCount;
        if (mSurvey.TryGetValue(key, out var seen))
        {
            mSurvey[key] = (seen.First, seen.Count + 1, seen.Message);
            return;
        }
        string where = "frame " + frame.ToString(CultureInfo.InvariantCulture) + Where() + ": ";
        mSurvey[key] = (frame, 1, where + message);
        if (mSurveyPath is null)
            mHost.FailFrame(where + message);
    }

    static string Where()
    {
        var scene = GameScene.instance;
        if (scene.IsAbsent())
            return " (" + (EngineHost.HasCurrent ? EngineHost.Current.Scenes.ActiveScene.Name : "") + ")";
        return " (" + scene.GameObject.Scene.Name + ", " + (scene.mCurrentStageArea?.Name ?? "no area") + ")";
    }

    /// <summary>What the checks themselves allocated in the last frame: the rig's meter of play leaves it out.</summary>
    public long LastFrameBytes { get; private set; }

    void CheckFrameCounted()
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        CheckFrame();
        LastFrameBytes = GC.GetAllocatedBytesForCurrentThread() - before;
    }

    void CheckFrame()
    {
        lock (mPendingErrors)
        {
            foreach (var message in mPendingErrors)
                Report("error: " + FirstLine(message), "an error was logged: " + message);
            mPendingErrors.Clear();
        }
        // Only frames that reached the screen are judged.
        if (mRenderer.LastHostFrame != mHost.Host.FrameCount)
            return;
        Refresh();
        CheckPlayer();
        CheckSpeakers();
        CheckBoxes();
        CheckDialogs();
        CheckCaptionAfterSubmit();
        CheckMarkerOverGuides();
        CheckBook();
        CheckMoons();
        CheckPlayerInGhosts();
    }

    static string FirstLine(string s)
    {
        int n = s.IndexOf('\n', StringComparison.Ordinal);
        return n < 0 ? s : s[..n];
    }

    // ---- The player ----

    void CheckPlayer()
    {
        var scene = GameScene.instance;
        var player = Player.Instance;
        if (scene.IsAbsent() || player.IsAbsent() || !scene.IsPlayable() || !player.GameObject.ActiveInHierarchy)
            return;
        var area = scene.mPlayerStageArea;
        if (area.IsAbsent())
            return;
        float x = player.Transform.Position.X;
        var span = area.mMoveBounds;
        if (x >= span.Min.X - 0.01f && x <= span.Max.X + 0.01f)
            return;
        Report("player outside " + area.Name, string.Format(CultureInfo.InvariantCulture,
            "the player stands at x {0:0.##}, outside the walkable span {1:0.##} .. {2:0.##} of {3}", x, span.Min.X, span.Max.X, area.Name));
    }

    // ---- Things that must stand apart ----

    /// <summary>In a cut-scene the player and a shown ghost should not stand in one another (play lets the player walk through).</summary>
    public const float cInsideGhost = 12f;

    readonly List<Wishlight.Story.GhostBase> mGhosts = new();
    readonly List<Wishlight.Engine.Rendering.SpriteRenderer> mMoons = new();
    bool mCaptionWhole;
    string mCaptionText = "";

    /// <summary>Submit over a whole caption line puts it away at once: a caption that stayed hid the tips under it.</summary>
    void CheckCaptionAfterSubmit()
    {
        var scene = GameScene.instance;
        var caption = scene.IsPresent() ? scene.mMonologue : null;
        if (scene is null || caption.IsAbsent())
            return;
        bool submit = Wishlight.Framework.Input.MyInput.gi()?.GetSubmitDown() ?? false;
        if (submit && mCaptionWhole && scene.IsPlayable() && caption.IsDelaying() && caption.mMarkupMessage == mCaptionText)
            Report("caption after submit " + Clip(mCaptionText), "the caption \"" + Clip(mCaptionText) + "\" stays on the screen after Submit");
        mCaptionWhole = caption.IsDelaying() && scene.IsPlayable();
        mCaptionText = caption.mMarkupMessage;
    }

    /// <summary>The lock-on marker is never drawn over a guide bubble (it hid the verb the player is to read).</summary>
    void CheckMarkerOverGuides()
    {
        var panel = mPanel;
        if (panel.IsAbsent() || panel.mLockOnEffect?.mEffect is not { } marker || !marker.GameObject.ActiveInHierarchy)
            return;
        if (!Measure(marker, null, out var m, out _))
            return;
        foreach (var guide in new ZuiComponent?[] { panel.mActionGuide?.mGuide, panel.mLockOnGuide?.mGuide })
        {
            if (guide.IsAbsent() || !guide.GameObject.ActiveInHierarchy || !guide.IsShowAndStable() || !Measure(guide.Transform, null, out var g, out _))
                continue;
            if (Overlap(m, g))
                Report("marker over " + guide.Transform.Parent?.GameObject.Name, "the lock-on marker at " + Show(m) + " is drawn over the guide "
                    + guide.Transform.Parent?.GameObject.Name + " at " + Show(g) + " (\"" + Clip(guide.Transform.Find("Body/Label")?.GameObject.GetComponent<TextLabel>()?.Text ?? "") + "\")");
        }
    }

    /// <summary>The open book has the screen's top right to itself, and its introduction's window leaves the described caption readable.</summary>
    void CheckBook()
    {
        var scene = GameScene.instance;
        var book = scene.IsPresent() ? scene.mCollectionPanel : null;
        if (book.IsAbsent() || !book.GameObject.ActiveInHierarchy || !book.IsVisibleAndStable())
            return;
        var bookRect = RectOf(book.Transform, book.GameObject.GetComponentInChildren<Graphic>()?.Canvas?.RootCanvas ?? mPanel?.mCanvas!);
        if (mPanel?.mOpenCollectionButton is { } button && button.IsPresent() && button.GameObject.ActiveInHierarchy
            && Measure(button.Transform, null, out var b, out _) && Overlap(b, bookRect))
            Report("book button over the book", "the book button at " + Show(b) + " stands over the open book at " + Show(bookRect));
        var tutorial = book.mTutorial;
        if (tutorial.IsAbsent() || !tutorial.GameObject.ActiveInHierarchy || tutorial.mMessageWindow is not { } window || !window.IsShowAndStable())
            return;
        // Under the first cover the caption is not yet what the window speaks of.
        if (tutorial.mCover1 is { } cover && cover.GameObject.ActiveInHierarchy && cover.IsVisible())
            return;
        if (!Measure(window.Transform, window.GameObject.GetComponent<Graphic>(), out var w, out _))
            return;
        // The caption's text boxes, not only its glyphs: a description runs to two lines in several languages.
        var canvas = window.GameObject.GetComponent<Graphic>()?.Canvas?.RootCanvas;
        foreach (var label in new TextLabel?[] { book.mHeaderLabel, book.mCaptionLabel })
        {
            if (canvas is null || label.IsAbsent() || !label.IsActiveAndEnabled || label.Text.Length == 0)
                continue;
            var text = RectOf(label.Transform, canvas);
            if (Overlap(w, text))
                Report("book introduction over " + label.GameObject.Name, "the book's introduction window at " + Show(w) + " cuts the caption's text \""
                    + Clip(label.Text) + "\" at " + Show(text));
        }
    }

    /// <summary>No moon in the sky passes behind the book button.</summary>
    void CheckMoons()
    {
        var camera = MainCamera.instance?.mCamera;
        var button = mPanel?.mOpenCollectionButton;
        if (camera is null || button.IsAbsent() || !button.GameObject.ActiveInHierarchy || !Measure(button.Transform, null, out var b, out var canvas))
            return;
        var screen = ScreenOf(canvas);
        foreach (var moon in mMoons)
        {
            if (moon.IsDestroyed || !moon.GameObject.ActiveInHierarchy || !moon.Enabled || moon.Sprite is null)
                continue;
            // The disc only: its halo may lie behind the button.
            var bounds = moon.Bounds;
            float r = bounds.Size.X * 0.14f;
            var a = camera.WorldToViewportPoint(bounds.Center - new Vector3(r, r, 0f));
            var c = camera.WorldToViewportPoint(bounds.Center + new Vector3(r, r, 0f));
            var disc = new Rect(screen.X + a.X * screen.Width, screen.Y + a.Y * screen.Height, (c.X - a.X) * screen.Width, (c.Y - a.Y) * screen.Height);
            if (Overlap(disc, b))
                Report("moon behind the book button " + moon.GameObject.Name, "the moon " + PathOf(moon.Transform, moon.Transform.Root) + " at " + Show(disc)
                    + " passes behind the book button at " + Show(b));
        }
    }

    /// <summary>Frames in a row each ghost has stood inside the player in a cut-scene.</summary>
    readonly Dictionary<Wishlight.Story.GhostBase, int> mInsideFrames = new();

    /// <summary>
    /// A ghost walking past the player in a cut-scene goes through it for a moment (the crossing's old man, the
    /// concourse's meeting ghost): only one that stands inside it for longer than a second is a fault.
    /// </summary>
    const int cStandingInsideFrames = 60;

    /// <summary>In a cut-scene the player never stands inside a ghost: the scene stops it beside the ghost, facing it.</summary>
    void CheckPlayerInGhosts()
    {
        var scene = GameScene.instance;
        var player = Player.Instance;
        if (scene.IsAbsent() || player.IsAbsent() || !scene.IsDemo() || !player.GameObject.ActiveInHierarchy)
        {
            mInsideFrames.Clear();
            return;
        }
        var area = scene.mPlayerStageArea;
        var p = player.Transform.Position;
        foreach (var ghost in mGhosts)
        {
            bool inside = !ghost.IsDestroyed && ghost.GameObject.ActiveInHierarchy && ghost.mSprite is { } sprite && sprite.IsActiveAndEnabled && sprite.Color.A >= 0.2f
                && (area.IsAbsent() || IsUnder(ghost.Transform, area.Transform))
                && MathF.Abs(ghost.Transform.Position.X - p.X) < cInsideGhost && MathF.Abs(ghost.Transform.Position.Y - p.Y) < 30f && MathF.Abs(ghost.Transform.Position.Z - p.Z) < 30f;
            if (!inside)
            {
                mInsideFrames.Remove(ghost);
                continue;
            }
            int frames = mInsideFrames.GetValueOrDefault(ghost) + 1;
            mInsideFrames[ghost] = frames;
            if (frames > cStandingInsideFrames)
                Report("player inside " + ghost.GameObject.Name, string.Format(CultureInfo.InvariantCulture,
                    "in a cut-scene the player at x {0:0.#} has stood inside the ghost {1} at x {2:0.#} for {3} frames", p.X, ghost.GameObject.Name, ghost.Transform.Position.X, frames));
        }
    }

    // ---- Speakers ----

    /// <summary>A cut-scene's line is read with its speaker on the screen: the cut-scene brings the camera to it.</summary>
    void CheckSpeakers()
    {
        var scene = GameScene.instance;
        var talk = scene.IsPresent() ? scene.mTalkCtrl : null;
        var camera = Wishlight.Engine.Rendering.Camera.Main;
        if (talk.IsAbsent() || !talk.mIsDemoTalk || camera is null)
            return;
        foreach (var (process, index) in talk.mCurrentViewIndices)
        {
            if (!talk.mCurrentHosts.TryGetValue(process, out var host) || host.ViewType != NovelViewType.Balloon)
                continue;
            if ((uint)index >= (uint)talk.mViews.Count || talk.mViews[index] is not TalkBalloon balloon || balloon.Window is not ZuiComponent window)
                continue;
            if (!window.GameObject.ActiveInHierarchy || !window.IsShowAndStable())
                continue;
            var vp = camera.WorldToViewportPoint(host.GetTalkRoot());
            if (vp.X >= 0f && vp.X <= 1f && vp.Y >= 0f && vp.Y <= 1f)
                continue;
            string who = host is Component c ? c.GameObject.Name : host.GetType().Name;
            Report("speaker off " + who + " " + Clip(balloon.mLabel?.Text ?? ""), string.Format(CultureInfo.InvariantCulture,
                "{0} says \"{1}\" in a cut-scene from off the screen (at {2:0.##}, {3:0.##} of the view)", who, Clip(balloon.mLabel?.Text ?? ""), vp.X, vp.Y));
        }
    }

    // ---- The display's boxes ----

    void Refresh()
    {
        var panel = GameUiPanel.gi();
        int frame = mHost.Host.FrameCount;
        if (ReferenceEquals(panel, mPanel) && frame - mRefreshedFrame < cRefreshFrames)
            return;
        mPanel = panel;
        mRefreshedFrame = frame;
        mBoxes.Clear();
        mDialogs.Clear();
        mDialogs.AddRange(GameObject.FindObjectsOfType<Wishlight.Ui.Panels.YesNoDialogPanel>());
        mDialogs.AddRange(GameObject.FindObjectsOfType<Wishlight.Ui.Panels.DialogPanel>());
        mGhosts.Clear();
        mGhosts.AddRange(GameObject.FindObjectsOfType<Wishlight.Story.GhostBase>());
        mMoons.Clear();
        foreach (var r in GameObject.FindObjectsOfType<Wishlight.Engine.Rendering.SpriteRenderer>())
        {
            if (r.GameObject.Name == "Moon")
                mMoons.Add(r);
        }
        AddSaveIcon();
        if (panel.IsAbsent())
            return;
        for (int i = 0; i < panel.mBalloonMessageViews.Length; i++)
        {
            var view = panel.mBalloonMessageViews[i];
            if (view.IsPresent() && view.Window is ZuiComponent window)
                mBoxes.Add(new Box("balloon", view.GameObject.Name, window.Transform, view.mFill, () => window.GameObject.ActiveInHierarchy && window.IsShowAndStable(), true));
        }
        AddWindow("monologue", panel.mMonologueMessageView);
        AddWindow("still", panel.mStillMessageView);
        var caption = GameScene.instance.IsPresent() ? GameScene.instance.mMonologue : null;
        if (caption.IsPresent() && caption.mLabel is { } plate)
            mBoxes.Add(new Box("caption", caption.GameObject.Name, plate.Transform, plate.GameObject.GetComponent<Graphic>(), () => plate.GameObject.ActiveInHierarchy && plate.IsShowAndStable(), true));
        if (panel.mActionTips is { } tips)
        {
            foreach (var tip in new[] { tips.mTips0, tips.mTips1, tips.mTips2 })
            {
                if (tip.IsPresent())
                    mBoxes.Add(new Box("tip", tip.GameObject.Name, tip.Transform, tip.GameObject.GetComponent<Graphic>(), () => tip.GameObject.ActiveInHierarchy && tip.IsShowAndStable(), true));
            }
        }
        if (panel.mCollectNotice is { } notice && notice.IsPresent())
        {
            var noticePlate = notice.Transform.Find("Body/Plate")?.GameObject.GetComponent<Graphic>();
            mBoxes.Add(new Box("notice", notice.GameObject.Name, notice.Transform, noticePlate, () => notice.GameObject.ActiveInHierarchy && notice.IsShowAndStable(), true));
        }
        if (panel.mOpenCollectionButton is { } button && button.IsPresent())
            mBoxes.Add(new Box("book button", button.GameObject.Name, button.Transform, button.GameObject.GetComponent<Graphic>(), () => button.GameObject.ActiveInHierarchy, true));
    }

    void AddWindow(string kind, ZelRichTextNovelMessageView? view)
    {
        if (view.IsAbsent() || view.Window is not ZuiComponent window)
            return;
        mBoxes.Add(new Box(kind, view.GameObject.Name, window.Transform, window.GameObject.GetComponent<Graphic>(), () => window.GameObject.ActiveInHierarchy && window.IsShowAndStable(), false));
    }

    void AddSaveIcon()
    {
        var canvas = GameObject.Find(GlobalUi.cCanvasName);
        var icon = canvas?.Transform.Find(GlobalUi.cOverlayPanel)?.Find("SaveIcon");
        // Its caption stands beside the icon: the box is both together.
        if (icon is not null)
            mBoxes.Add(new Box("save icon", "SaveIcon", icon, null, () => icon.GameObject.ActiveInHierarchy, true));
    }

    readonly List<(Box Box, Rect All)> mShown = new();

    void CheckBoxes()
    {
        mShown.Clear();
        foreach (var box in mBoxes)
        {
            if (box.Root.IsDestroyed || !box.Shown())
                continue;
            if (!Measure(box.Root, null, out var all, out var canvas))
                continue;
            var screen = ScreenOf(canvas);
            if (!Inside(all, screen))
                Report(box.Kind + " off " + box.Name, box.Kind + " " + box.Name + " at " + Show(all) + " is not whole inside the screen " + Show(screen) + Outside(box.Root, screen));
            if (box.Plate is { } plate && Measure(plate.Transform, plate, out var plateRect, out _))
                CheckTexts(box, plateRect);
            if (box.InOverlaps)
                mShown.Add((box, all));
        }
        for (int i = 0; i < mShown.Count; i++)
        {
            for (int j = i + 1; j < mShown.Count; j++)
            {
                var (a, ra) = mShown[i];
                var (b, rb) = mShown[j];
                if (Overlap(ra, rb))
                    Report("overlap " + a.Name + " " + b.Name, a.Kind + " " + a.Name + " at " + Show(ra) + " overlaps " + b.Kind + " " + b.Name + " at " + Show(rb));
            }
        }
    }

    void CheckTexts(Box box, Rect plate)
    {
        foreach (var label in box.Root.GameObject.GetComponentsInChildren<TextLabel>())
        {
            if (!Measure(label.Transform, label, out var text, out _))
                continue;
            if (!Inside(text, plate))
                Report("text off " + box.Name + " " + label.GameObject.Name, "the text \"" + Clip(label.Text) + "\" of " + box.Kind + " " + box.Name + " at " + Show(text) + " runs outside its box " + Show(plate));
        }
    }

    /// <summary>Which of the box's graphics reach past the screen, for the message.</summary>
    static string Outside(Transform root, Rect screen)
    {
        var names = new StringBuilder();
        foreach (var g in root.GameObject.GetComponentsInChildren<Graphic>())
        {
            if (Measure(g.Transform, g, out var r, out _) && !Inside(r, screen))
                names.Append(names.Length == 0 ? ": " : ", ").Append(PathOf(g.Transform, root)).Append(' ').Append(Show(r));
        }
        return names.ToString();
    }

    static string Clip(string s) => s.Length <= 40 ? s : s[..40] + "…";

    /// <summary>The rectangle the shown graphics under <paramref name="root"/> (or just <paramref name="only"/>) were drawn in, in their canvas's units.</summary>
    static bool Measure(Transform root, Graphic? only, out Rect rect, out Canvas canvas)
    {
        rect = default;
        canvas = null!;
        bool any = false;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        Graphic[] graphics = only is not null ? [only] : root.GameObject.GetComponentsInChildren<Graphic>();
        foreach (var g in graphics)
        {
            if (!IsDrawn(g))
                continue;
            var c = g.Canvas!.RootCanvas;
            var toCanvas = g.Transform.LocalToWorld * c.Transform.WorldToLocal;
            foreach (ref readonly var q in g.Mesh.Quads)
            {
                if (q.Color.A <= 0f)
                    continue;
                var a = Vector3.Transform(new Vector3(q.Min, 0f), toCanvas);
                var b = Vector3.Transform(new Vector3(q.Max, 0f), toCanvas);
                x0 = MathF.Min(x0, MathF.Min(a.X, b.X));
                y0 = MathF.Min(y0, MathF.Min(a.Y, b.Y));
                x1 = MathF.Max(x1, MathF.Max(a.X, b.X));
                y1 = MathF.Max(y1, MathF.Max(a.Y, b.Y));
                any = true;
            }
            canvas = c;
        }
        if (any)
            rect = new Rect(x0, y0, x1 - x0, y1 - y0);
        return any;
    }

    static bool IsDrawn(Graphic g)
        => !g.IsDestroyed && g.IsActiveAndEnabled && g.Canvas is not null && g.Color.A * g.InheritedAlpha > 0.01f && g.Mesh.Count > 0;

    static Rect ScreenOf(Canvas canvas)
    {
        var size = canvas.Size;
        return new Rect(-size.X / 2f, -size.Y / 2f, size.X, size.Y);
    }

    static bool Inside(Rect r, Rect outer)
        => r.X >= outer.X - cTolerance && r.Y >= outer.Y - cTolerance
            && r.X + r.Width <= outer.X + outer.Width + cTolerance && r.Y + r.Height <= outer.Y + outer.Height + cTolerance;

    static bool Overlap(Rect a, Rect b)
    {
        float w = MathF.Min(a.X + a.Width, b.X + b.Width) - MathF.Max(a.X, b.X);
        float h = MathF.Min(a.Y + a.Height, b.Y + b.Height) - MathF.Max(a.Y, b.Y);
        return w > cTolerance && h > cTolerance;
    }

    static string Show(Rect r) => string.Format(CultureInfo.InvariantCulture, "[{0:0.#}, {1:0.#} .. {2:0.#}, {3:0.#}]", r.X, r.Y, r.X + r.Width, r.Y + r.Height);

    // ---- Dialogs ----

    void CheckDialogs()
    {
        foreach (var dialog in mDialogs)
        {
            if (dialog.IsDestroyed || !dialog.GameObject.ActiveInHierarchy || !dialog.IsVisibleAndStable())
                continue;
            string? under = DrawnOver(dialog.Transform);
            if (under is not null)
                Report("dialog under " + dialog.GameObject.Name, "the dialog " + dialog.GameObject.Name + " is drawn under " + under);
        }
    }

    /// <summary>
    /// What of its canvas is drawn after the dialog's first graphic and is neither the dialog's nor the cursor's
    /// markers (they mark the dialog's own buttons); none when the dialog is on top.
    /// </summary>
    public static string? DrawnOver(Transform dialog)
    {
        Graphic? first = null;
        foreach (var g in dialog.GameObject.GetComponentsInChildren<Graphic>())
        {
            if (IsDrawn(g) && (first is null || g.Depth < first.Depth))
                first = g;
        }
        if (first is null)
            return null;
        var canvas = first.Canvas!.RootCanvas;
        var area = RectOf(dialog, canvas);
        var over = new StringBuilder();
        foreach (var g in canvas.Graphics)
        {
            if (g.Depth <= first.Depth || !IsDrawn(g) || IsUnder(g.Transform, dialog) || IsCursor(g.Transform))
                continue;
            // Only what lies over the dialog's own box covers it.
            if (!Measure(g.Transform, g, out var r, out _) || !Overlap(r, area))
                continue;
            if (over.Length > 0)
                over.Append(", ");
            over.Append(PathOf(g.Transform, canvas.Transform)).Append(" (drawn ").Append(g.Depth.ToString(CultureInfo.InvariantCulture))
                .Append(" after the dialog's ").Append(first.Depth.ToString(CultureInfo.InvariantCulture)).Append(')');
            if (over.Length > 300)
                break;
        }
        return over.Length == 0 ? null : over.ToString();
    }

    /// <summary>The dialog's own rectangle (not the shade it may spread behind itself), in its canvas's units.</summary>
    static Rect RectOf(Transform dialog, Canvas canvas)
    {
        var rt = dialog.GameObject.GetComponent<RectTransform>();
        if (rt is null)
            return ScreenOf(canvas);
        Span<Vector3> corners = stackalloc Vector3[4];
        rt.GetWorldCorners(corners);
        var toCanvas = canvas.Transform.WorldToLocal;
        var a = Vector3.Transform(corners[0], toCanvas);
        var b = Vector3.Transform(corners[2], toCanvas);
        return new Rect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    static bool IsUnder(Transform t, Transform root)
    {
        for (var p = t; p is not null; p = p.Parent)
        {
            if (p == root)
                return true;
        }
        return false;
    }

    static bool IsCursor(Transform t)
    {
        for (var p = t; p is not null; p = p.Parent)
        {
            if (p.GameObject.GetComponent<PanelCursor>() is not null)
                return true;
        }
        return false;
    }

    static string PathOf(Transform t, Transform top)
    {
        var names = new List<string>();
        for (var p = t; p is not null && p != top; p = p.Parent)
            names.Add(p.GameObject.Name);
        names.Reverse();
        return string.Join('/', names);
    }

    public void Dispose()
    {
        mSystem.Dispose();
        mLogListen.Dispose();
        if (mSurveyPath is null || mSurvey.Count == 0)
            return;
        var lines = new StringBuilder();
        lines.Append("== ").Append(mName).Append('\n');
        foreach (var (_, (first, count, message)) in mSurvey.OrderBy(kv => kv.Value.First))
            lines.Append(count.ToString(CultureInfo.InvariantCulture)).Append(" frames, first ").Append(message).Append('\n');
        lock (typeof(ViewChecks))
            File.AppendAllText(mSurveyPath, lines.ToString());
    }
}
