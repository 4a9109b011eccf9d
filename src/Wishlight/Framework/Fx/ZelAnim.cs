using System.Collections;
using System.Globalization;
using System.Numerics;
using Wishlight.Engine.Animation;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Tasks;
using Wishlight.Foundation;
using Wishlight.Framework.Flow;

namespace Wishlight.Framework.Fx;

/// <summary>
/// Small operations over animators used all through the game: tests on a layer's current state, waits
/// for a state to end, clip lookups, and curves and clips for transforms built from keyframes.
/// Only layer 0 is looked at unless a layer is given.
/// </summary>
public static class ZelAnim
{
    public const string cLoopAnimName = "AnimIdx";

    /// <summary>How many frames <see cref="WaitOneTime"/> polls before it gives up without a further test.</summary>
    public const int cWaitOneTimeMaxFrames = 1_000_000;

    // ---- Curves and clips ----

    /// <summary>Three empty curves: x, y, z.</summary>
    public static AnimationCurve[] GetVectorCurve() => new[] { new AnimationCurve(), new AnimationCurve(), new AnimationCurve() };

    /// <summary>Four empty curves: x, y, z, w.</summary>
    public static AnimationCurve[] GetQuaternionCurve()
        => new[] { new AnimationCurve(), new AnimationCurve(), new AnimationCurve(), new AnimationCurve() };

    public static Vector3 EvaluateVectorCurve(AnimationCurve[] vectorCurve, float time)
        => new(vectorCurve[0].Evaluate(time), vectorCurve[1].Evaluate(time), vectorCurve[2].Evaluate(time));

    public static void AddVectorPoint(AnimationCurve[] vectorCurve, float time, Vector3 v, eIpType ipType, float ipParameter)
    {
        AddKeyFrame(vectorCurve[0], time, v.X, ipType, ipParameter);
        AddKeyFrame(vectorCurve[1], time, v.Y, ipType, ipParameter);
        AddKeyFrame(vectorCurve[2], time, v.Z, ipType, ipParameter);
    }

    public static void AddQuatPoint(AnimationCurve[] quatCurve, float time, Quaternion q, eIpType ipType, float ipParameter)
    {
        AddKeyFrame(quatCurve[0], time, q.X, ipType, ipParameter);
        AddKeyFrame(quatCurve[1], time, q.Y, ipType, ipParameter);
        AddKeyFrame(quatCurve[2], time, q.Z, ipType, ipParameter);
        AddKeyFrame(quatCurve[3], time, q.W, ipType, ipParameter);
    }

    /// <summary>
    /// Adds the key (time, val) with flat tangents and shapes the segment that ends at it: Smooth smooths the
    /// key's tangents with weight <paramref name="ipParameter"/>; Linear gives both ends the segment's slope;
    /// Parabola follows the eased rate p·r² + (1 − p)·r, starting with slope (1 − p)·dv/dt and ending with
    /// (1 + p)·dv/dt; Constant (and anything else) leaves the tangents flat. A key at a time already taken is not added.
    /// </summary>
    public static void AddKeyFrame(AnimationCurve curve, float time, float val, eIpType ipType, float ipParameter)
    {
        int i = curve.AddKey(new Keyframe(time, val, 0, 0));
        if (i < 1)
            return;
        var prev = curve[i - 1];
        var cur = curve[i];
        float dv = cur.Value - prev.Value;
        float dt = cur.Time - prev.Time;
        float p = ipParameter;
        switch (ipType)
        {
            case eIpType.Smooth:
                curve.SmoothTangents(i, p);
                return;
            case eIpType.Linear:
                prev.OutTangent = dv / dt;
                cur.InTangent = dv / dt;
                break;
            case eIpType.Parabola:
                prev.OutTangent = (1 - p) * dv / dt;
                cur.InTangent = (1 + p) * dv / dt;
                break;
            default:
                break;
        }
        curve.MoveKey(i - 1, prev);
        curve.MoveKey(i, cur);
    }

    public static void SetPreWrapMode(AnimationCurve[] vectorCurve, WrapMode wrapMode)
    {
        foreach (var c in vectorCurve)
            c.PreWrapMode = wrapMode;
    }

    public static void SetPostWrapMode(AnimationCurve[] vectorCurve, WrapMode wrapMode)
    {
        foreach (var c in vectorCurve)
            c.PostWrapMode = wrapMode;
    }

    public static void SetLocalPositionCurve(AnimationClip clip, AnimationCurve[] vectorCurve)
    {
        clip.SetCurve("", typeof(Transform), "localPosition.x", vectorCurve[0]);
        clip.SetCurve("", typeof(Transform), "localPosition.y", vectorCurve[1]);
        clip.SetCurve("", typeof(Transform), "localPosition.z", vectorCurve[2]);
    }

    public static void SetLocalRotationCurve(AnimationClip clip, AnimationCurve[] quaternionCurve)
    {
        clip.SetCurve("", typeof(Transform), "localRotation.x", quaternionCurve[0]);
        clip.SetCurve("", typeof(Transform), "localRotation.y", quaternionCurve[1]);
        clip.SetCurve("", typeof(Transform), "localRotation.z", quaternionCurve[2]);
        clip.SetCurve("", typeof(Transform), "localRotation.w", quaternionCurve[3]);
    }

