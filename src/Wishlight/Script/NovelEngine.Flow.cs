using System.Collections;
using System.Globalization;
using System.Text;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Tasks;
using Wishlight.Foundation;
using Wishlight.Framework.App;
using Wishlight.Framework.Flow;
using Wishlight.Ui.Localization;

namespace Wishlight.Script;

public sealed partial class NovelEngine
{
    /// <summary>A requested end waits this long for a running command before it ends the script anyway.</summary>
    public const float cEndTimeout = 5f;

    public const int cMaxMacroRecord = 100_000;

    /// <summary>
    /// Macro calls and imports nest at most this deep: a macro that calls itself, or a script that
    /// imports itself, stops here with an error.
    /// </summary>
    public const int cMaxNestDepth = 32;

    /// <summary>The command list never grows past this.</summary>
    public const int cMaxCommands = 1_000_000;

    // ---- task commands ----

    /// <summary>
    /// Runs a task of a command. With task=name it is kept for a later waitts, with task=x it runs
    /// unobserved; otherwise the engine waits for it (from the next frame) unless it is done already.
    /// A failed task is logged and the script goes on.
    /// </summary>
    void DoTaskCommand(Task task, ZscAttributes attrs, ref bool frameBreak)
    {
        task.Forget(this);
        if (attrs.TryGetValue("task", out var name))
        {
            if (name == "x")
                return;
            if (!mNamedTasks.TryAdd(name, task))
                Log.Error(ZelNovelFormat("task=" + name + " is already registered in this run; the new task runs unobserved and the first one stays."), this);
            return;
        }
        if (task.IsCompleted)
            return;
        frameBreak = true;
        YieldFor(task).Forget(this);
    }

    async Task YieldFor(Task task)
    {
        Sm.Set(this, mExeCommandYield);
        try
        {
            await task;
        }
        catch (Exception)
        {
            // Logged where the task was started; the script goes on.
        }
        ReturnFromYield();
    }

    void ReturnFromYield()
    {
        if (!mIsEnding && this.IsPresent() && GetSmKeeper() is not null && Sm.IsState(this, mExeCommandYield))
            Sm.Set(this, mExeEnable);
    }

    void DoWaitTs(ZscAttributes attrs, ref bool frameBreak)
    {
        frameBreak = true;
        WaitNamedTask(attrs.TryGetValue("task", out var name) ? name : null).Forget(this);
    }

    async Task WaitNamedTask(string? name)
    {
        ZelNovel.Assert(name is not null, "waitts need keys[task, ]");
        if (name is null || !mNamedTasks.TryGetValue(name, out var task))
        {
            ZelNovel.LogWarning("task {0} is not registered.", name);
            throw new InvalidOperationException("waitts: no task is registered as \"" + name + "\".");
        }
        Sm.Set(this, mExeCommandYield);
        try
        {
            await task;
        }
        catch (Exception)
        {
            // Logged when the task was registered; the script goes on.
        }
        ReturnFromYield();
    }

    /// <summary>Waits while the last level load still holds or lifts its cover.</summary>
    static async Task WaitLoadTask()
    {
        if (IsLevelStartWipeHeld())
            await Frames.Until(static () => !IsLevelStartWipeHeld());
    }

    static bool IsLevelStartWipeHeld() => GlobalBase.gi()?.IsLevelStartWipeKeepOrWipeOut() ?? false;

    /// <summary>Runs a frame-stepped routine on the engine: the script waits until it ends.</summary>
    public Routine DoYieldCommand(IEnumerator routine)
    {
        Sm.Set(this, mExeCommandYield);
        var started = StartCoroutine(routine);
        StartCoroutine(ReturnAfter(started));
        return started;
    }

    IEnumerator ReturnAfter(Routine routine)
    {
        yield return routine;
        ReturnFromYield();
    }

    // ---- macros and imports ----

    int DepthOfRunningCommand()
    {
        int i = mCommandIdx - 1;
        return i >= 0 && i < mCommandDepth.Count ? mCommandDepth[i] : 0;
    }

    /// <summary>Inserts commands before <paramref name="index"/>; the running position moves on when they go before it.</summary>
    public void MergeCommands(List<string> commands, int index) => MergeCommands(commands, index, DepthOfRunningCommand() + 1);

    bool MergeCommands(List<string> commands, int index, int depth)
    {
        if (mCommands.Count + commands.Count > cMaxCommands)
        {
            Log.Error(ZelNovelFormat(string.Format(CultureInfo.InvariantCulture,
                "The script would grow past {0} commands; {1} commands are not inserted.", cMaxCommands, commands.Count)), this);
            return false;
        }
        index = Math.Clamp(index, 0, mCommands.Count);
        mCommands.InsertRange(index, commands);
        var depths = new int[commands.Count];
        Array.Fill(depths, depth);
        mCommandDepth.InsertRange(index, depths);
        if (index < mCommandIdx)
            mCommandIdx += commands.Count;
        return true;
    }

