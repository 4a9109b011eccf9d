namespace Wishlight.Framework.Flow;

/// <summary>One step of a scripted run of steps: a state run each frame, or a task that runs in place of one.</summary>
public readonly struct SmNode
{
    public readonly SmExe? mExe;
    public readonly SmTaskFunc? mTaskFunc;

    SmNode(SmExe? exe, SmTaskFunc? task_func)
    {
        mExe = exe;
        mTaskFunc = task_func;
    }

    public static SmNode Exe(SmExe exe) => new(exe, null);

    public static SmNode Task(SmTaskFunc task_func) => new(null, task_func);

    /// <summary>
    /// Lays out the usual chain of a run of lessons or scenes in <paramref name="nodes"/>: the <paramref name="first"/>
    /// state, then each cut-scene followed by the state it leads to (the last of <paramref name="steps"/> is the end).
    /// </summary>
    public static void FillChain(List<SmNode> nodes, SmExe first, ReadOnlySpan<SmTaskFunc> scenes, ReadOnlySpan<SmExe> steps)
    {
        if (scenes.Length != steps.Length)
            throw new ArgumentException("a chain needs one state after each cut-scene: " + scenes.Length + " cut-scenes, " + steps.Length + " states");
        nodes.Clear();
        nodes.Add(Exe(first));
        for (int i = 0; i < scenes.Length; i++)
        {
            nodes.Add(Task(scenes[i]));
            nodes.Add(Exe(steps[i]));
        }
    }

    /// <summary>
    /// Moves <paramref name="user"/> on to the node after <paramref name="itr"/> and enters it: a state becomes the
    /// current one, a task runs in its place. Past the last node it logs an error with the index and changes nothing.
    /// </summary>
    public static void Next(IUseSm user, List<SmNode> nodes, ref int itr, Wishlight.Engine.Core.EngineObject? context)
    {
        if (itr >= nodes.Count - 1)
        {
            Wishlight.Engine.Diagnostics.Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                "最後のノード({0})なのに次に行こうとした", itr), context);
            return;
        }
        itr++;
        var node = nodes[itr];
        if (node.mExe is not null)
            Sm.Set(user, node.mExe);
        else if (node.mTaskFunc is not null)
            Sm.SetTask(user, node.mTaskFunc());
    }
}