    public static void SetLocalScaleCurve(AnimationClip clip, AnimationCurve[] vectorCurve)
    {
        clip.SetCurve("", typeof(Transform), "localScale.x", vectorCurve[0]);
        clip.SetCurve("", typeof(Transform), "localScale.y", vectorCurve[1]);
        clip.SetCurve("", typeof(Transform), "localScale.z", vectorCurve[2]);
    }

    /// <summary>The clip of the index-th state of a legacy animation (from 0, in its order); none when out of range.</summary>
    public static AnimationClip? GetClip(LegacyAnimation anim, int index)
    {
        var states = anim.States;
        return index >= 0 && index < states.Count ? states[index].Clip : null;
    }

    /// <summary>The first clip of the animator's controller with that name; none, with an error, when there is none.</summary>
    public static AnimationClip? FindClip(Animator animator, string name)
    {
        var clips = animator.Controller?.AnimationClips;
        if (clips is not null)
        {
            for (int i = 0; i < clips.Count; i++)
            {
                if (clips[i].Name == name)
                    return clips[i];
            }
        }
        Log.Error("Animator [" + animator.GameObject.Name + "] にAnimationClip[" + name + "] がありません", animator);
        return null;
    }

    // ---- State tests ----

    public static bool IsPlayAnim(Animator animator, string state_name, int layer_idx = 0)
        => animator.GetCurrentAnimatorStateInfo(layer_idx).IsName(state_name);

    /// <summary>
    /// After an evaluation with time step 0: whether the named state is current and has reached its end. A state
    /// that is only being faded in gives false quietly; one that is neither current nor next also warns.
    /// </summary>
    public static bool IsEndAnim(Animator animator, string state_name)
    {
        animator.Evaluate(0);
        var next = animator.GetNextAnimatorStateInfo(0);
        var cur = animator.GetCurrentAnimatorStateInfo(0);
        if (cur.IsName(state_name))
            return cur.NormalizedTime >= 1f;
        if (!next.IsName(state_name))
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "{0} is not playing state: {1}.", animator, state_name), animator);
        return false;
    }

    public static bool IsPlayAndEndAnim(Animator animator, string state_name)
        => IsPlayAnim(animator, state_name, 0) && IsEndAnim(animator, state_name);

    public static bool IsPlayAndNotEndAnim(Animator animator, string state_name)
        => IsPlayAnim(animator, state_name, 0) && !IsEndAnim(animator, state_name);

    /// <summary>After an evaluation with time step 0: another state is current, or the named one has reached its end.</summary>
    public static bool IsEndOrChangedAnim(Animator animator, string state_name)
    {
        animator.Evaluate(0);
        var cur = animator.GetCurrentAnimatorStateInfo(0);
        return !cur.IsName(state_name) || cur.NormalizedTime >= 1f;
    }

    /// <summary>Whether the current state of layer 0 does not loop.</summary>
    public static bool IsPlayOneTime(Animator anim) => !anim.GetCurrentAnimatorStateInfo(0).Loop;

    // ---- Waits (polled once per frame in the update step; a destroyed animator cancels them) ----

    /// <summary>Ends once the named state has ended or another state has taken over, testing first at the next frame.</summary>
    public static async Task WaitAnim(Animator anim, string state_name)
    {
        var token = anim.DestroyCancellationToken;
        do
        {
            await Frames.Next(token);
        }
        while (!IsEndOrChangedAnim(anim, state_name));
    }

    /// <summary>Plays the state, lets one frame pass, then <see cref="WaitAnim"/>.</summary>
    public static async Task PlayAndWaitAnim(Animator anim, string state_name)
    {
        anim.Play(state_name);
        await Frames.Next(anim.DestroyCancellationToken);
        await WaitAnim(anim, state_name);
    }

    /// <summary>
    /// Ends when the current state of layer 0 has played once (at once when it already has); a looping state
    /// is an error that ends the wait at once.
    /// </summary>
    public static async Task WaitOneTime(Animator anim)
    {
        var token = anim.DestroyCancellationToken;
        for (int i = 0; i < cWaitOneTimeMaxFrames; i++)
        {
            if (OneTimeDone(anim))
                return;
            await Frames.Next(token);
        }
    }

    /// <summary>The wait of <see cref="WaitOneTime"/> as a routine on the shared routine runner.</summary>
    public static Routine WaitOneTimeCr(Animator anim) => ZelCr.Start(WaitOneTimeIe(anim));

    static IEnumerator WaitOneTimeIe(Animator anim)
    {
        for (int i = 0; i < cWaitOneTimeMaxFrames; i++)
        {
            if (anim.IsAbsent() || OneTimeDone(anim))
                yield break;
            yield return null;
        }
    }

    static bool OneTimeDone(Animator anim)
    {
        var cur = anim.GetCurrentAnimatorStateInfo(0);
        if (cur.NormalizedTime >= 1f)
            return true;
        if (cur.Loop)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "{0} play loop anim.", anim.GameObject), anim);
            return true;
        }
        return false;
    }
}