    void RecordMacro(ZscAttributes attrs)
    {
        if (!attrs.TryGetValue("name", out var name))
        {
            Log.Info("Cant find macro name near line " + mCommandIdx.ToString(CultureInfo.InvariantCulture));
            name = "";
        }
        bool isOverride = NovelArgs.Bool(attrs, "override", false);
        bool keep = true;
        if (attrs.TryGetValue("lang", out var lang))
            keep = ZelEnum.Parse(lang, eLanguage.ja) == MyLocalize.CurrentLanguage;

        int start = mCommandIdx;
        var body = new List<string>();
        bool ended = false;
        while (mCommandIdx < mCommands.Count && body.Count < cMaxMacroRecord)
        {
            string command = mCommands[mCommandIdx];
            mCommandIdx++;
            if (command.IndexOf('*') < 0 && Zsc.IsCommandNormalAndName(command, "endmacro"))
            {
                ended = true;
                break;
            }
            body.Add(command);
        }
        if (!ended)
            Log.Info("cant find macroend start from " + start.ToString(CultureInfo.InvariantCulture));

        string near = mCommandIdx.ToString(CultureInfo.InvariantCulture);
        bool exists = mMacroData.ContainsKey(name);
        if (!isOverride && exists)
            Log.Error("Overwrite macro " + name + " near line " + near, this);
        else if (isOverride && !exists)
            Log.Error("Cannot overwrite macro " + name + " near line " + near, this);
        if (keep)
            mMacroData[name] = body;
    }

    void CallMacro(string name, ZscAttributes attrs)
    {
        int depth = DepthOfRunningCommand();
        if (depth >= cMaxNestDepth)
        {
            Log.Error(ZelNovelFormat(string.Format(CultureInfo.InvariantCulture,
                "Macro {0} nests deeper than {1} calls (does it call itself?); the call is skipped.", name, cMaxNestDepth)), this);
            return;
        }
        var body = mMacroData[name];
        var expanded = new List<string>(body.Count);
        foreach (var command in body)
            expanded.Add(Zsc.ExpandCommmandInMacro(command, attrs));
        MergeCommands(expanded, mCommandIdx, depth + 1);
    }

    void DoImport(ZscAttributes attrs)
    {
        ZelNovel.RequireKeys("import", attrs, "storage");
        string storage = NovelArgs.Str(attrs, "storage");
        int depth = DepthOfRunningCommand();
        if (depth >= cMaxNestDepth)
        {
            Log.Error(ZelNovelFormat(string.Format(CultureInfo.InvariantCulture,
                "Import of {0} nests deeper than {1} imports (does a script import itself?); it is not inserted.", storage, cMaxNestDepth)), this);
            return;
        }
        if (ImportedCommands(storage) is { } commands)
            MergeCommands(commands, mCommandIdx, depth + 1);
    }

    // Every cut-scene imports the same macro file: read once, its commands serve every later import (parsed again at
    // each cut-scene's start, the file cost that frame about 100 KB).
    static readonly Dictionary<string, List<string>?> sImports = new(StringComparer.Ordinal);

    /// <summary>Reads and checks an imported script now (a level calls it while it loads); none when it is not valid.</summary>
    public static List<string>? ImportedCommands(string storage)
    {
        if (sImports.TryGetValue(storage, out var known))
            return known;
        List<string>? commands = null;
        var script = ZscParser.Load(storage);
        if (script.IsValid)
        {
            commands = script.MakeCommandList();
            if (!CheckMacroValidate(commands))
            {
                Log.Error("Macro Validate Failed at file: " + ZscParser.GetNovelScrName());
                commands = null;
            }
        }
        sImports[storage] = commands;
        return commands;
    }

    /// <summary>The macro blocks of the list are balanced and not nested.</summary>
    public static bool CheckMacroValidate(List<string> commands)
    {
        bool inside = false;
        foreach (var command in commands)
        {
            if (!Zsc.IsCommandNormal(command))
                continue;
            string name = Zsc.CalcCommandName(command);
            if (name == "macro")
            {
                if (inside)
                    return false;
                inside = true;
            }
            else if (name == "endmacro")
            {
                if (!inside)
                    return false;
                inside = false;
            }
        }
        return !inside;
    }

    // ---- forks ----

    /// <summary>Drops children that have ended or whose object is gone: they are no longer live.</summary>
    void PruneChildren()
    {
        if (mForkedProcess.Count == 0)
            return;
        List<string>? dead = null;
        foreach (var (id, child) in mForkedProcess)
        {
            if (child.IsAbsent() || child.IsEnd())
                (dead ??= new List<string>()).Add(id);
        }
        if (dead is null)
            return;
        foreach (var id in dead)
            mForkedProcess.Remove(id);
    }

    void DoFork(ZscAttributes attrs)
    {
        var block = new StringBuilder();
        int i = mCommandIdx;
        bool found = false;
        for (; i < mCommands.Count; i++)
        {
            string command = mCommands[i];
            if (Zsc.IsCommandNormalAndName(command, "endfork"))
            {
                i++;
                found = true;
                break;
            }
            if (Zsc.IsCommandNormalAndName(command, "fork"))
            {
                found = true;
                break;
            }
            block.Append(command).Append('\n');
        }
        if (!found)
        {
            Log.Error("[fork] command does not have corresponding [endfork] command.", this);
            return;
        }
        mCommandIdx = i;
        string id = attrs.TryGetValue("id", out var given) ? given : NextForkId();
        Fork(id, block.ToString());
    }

