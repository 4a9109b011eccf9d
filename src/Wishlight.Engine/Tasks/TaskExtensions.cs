/*
 * Lets a caller drop a task while its failure still reaches the log: unfinished or failed value
 * tasks become tasks, and tasks report at once if finished, otherwise from a continuation.
 */
using Wishlight.Engine.Diagnostics;

namespace Wishlight.Engine.Tasks;

public static class TaskExtensions
{
    /// <summary>Runs a task without awaiting it; a failure is logged (a cancellation is not a failure).</summary>
    public static void Forget(this Task task, object? context = null)
    {
        ArgumentNullException.ThrowIfNull(task);
        if (task.IsCompleted)
        {
            Report(task, context);
            return;
        }
        // The default scheduler keeps the report off the main loop's queue, so it may run on
        // whichever thread finishes the task.
        task.ContinueWith(static (t, ctx) => Report(t, ctx), context, CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    public static void Forget(this ValueTask task, object? context = null)
    {
        if (task.IsCompletedSuccessfully)
            return;
        task.AsTask().Forget(context);
    }

    public static void Forget<T>(this ValueTask<T> task, object? context = null)
    {
        if (task.IsCompletedSuccessfully)
            return;
        task.AsTask().Forget(context);
    }

    static void Report(Task t, object? context)
    {
        if (!t.IsFaulted)
            return;
        // A lone inner exception is unwrapped so the cancellation test below can see its type; two
        // or more stay wrapped and are logged, even if all are cancellations.
        var e = t.Exception!.InnerExceptions.Count == 1 ? t.Exception.InnerException! : t.Exception;
        if (e is OperationCanceledException)
            return;
        Log.Exception(e, "A background task failed", context);
    }
}
