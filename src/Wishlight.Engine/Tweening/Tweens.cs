/*
 * Builds tweens and registers them with the running host's TweenManager, whose updates then play
 * them. The factories return the new tween, so the extension methods can set it up in the same
 * expression. Each setting hands the tween back under its own type, which keeps members such as
 * From or Append reachable along the chain.
 */
using System.Numerics;

namespace Wishlight.Engine.Tweening;

/// <summary>Makes tweens and starts them on the running host.</summary>
public static class Tweens
{
    public static Tweener<T> To<T>(Func<T> getter, Action<T> setter, T endValue, float duration, Func<T, T, float, T> lerp)
    {
        var t = new Tweener<T>(getter, setter, endValue, duration, lerp);
        TweenManager.Current.Add(t);
        return t;
    }

    /// <summary>
    /// Progress is not clamped here, so a curve that returns 1.1 takes a tween from 0 to 10 past
    /// its end, to 11.
    /// </summary>
    public static Tweener<float> To(Func<float> getter, Action<float> setter, float endValue, float duration)
        => To(getter, setter, endValue, duration, static (a, b, t) => a + (b - a) * t);

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration)
        => To(getter, setter, endValue, duration, static (a, b, t) => a + (b - a) * t);

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration)
        => To(getter, setter, endValue, duration, static (a, b, t) => a + (b - a) * t);

    public static Tweener<Vector4> To(Func<Vector4> getter, Action<Vector4> setter, Vector4 endValue, float duration)
        => To(getter, setter, endValue, duration, static (a, b, t) => a + (b - a) * t);

    public static Tweener<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration)
        => To(getter, setter, endValue, duration, static (a, b, t) => Quaternion.Slerp(a, b, t));

    /// <summary>
    /// Fill it before the host's next update: an empty sequence has length 0 and completes there.
    /// </summary>
    public static Sequence Sequence()
    {
        var s = new Sequence();
        TweenManager.Current.Add(s);
        return s;
    }

    /// <summary>
    /// The callback is the tween's OnComplete: a plain kill drops it, Complete runs it early, and a
    /// delay of 0 still waits for an update.
    /// </summary>
    public static DelayedCall DelayedCall(float delay, Action callback)
    {
        var d = new DelayedCall(delay, callback);
        TweenManager.Current.Add(d);
        return d;
    }

    /// <summary>Kills every tween on <paramref name="target"/> (completing them first when asked).</summary>
    public static int Kill(object target, bool complete = false) => TweenManager.Current.Kill(target, complete);

    public static bool IsTweening(object target) => TweenManager.Current.IsTweening(target);
}

/// <summary>Fluent settings, usable on any tween type.</summary>
public static class TweenSettings
{
    /// <summary>
    /// Clears the custom curve, which would otherwise win over the named ease.
    /// </summary>
    public static T SetEase<T>(this T t, Ease ease) where T : Tween { t.Ease = ease; t.CustomEase = null; return t; }
    public static T SetEase<T>(this T t, Func<float, float> curve) where T : Tween { t.CustomEase = curve; return t; }
    public static T SetDelay<T>(this T t, float delay) where T : Tween { t.Delay = Math.Max(0, delay); return t; }
    /// <summary>
    /// 0 counts as one play; a negative count loops without end, and Sequence refuses such a tween.
    /// </summary>
    public static T SetLoops<T>(this T t, int loops, LoopType type = LoopType.Restart) where T : Tween { t.Loops = loops == 0 ? 1 : loops; t.LoopType = type; return t; }
    /// <summary>
    /// Kill and IsTweening match on this, and the manager kills the tween once an EngineObject
    /// target is destroyed.
    /// </summary>
    public static T SetTarget<T>(this T t, object? target) where T : Tween { t.Target = target; return t; }
    public static T SetUnscaled<T>(this T t, bool unscaled = true) where T : Tween { t.Unscaled = unscaled; return t; }
    public static T OnCompleted<T>(this T t, Action a) where T : Tween { t.OnComplete = a; return t; }
    /// <summary>
    /// Runs after a normal finish too, following OnComplete.
    /// </summary>
    public static T OnKilled<T>(this T t, Action a) where T : Tween { t.OnKill = a; return t; }
    public static T OnUpdated<T>(this T t, Action a) where T : Tween { t.OnUpdate = a; return t; }
    public static T OnStarted<T>(this T t, Action a) where T : Tween { t.OnStart = a; return t; }
}
