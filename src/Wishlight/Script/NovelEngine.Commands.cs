/*
 * Runs a novel script's command list as a state machine in which one state executes commands and
 * the others wait. ExeEnable takes commands one after another within a single step until one sets
 * frameBreak, the list ends or the per-step cap is hit. CheckSetCommand sends plain text to
 * ShowMessage and parsed commands to DoCommand. A command that has to wait sets frameBreak and
 * moves the state machine to a wait state, which goes back to ExeEnable when its condition is met.
 * The states share mCommandIdx, the position of the next command, and call JudgeStartEnd so that a
 * requested end takes effect.
 */
using System.Globalization;
using Wishlight.Engine.Diagnostics;
using Wishlight.Foundation;
using Wishlight.Framework.Flow;
using Wishlight.Ui.Localization;

namespace Wishlight.Script;

public sealed partial class NovelEngine
{
    const string cTempVariablePrefix = "&tf.";

    // ---- the command loop ----

    void ExeEnable()
    {
        if (ZelDebug.isDevelop && mNovelMessage is not null && !mNovelMessage.IsLogFullShown)
            ZelNovel.LogWarning("NovelLog is not full at Enable state.");
        int run = 0;
        while (true)
        {
            if (mCommandIdx >= mCommands.Count)
            {
                // Running off the end only requests the end; JudgeStartEnd below starts it in this
                // same step.
                mIsEndRequested = true;
                break;
            }
            // The index moves on before the command runs, because handlers rely on it pointing
            // just past the running command. A macro call at index 4 sees mCommandIdx 5, so a body
            // of three commands is inserted at 5 to 7 and runs next.
            string command = mCommands[mCommandIdx];
            mCommandIdx++;
            bool frameBreak = false;
            CheckSetCommand(command, mCommandIdx - 1, ref frameBreak);
            if (frameBreak)
                break;
            // Bounds a script that never breaks the frame. State and position are kept, so
            // execution resumes from the next command.
            if (++run >= cMaxCommandsPerStep)
            {
                ZelDebug.Warning(false, "Infinity detected.");
                break;
            }
        }
        // Reached after a frame break too, so an end requested from outside starts here even when
        // the last command has just set a wait state.
        JudgeStartEnd();
    }

    /// <summary>
    /// Runs one command string. A command that fails is reported with the command and its index,
    /// and the script goes on with the next one.
    /// </summary>
    void CheckSetCommand(string command, int index, ref bool frameBreak)
    {
        // Parsing is inside the try as well, so a malformed command is logged like a failing one.
        // Since mCommandIdx has already moved on, the failed command is not retried.
        try
        {
            if (Zsc.IsCommandNormal(command))
            {
                var (name, attrs) = Zsc.CalcCommandNameAndAttributes(Zsc.UnSymbolCommand(command)!);
                if (!AllocationProbe.Enabled)
                {
                    DoCommand(name, attrs, ref frameBreak);
                    return;
                }
                // Charged to the command, so the probe's table names what a cut-scene's frame made.
                long mark = AllocationProbe.Mark();
                DoCommand(name, attrs, ref frameBreak);
                AllocationProbe.Charge(name, mark);
            }
            else if (!Zsc.IsCommandComment(command) && !Zsc.IsCommandDelimeter(command))
            {
                ShowMessage(command, ref frameBreak);
            }
        }
        catch (Exception e)
        {
            string message = string.Format(CultureInfo.InvariantCulture, "Command {0} failed: {1}: {2}", index, e.GetType().Name, e.Message);
            // The message and command are passed as arguments, so braces inside them are not read
            // as format items.
            Log.Error(string.Format(CultureInfo.InvariantCulture, "{1} ([{2}] in {0})", ZscParser.GetNovelScrName(), message, command), this);
        }
    }

    /// <summary>Shows a page of text: the engine waits on it from its next step.</summary>
    void ShowMessage(string text, ref bool frameBreak)
    {
        frameBreak = true;
        mHasShownMessage = true;
        Trace?.OnMessage(this, text);
        mNovelMessage!.PushMessage(text);
        Sm.Set(this, mExeMessageWait);
    }

