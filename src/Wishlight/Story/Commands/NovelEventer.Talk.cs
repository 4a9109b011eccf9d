/*
 * Handles the cut-scene commands that choose a speaker and talk view, place speech balloons, and
 * show or hide still pictures. The two talker commands resolve a host from the script's
 * attributes, pass it with a view and process id to the current GameScene, then point the
 * process's message presenter at the view index held by the talk controller. Balloon placement
 * goes straight to the scene, and the still commands share one lookup of the in-game panel. Each
 * command returns a task, and a missing scene or panel ends it early without throwing.
 */
using System.Globalization;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Menus;
using Wishlight.Script;
using Wishlight.World;

namespace Wishlight.Story;

/// <summary>Who talks, in which view, and the still pictures.</summary>
public partial class NovelEventer
{
    /// <summary>Binds the command's process to a talk host and a view; a cut-scene does it once, for its first speaker.</summary>
    public async Task DoInitTalker(ZscAttributes attributes)
    {
        RequireKeys(DoInitTalker, attributes, "obj");
        var host = TalkHostOf(attributes);
        var scene = GameScene.instance;
        if (host is null || scene is null)
        {
            await Unresolved("inittalker", "obj", attributes);
            return;
        }
        int view = ReadView(attributes);
        string process_id = GetProcessId(attributes);
        var engine = GetProcess(process_id);
        await scene.InitTalkHostAndNovel(host, engine, view, process_id);
        // Runs only after the awaited setup, because it reads the index the talk controller holds
        // by then, which can differ from the view the script asked for.
        SelectAcceptedView(engine?.GetNovelMessage(), scene, process_id);
    }

    /// <summary>The presenter writes into the view the talk controller accepted (0 for an index outside the views).</summary>
    static void SelectAcceptedView(NovelMessage? message, GameScene scene, string process_id)
    {
        if (message is null || !message.HasPresenter)
            return;
        // The null-conditional call below skips its out assignment when there is no talk
        // controller, so this start value is what selects view 0 in that case.
        int accepted = 0;
        scene.mTalkCtrl?.mCurrentViewIndices.TryGetValue(process_id, out accepted);
        message.Presenter.SelectView(accepted);
    }

    /// <summary>Hands the process's talk to another host and view, hiding its window first when the host changes.</summary>
    public async Task DoChangeTalker(ZscAttributes attributes)
    {
        RequireKeys(DoChangeTalker, attributes, "obj");
        var host = TalkHostOf(attributes);
        if (host is null)
        {
            await Unresolved("changetalker", "obj", attributes);
            return;
        }
        int view = ReadView(attributes);
        string process_id = GetProcessId(attributes);
        var message = GetProcess(process_id)?.GetNovelMessage();
        var scene = GameScene.instance;
        if (scene is null)
            return;
        // The host test has to precede ChangeTalkHost, which changes what it compares against.
        // Awaiting the hide keeps the old host in place until the window's hide task has ended.
        if (!scene.IsTalkHost(host, process_id) && message is not null && message.HasPresenter)
            await message.Presenter.SetWindowVisibleAsync(false);
        await scene.ChangeTalkHost(host, view, process_id);
        SelectAcceptedView(message, scene, process_id);
    }

    /// <summary>Places the process's balloon, the balloon of one view, or every balloon ("all").</summary>
    public Task DoSetBalloonRow(ZscAttributes attributes)
    {
        RequireKeys(DoSetBalloonRow, attributes, "row");
        attributes.TryGetValue("row", out var row_text);
        // Text that is no number throws here, before any balloon has moved.
        float row = float.Parse(row_text ?? "", NumberStyles.Float, CultureInfo.InvariantCulture);
        float x = attributes.TryGetValue("x", out var x_text) ? float.Parse(x_text, NumberStyles.Float, CultureInfo.InvariantCulture) : 0.5f;
        float offset_x = attributes.TryGetValue("offsetx", out var o_text) ? float.Parse(o_text, NumberStyles.Float, CultureInfo.InvariantCulture) : 0f;
        var scene = GameScene.instance;
        if (scene is null)
            return Task.CompletedTask;
        // Without a view the process id picks the balloon; a number picks by index. For example,
        // row="1" offsetx="0.2" view="2" calls SetTalkBalloonPos(1, 0.2, 0.5, 2), x falling back
        // to 0.5.
        if (!attributes.TryGetValue("view", out var view))
            scene.SetTalkBalloonPos(row, offset_x, x, GetProcessId(attributes));
        else if (int.TryParse(view, NumberStyles.Integer, CultureInfo.InvariantCulture, out int index))
            scene.SetTalkBalloonPos(row, offset_x, x, index);
        else if (view == "all")
            scene.SetTalkBalloonPosAll(row, offset_x, x);
        else
            Log.Error("invalid view attribute for setballoonrow command: " + view, this);
        return Task.CompletedTask;
    }

    public Task DoShowStill(ZscAttributes attributes)
    {
        var still = StillPanel();
        if (still is null)
            return Task.CompletedTask;
        string name = attributes.TryGetValue("name", out var n) ? n : "";
        if (still.IsVisible())
            return still.ChangeStillImage(name);
        // The picture is set before the panel is shown, so the panel does not open on the previous
        // one.
        still.SetStillImage(name);
        return still.Show();
    }

    /// <summary>
    /// Returns a completed task, so the script has nothing to wait for, unlike showstill.
    /// </summary>
    public Task DoShowStillNow(ZscAttributes attributes)
    {
        var still = StillPanel();
        if (still is null)
            return Task.CompletedTask;
        still.SetStillImage(attributes.TryGetValue("name", out var n) ? n : "");
        still.ShowNow();
        return Task.CompletedTask;
    }

    public Task DoHideStill(ZscAttributes attributes) => StillPanel()?.Hide() ?? Task.CompletedTask;

    StillCtrl? StillPanel()
    {
        var still = GameUiPanel.gi()?.mStillCtrl;
        if (still is null)
            Log.Warning("The in-game panel has no still panel.", this);
        return still;
    }

    /// <summary>
    /// Null both when the name finds no object and when that object carries no ITalkHost; callers
    /// report the two alike.
    /// </summary>
    ITalkHost? TalkHostOf(ZscAttributes attributes)
    {
        var trans = GetNovelObjByKeyTrans(attributes, "obj");
        return trans?.GameObject.GetComponent<ITalkHost>();
    }

    /// <summary>The view index: 0 when absent; text that is no integer is logged and reads 0.</summary>
    int ReadView(ZscAttributes attributes)
    {
        if (!attributes.TryGetValue("view", out var text))
            return 0;
        // "2" gives 2 and "1.5" is logged and gives 0; "-1" parses and is passed on, as no range
        // is checked here.
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int view))
            return view;
        Log.Error("parse error: " + text + " is not int value", this);
        return 0;
    }
}
