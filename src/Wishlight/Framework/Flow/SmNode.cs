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
}
