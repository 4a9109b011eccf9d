using System.Runtime.CompilerServices;
using Wishlight.Engine.Tweening;

namespace Wishlight.Framework.Flow;

/// <summary>What a cancelled wait does to the tween it waits for.</summary>
public enum TweenCancelBehaviour
{
    Kill = 0,
    KillWithCompleteCallback = 1,
    Complete = 2,
}

/// <summary>
/// Awaits a tween: resumes when the tween is killed or finishes (a finished tween is killed), and
/// throws the cancellation when the token was cancelled, after applying the cancel behaviour.
/// </summary>
public readonly struct TweenAwaiter : ICriticalNotifyCompletion
{
    readonly Tween _tween;
    readonly CancellationToken _cancellationToken;
    readonly TweenCancelBehaviour _behaviour;

    public TweenAwaiter(Tween tween, CancellationToken cancellationToken, TweenCancelBehaviour behaviour)
    {
        _tween = tween ?? throw new ArgumentNullException(nameof(tween));
        _cancellationToken = cancellationToken;
        _behaviour = behaviour;
    }

    public TweenAwaiter GetAwaiter() => this;

    /// <summary>A tween that is not playing (finished, killed or paused) does not hold the caller.</summary>
    public bool IsCompleted => !_tween.IsPlaying;

    public void GetResult() => _cancellationToken.ThrowIfCancellationRequested();

    public void OnCompleted(Action continuation) => Register(continuation);

    public void UnsafeOnCompleted(Action continuation) => Register(continuation);

    void Register(Action continuation)
    {
        var tween = _tween;
        var behaviour = _behaviour;
        var hook = new Hook();
        hook.Registration = _cancellationToken.Register(() => Cancel(tween, behaviour));
        // A kill listener, not the tween's own kill callback: that one belongs to whoever made the tween.
        tween.AddKillListener(() =>
        {
            hook.Registration.Dispose();
            continuation();
        });
    }

    static void Cancel(Tween tween, TweenCancelBehaviour behaviour)
    {
        switch (behaviour)
        {
            case TweenCancelBehaviour.KillWithCompleteCallback:
                tween.Kill(complete: true);
                break;
            case TweenCancelBehaviour.Complete:
                tween.Complete();
                break;
            default:
                tween.Kill();
                break;
        }
    }

    sealed class Hook
    {
        public CancellationTokenRegistration Registration;
    }
}

public static class TweenAwaiterExtension
{
    public static TweenAwaiter ToAwaiter(this Tween tween, CancellationToken cancellationToken = default, TweenCancelBehaviour behaviour = TweenCancelBehaviour.Kill)
        => new(tween, cancellationToken, behaviour);
}