    /// <summary>"auto_generated_{n}" with the first n from the number of live children that no live child holds.</summary>
    string NextForkId()
    {
        PruneChildren();
        int n = mForkedProcess.Count;
        string id;
        do
        {
            id = string.Format(CultureInfo.InvariantCulture, "auto_generated_{0}", n);
            n++;
        }
        while (mForkedProcess.ContainsKey(id));
        return id;
    }

    /// <summary>Starts a child engine over <paramref name="block"/>; none when this is a child or the id is taken.</summary>
    public NovelEngine? Fork(string id, string block)
    {
        if (mParent is not null || mProcessId.Length > 0)
        {
            Log.Error("Nested fork is prohibitted", this);
            return null;
        }
        PruneChildren();
        if (mForkedProcess.ContainsKey(id))
        {
            Log.Error("Forked NovelEngine ID=" + id + " already exists", this);
            return null;
        }
        var child = MakeObjects("NovelEngine_Forked[" + id + "]");
        foreach (var (name, body) in mMacroData)
            child.mMacroData[name] = body;
        child.mMessagePath = mMessagePath;
        child.mpNovelEventer = mpNovelEventer;
        child.mpEventCallbacks = mpEventCallbacks;
        child.mParent = this;
        child.Trace = Trace;
        child.mScriptName = mScriptName;
        child.Init(new ZscParser(block), mNovelMessage!.Presenter.Fork(), id);
        mForkedProcess[id] = child;
        return child;
    }

    void DoSync(ZscAttributes attrs, ref bool frameBreak)
    {
        frameBreak = true;
        if (attrs.TryGetValue("id", out var id))
        {
            mSyncingProcesses.Add(id);
        }
        else
        {
            PruneChildren();
            mSyncingProcesses.AddRange(mForkedProcess.Keys);
        }
        Sm.Set(this, mExeSyncWait);
    }

    // ---- the end ----

    public bool IsEnd() => GetSmKeeper() is null || Sm.IsState(this, mExeEnded);

    /// <summary>Completes once the script has ended or its object is gone: true unless it was suspended.</summary>
    public async Task<bool> WaitForEnd()
    {
        while (this.IsPresent() && !IsEnd())
            await Frames.Next();
        return !mIsSuspended;
    }

    /// <summary>Ends the script from outside at its next wait point; completes when it has ended.</summary>
    public async Task SuspendEnd()
    {
        if (!mIsEndRequested)
            mIsSuspended = true;
        mIsEndRequested = true;
        while (this.IsPresent() && !IsEnd())
            await Frames.Next();
    }

    public bool JudgeStartEnd()
    {
        if (!mIsEndRequested || mIsEnding)
            return false;
        mIsEnding = true;
        var end = TaskEnd();
        // An end that finished at once has destroyed the engine already, and its state machine with it.
        if (GetSmKeeper() is not null)
            Sm.SetTask(this, end);
        else
            end.Forget(this);
        return true;
    }

    /// <summary>
    /// Hides the window, tells the game, then always reaches the ended state: a failure on the way
    /// is logged, and the engine is still ended, destroyed and let go.
    /// </summary>
    async Task TaskEnd()
    {
        try
        {
            var presenter = mNovelMessage is not null && mNovelMessage.HasPresenter ? mNovelMessage.Presenter : null;
            // A child shares its parent's views: it hides the window only when it showed text there itself.
            bool ownsWindow = mParent is null || mHasShownMessage;
            // An end that finishes at once leaves no later frame step to take the page indicator away.
            if (presenter is not null && ownsWindow)
            {
                using var done = ZelNovelMessageOnUpdateContext.Borrow(false, false);
                presenter.OnPostUpdate(done);
            }
            if (presenter is not null && ownsWindow && presenter.IsWindowVisible)
                await presenter.SetWindowVisibleAsync(false);
            if (mpNovelEventer is not null)
            {
                if (mParent is null)
                    await mpNovelEventer.OnEndOrSuspend();
                else
                    await mpNovelEventer.OnSubProcessEnd(mProcessId);
            }
        }
        finally
        {
            FinishEnd();
        }
    }

    void FinishEnd()
    {
        if (mParent is null)
        {
            foreach (var child in mForkedProcess.Values)
            {
                if (child.IsPresent())
                    child.SuspendEnd().Forget(child);
            }
            mForkedProcess.Clear();
        }
        else
        {
            mParent.RemoveChild(this);
        }
        if (GetSmKeeper() is not null)
            Sm.Set(this, mExeEnded);
        if (this.IsPresent())
            Destroy(GameObject);
        if (mParent is null && ReferenceEquals(mainInstance, this))
        {
            mainInstance = null;
            Log.Info("TaskEnd  mainInstance = null");
        }
    }

    void RemoveChild(NovelEngine child)
    {
        if (mForkedProcess.TryGetValue(child.mProcessId, out var held) && ReferenceEquals(held, child))
            mForkedProcess.Remove(child.mProcessId);
    }
}