    /// <summary>Dispatch: the game's commands, macro definitions and calls, forks, then the built-ins.</summary>
    void DoCommand(string name, ZscAttributes attrs, ref bool frameBreak)
    {
        // Must come first, so that the trace and every handler below see the replaced values.
        ReplaceTempVariables(attrs);
        Trace?.OnCommand(this, name, attrs);

        // Game commands are looked up first, so one hides a macro or built-in of the same name.
        if (mpEventCallbacks is not null && mpEventCallbacks.TryGetValue(name, out var callback))
        {
            // Overwrites any processid written in the script, so the handler gets the id of the
            // engine that runs it.
            attrs["processid"] = mProcessId;
            DoTaskCommand(callback(attrs), attrs, ref frameBreak);
            return;
        }
        if (name == "macro")
        {
            // Recording also moves mCommandIdx past the body, so the body runs only when the macro
            // is called.
            RecordMacro(attrs);
            return;
        }
        // Tested before the switch, so a macro can replace a built-in command, but not "macro"
        // itself.
        if (mMacroData.ContainsKey(name))
        {
            CallMacro(name, attrs);
            return;
        }
        switch (name)
        {
            case "fork":
                // Moves mCommandIdx past the block given to the child. A block may also stop at
                // the next [fork], which is left in place to run as the following command.
                DoFork(attrs);
                return;
            case "sync":
                DoSync(attrs, ref frameBreak);
                return;
            case "msg":
                DoMsg(attrs, ref frameBreak);
                return;
            case "wait":
                DoWait(attrs, ref frameBreak);
                return;
            case "waitts":
                DoWaitTs(attrs, ref frameBreak);
                return;
            case "waitload":
                // With no cover held the task is already complete, and the script goes on in the
                // same step.
                DoTaskCommand(WaitLoadTask(), attrs, ref frameBreak);
                return;
            case "r":
                ZelNovel.LogWarning("[r] is deprecated.");
                return;
            case "l":
                frameBreak = true;
                Sm.Set(this, mExeClickWait);
                mSkipLevel = eSkipLevel.eNoSkip;
                return;
            case "delay":
                mNovelMessage!.DoDelay(attrs);
                return;
            case "nowait":
                mNovelMessage!.DoNowait();
                return;
            case "endnowait":
                mNovelMessage!.DoEndnowait();
                return;
            case "messagese":
                mNovelMessage!.DoMessagese(attrs);
                return;
            case "labelprops":
                mNovelMessage!.DoLabelProps(attrs);
                return;
            case "playse":
                mNovelAudio!.DoPlaySe(attrs);
                return;
            case "playbgm":
                mNovelAudio!.DoPlayBgm(attrs);
                return;
            case "stopbgm":
                mNovelAudio!.DoStopBgm(attrs);
                return;
            case "cm":
                mNovelMessage!.DoCm();
                return;
            case "windowvisible":
                DoTaskCommand(mNovelMessage!.DoWindowvisible(attrs), attrs, ref frameBreak);
                return;
            case "inmessagewait":
                mNovelMessage!.DoInmessagewait(attrs);
                return;
            case "import":
                DoImport(attrs);
                return;
            case "loadmsg":
                mMessagePath = NovelArgs.Str(attrs, "messagepath");
                return;
            case "settempvariable":
                // Values were already replaced above, so a=&tf.b copies the present value of b
                // into a.
                foreach (var (key, value) in attrs)
                {
                    if (key.Length > 0)
                        mTempVariable[key] = value;
                }
                return;
            case "inputenable":
                ZelNovel.RequireKeys(name, attrs, "value");
                mIsInputEnable = NovelArgs.Bool(attrs, "value", false);
                Log.Info(string.Format(CultureInfo.InvariantCulture, "mIsInputEnable {0}", mIsInputEnable));
                return;
            case "skipallenable":
                ZelNovel.RequireKeys(name, attrs, "value");
                mIsAllSkipEnable = NovelArgs.Bool(attrs, "value", false);
                return;
        }
        Log.Error(string.Format(CultureInfo.InvariantCulture, "Command or macro \"{0}\" is not defined. File:{1}", name, ZscParser.GetNovelScrName()), this);
    }

    /// <summary>"&amp;tf.NAME" values take the temporary variable NAME when it is set.</summary>
    void ReplaceTempVariables(ZscAttributes attrs)
    {
        if (mTempVariable.Count == 0)
            return;
        // Keys are gathered first so that the attributes are not changed while they are
        // enumerated.
        List<string>? keys = null;
        foreach (var (key, value) in attrs)
        {
            // Five is the four-character prefix plus at least one character of a name.
            if (value.Length >= 5 && value.StartsWith(cTempVariablePrefix, StringComparison.Ordinal))
                (keys ??= new List<string>()).Add(key);
        }
        if (keys is null)
            return;
        foreach (var key in keys)
        {
            // Everything after the prefix is the name. With hero set to Ann, "&tf.hero" becomes
            // "Ann"; an unset name leaves the text as it is, and a replaced value is not looked up
            // again.
            if (mTempVariable.TryGetValue(attrs[key][cTempVariablePrefix.Length..], out var replaced))
                attrs[key] = replaced;
        }
    }

    void DoMsg(ZscAttributes attrs, ref bool frameBreak)
    {
        ZelNovel.RequireKeys("msg", attrs, "label");
        // The path comes from an earlier loadmsg, or from the parent when this engine was forked.
        // Without one, no frame break is set and the next command runs at once.
        if (mMessagePath.Length == 0)
        {
            ZelNovel.LogWarning("No Message is loaded. user \"loadmsg\"");
            return;
        }
        ShowMessage(MyLocalize.Get(mMessagePath, NovelArgs.Str(attrs, "label")), ref frameBreak);
    }

