/*
 * Plays one level cut-scene from request to close. StartDemo opens the scene's bracket, PlayScript
 * hands the script and the panel's views to the NovelEventer and waits for the engine to end, then
 * the camera settles before the bracket closes. PlayScript and Update share mNovelTs: while that
 * task is unfinished, a developer build can skip the script with a key. InitCache has to bind
 * mNovelEventer before StartDemo, or the bracket opens and closes with no script played.
 */
using Wishlight.Engine.Assets;
using Wishlight.Engine.Core;
using Wishlight.Engine.Tasks;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Input;
using Wishlight.Foundation;
using Wishlight.Framework.Flow;
using Wishlight.Framework.Input;
using Wishlight.Menus;
using Wishlight.Script;
using Wishlight.World;

namespace Wishlight.Story;

/// <summary>
/// One cut-scene placed in a level: plays its script inside the cut-scene bracket, with the in-game speech
/// balloons as its views and the <see cref="NovelEventer"/> on the same object as its command table.
/// </summary>
public class SceneDemo : CacheBehaviour, IUseStartDemo
{
    public TextAsset? mScript;
    public NovelEventer? mNovelEventer;
    public bool mIsSkiped;
    public Task mNovelTs = Task.CompletedTask;
    public bool mIsPlayed;
    public bool mIsUseCinemaBand = true;
    public bool mIsPlayAreaBgmOnEnd = true;
    public bool mIsCloseWipeAtStart;

    public override bool InitCache()
    {
        bool bound = base.InitCache();
        mNovelEventer = ZelComp.Get<NovelEventer>(this, this);
        return bound;
    }

    public EngineObject GetContext() => this;

    /// <summary>
    /// Stays false even after the developer skip, which sets only mIsSkiped; a subclass may answer
    /// otherwise.
    /// </summary>
    public virtual bool IsEndSkipped() => false;

    public bool IsPlayed() => mIsPlayed;

    public void KillAndFlagPlayed() => mIsPlayed = true;

    public void ReplaceScript(TextAsset? script) => mScript = script;

    /// <summary>
    /// Marks the cut-scene played and plays its script inside its own bracket. A failure on the way is logged
    /// with the object's name and the bracket is closed all the same, so the game never stays in its cut-scene.
    /// </summary>
    public async Task StartDemo(NovelViewType view_type)
    {
        // Set before the first await, so DemoCallArea, which tests it every frame, cannot start a
        // second run while this one is going. StartDemo does not test it itself: a repeated call
        // plays the script again.
        mIsPlayed = true;
        mIsSkiped = false;
        var scene = GameScene.instance;
        if (scene.IsAbsent())
            return;
        var panel = GameUiPanel.gi();
        if (mIsCloseWipeAtStart)
            panel?.mDemoWipeFade?.ShowNow();
        // Stays false when the scene's StartDemo throws, so the finally block ends only a bracket
        // that did open.
        bool opened = false;
        try
        {
            await scene.StartDemo(this, mIsUseCinemaBand);
            opened = true;
            if (!mIsPlayAreaBgmOnEnd)
                scene.DisablePlayAreaBgmOnDemoEnd();
            await PlayScript(view_type, panel);
            var poser = MainCamera.instance?.mPoser;
            if (poser.IsPresent())
            {
                // Still inside the bracket, so EndDemo is reached only after the camera's wait is
                // over.
                poser.ClearTempCamera();
                await poser.WaitForStable();
            }
        }
        catch (OperationCanceledException)
        {
            Log.Warning("The cut-scene " + GameObject.Name + " was cut short.", this);
        }
        catch (Exception e)
        {
            Log.Error("The cut-scene " + GameObject.Name + " failed: " + e.Message, this);
        }
        finally
        {
            mNovelTs = Task.CompletedTask;
            if (opened && scene.IsPresent())
                await scene.EndDemo(this);
        }
    }

    async Task PlayScript(NovelViewType view_type, GameUiPanel? panel)
    {
        if (mScript is null)
        {
            Log.Error("The cut-scene " + GameObject.Name + " has no script; it closes at once.", this);
            return;
        }
        if (mNovelEventer is null)
        {
            Log.Error("The cut-scene " + GameObject.Name + " has no command table beside it; its script is not played.", this);
            return;
        }
        var presenter = new ZelDefaultNovelMessagePresenter();
        // With no panel the script still runs, on a presenter that was given no views.
        if (panel is not null)
        {
            var views = NovelViewHelper.GetViews(view_type, panel).ToList();
            if (view_type == NovelViewType.Balloon)
            {
                foreach (var view in views)
                    (view as TalkBalloon)?.ResetPosition();
            }
            presenter.SetViews(views);
        }
        var engine = mNovelEventer.LoadNovel(mScript, presenter);
        engine.RegisterReplaceTagKeyValue("gameobject_name", GameObject.Name);
        // Kept in the field before it is awaited, so Update can see that a script is running.
        mNovelTs = engine.WaitForEnd();
        await mNovelTs;
    }

    protected override void Update()
    {
        // mNovelTs starts as a completed task, so the key does nothing until a script runs, and
        // mIsSkiped limits it to one skip per run.
        if (!ZelDebug.isDevelop || mIsSkiped || mNovelTs.IsCompleted)
            return;
        var input = MyInput.instance;
        if (input.IsAbsent() || !input.GetDebugKeyDown(Key.S))
            return;
        mIsSkiped = true;
        Log.Info("Skiped", this);
        NovelEngine.GetMainInstance()?.SuspendEnd().Forget(this);
    }
}
