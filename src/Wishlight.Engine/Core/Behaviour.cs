using System.Collections;

namespace Wishlight.Engine.Core;

/// <summary>
/// A component with a lifecycle. Awake and OnEnable run when its object is first active;
/// Start before its first Update; each method is called only when the type overrides it.
/// </summary>
public abstract class Behaviour : Component
{
    bool mEnabled = true;
    internal bool mStarted;
    internal bool mStartQueued;
    internal bool mEnabledCalled;
    internal int mSequence;
    internal BehaviourTypeInfo? mInfo;
    CancellationTokenSource? mDestroyCts;
    bool mTornDown;
    internal List<Routine>? mRoutines;

    internal BehaviourTypeInfo Info => mInfo ??= BehaviourTypeInfo.Get(GetType());

    public bool Enabled
    {
        get => mEnabled;
        set
        {
            if (mEnabled == value)
                return;
            mEnabled = value;
            World.Current.OnBehaviourEnabledChanged(this);
        }
    }

    /// <summary>Enabled, on an object that is active in the hierarchy, and awakened.</summary>
    public bool IsActiveAndEnabled => mEnabled && mAwakened && !IsDestroyed && GameObject.ActiveInHierarchy;

    /// <summary>
    /// Cancelled when this behaviour is destroyed; pass it to waits that must end with it.
    /// Read after the teardown it comes already cancelled, so a late wait cannot hang.
    /// </summary>
    public CancellationToken DestroyCancellationToken
        => mTornDown ? new CancellationToken(true) : (mDestroyCts ??= new CancellationTokenSource()).Token;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void FixedUpdate() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();

    internal void CancelDestroyToken()
    {
        mTornDown = true;
        if (mDestroyCts is null)
            return;
        try
        {
            mDestroyCts.Cancel();
        }
        catch (AggregateException e)
        {
            Diagnostics.Log.Exception(e, "A cancellation callback failed", this);
        }
    }

    /// <summary>
    /// Starts a frame-stepped routine on this behaviour: its first step runs now; it stops
    /// when this behaviour is destroyed or its object deactivated.
    /// </summary>
    public Routine StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var r = new Routine(this, routine);
        if (IsDestroyed || !GameObject.ActiveInHierarchy)
        {
            Diagnostics.Log.Error("Cannot start a routine on an inactive object.", this);
            r.Finish();
            return r;
        }
        (mRoutines ??= new List<Routine>()).Add(r);
        World.Current.Routines.Start(r);
        return r;
    }

    public void StopCoroutine(Routine? routine)
    {
        if (routine is null || routine.Owner != this)
            return;
        routine.Finish();
    }

    public void StopAllCoroutines()
    {
        if (mRoutines is null)
            return;
        for (int i = mRoutines.Count - 1; i >= 0; i--)
            mRoutines[i].Finish();
        mRoutines.Clear();
    }

    internal void ForgetRoutine(Routine r) => mRoutines?.Remove(r);
}