    void DoWait(ZscAttributes attrs, ref bool frameBreak)
    {
        if (!attrs.ContainsKey("time"))
        {
            // A wait of no length is a script error, not a wait of some default.
            Log.Error(ZelNovelFormat("[wait] needs time=seconds; it does not wait."), this);
            return;
        }
        // These fields outlive a wait, so they are reset before the attributes are read; otherwise
        // an earlier canskip or showpage would carry over.
        mWaitCanSkip = false;
        mWaitTime = NovelArgs.Float(attrs, "time", 0f);
        mIsShowPageAtTimeWait = false;
        mWaitCanSkip = NovelArgs.Bool(attrs, "canskip", mWaitCanSkip);
        mIsShowPageAtTimeWait = NovelArgs.Bool(attrs, "showpage", mIsShowPageAtTimeWait);
        if (mIsShowPageAtTimeWait && !mWaitCanSkip)
        {
            ZelNovel.LogWarning("!canskip && showpage is invalid conbination.");
            // showpage=true without canskip=true therefore gives a wait that can be skipped.
            mWaitCanSkip = true;
        }
        frameBreak = true;
        // The countdown runs in ExeTimeWait, so even time=0 breaks off the current step.
        Sm.Set(this, mExeTimeWait);
    }

    /// <summary>A message in the diagnostic form "{message} ([{command}] in {script})" for this engine.</summary>
    string ZelNovelFormat(string message)
        => string.Format(CultureInfo.InvariantCulture, "{1} ([{2}] in {0})", ZscParser.GetNovelScrName(), message, GetLastCommand());

    // ---- waits ----

    void ExeMessageWait()
    {
        var window = mNovelMessage!;
        // Updated before IsLogFullShown is read, so text completed in this step can end the wait
        // in this step.
        window.MyUpdate();
        if (IsDecide)
            window.Presenter.ShowAll();
        if (!window.IsLogFullShown)
            JudgeStartEnd();
        else
            Sm.Set(this, mExeEnable);
    }

    void ExeClickWait()
    {
        if (ZelDebug.isDevelop && !mNovelMessage!.IsLogFullShown)
            ZelNovel.LogWarning("NovelLog is not full at ClickWait state.");
        if (IsDecide)
        {
            // Returns without checking for an end; a pending one is picked up when ExeEnable
            // finishes its run of commands.
            Sm.Set(this, mExeEnable);
            mSkipLevel = eSkipLevel.eNoSkip;
            return;
        }
        JudgeStartEnd();
    }

    void ExeTimeWait()
    {
        if (ZelDebug.isDevelop && !mNovelMessage!.IsLogFullShown)
            ZelNovel.LogWarning("NovelLog is not full at TimeWait state.");
        // Zeroing the time lets the test below end the wait in this same step.
        if (mWaitCanSkip && IsDecide)
            mWaitTime = 0f;
        // With time=0.05 and steps of 0.02 the rest is 0.03, 0.01, then -0.01, so the third step
        // ends the wait.
        mWaitTime -= ZelTime.Dt;
        if (mWaitTime > 0f)
        {
            JudgeStartEnd();
            return;
        }
        Sm.Set(this, mExeEnable);
        mSkipLevel = eSkipLevel.eNoSkip;
        mWaitTime = 0f;
    }

    void ExeSyncWait()
    {
        // Ended children must leave mForkedProcess first, because the loop takes a missing id as
        // finished. An id that was never forked therefore does not block the script.
        PruneChildren();
        // Goes backwards so that RemoveAt does not shift entries still to be checked.
        for (int i = mSyncingProcesses.Count - 1; i >= 0; i--)
        {
            if (!mForkedProcess.ContainsKey(mSyncingProcesses[i]))
                mSyncingProcesses.RemoveAt(i);
        }
        if (mSyncingProcesses.Count == 0)
            Sm.Set(this, mExeEnable);
        else
            JudgeStartEnd();
    }

    void ExeCommandYield()
    {
        // The usual way out is ReturnFromYield, when the awaited work finishes. This state only
        // handles the timeout, and without a requested end a command may run for any length of
        // time.
        if (!mIsEndRequested || !Sm.IsGrEqTime(this, cEndTimeout))
            return;
        JudgeStartEnd();
        // mCommandIdx is already past the running command. The range check covers a yield started
        // before any command ran, when this is -1.
        int last = mCommandIdx - 1;
        string command = last >= 0 && last < mCommands.Count ? mCommands[last] : "";
        Log.Warning(string.Format(CultureInfo.InvariantCulture,
            "終了リクエストが来たのに {0} 秒以上現在のCommandが終わっていないのでタイムアウトしました. command,idx:{1},{2}",
            cEndTimeout, command, mCommandIdx), this);
    }

    /// <summary>
    /// Does nothing per step, but the state must exist: IsEnd recognises a finished script by it.
    /// </summary>
    void ExeEnded()
    {
    }
}
