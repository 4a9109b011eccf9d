/*
 * Keeps the scene objects and moves them through their lives, from registration to teardown. A new
 * object or component passes through RefreshActive and Awaken to EnableBehaviour, which puts a
 * behaviour on the per-frame lists and queues its Start; going inactive undoes the list part
 * through DisableBehaviour. Construction holds and scenes that are not activated delay this path,
 * so that whole trees are bound before their Awake calls. Destruction has two steps:
 * RequestDestroy marks objects at once, and RunDestroyQueue tears them down later. The Run methods
 * are the frame's entry points, and changes begun on another thread are posted back to the main
 * loop.
 */
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Tasks;

namespace Wishlight.Engine.Core;

/// <summary>
/// Every live scene object and the lifecycle bookkeeping: activation, per-frame call lists,
/// pending starts, routines and the deferred destruction queue.
/// </summary>
public sealed class World
{
    static World() => StaticResets.Register(typeof(World), ResetStatics);

    /// <summary>Back to the state of a fresh process; the test host runs it after every test.</summary>
    internal static void ResetStatics()
    {
        SetCurrent(null);
    }

    /// <summary>
    /// The calling thread's own slot wins over the shared one in Current. A thread that never
    /// called SetCurrent finds null here and falls back to sCurrent, so two hosts run on two
    /// threads each see their own world.
    /// </summary>
    [ThreadStatic] static World? sThreadCurrent;
    static World? sCurrent;

    /// <summary>The world of the running host.</summary>
    public static World Current => sThreadCurrent ?? sCurrent ?? throw new InvalidOperationException("No engine host is running.");

    public static bool HasCurrent => (sThreadCurrent ?? sCurrent) is not null;

    /// <summary>
    /// Writes the shared slot and the calling thread's slot only; a value that another thread set
    /// for itself stays as it is.
    /// </summary>
    internal static void SetCurrent(World? world)
    {
        sCurrent = world;
        sThreadCurrent = world;
    }

    readonly List<GameObject> mObjects = new();
    readonly BehaviourList mUpdate = new();
    readonly BehaviourList mFixedUpdate = new();
    readonly BehaviourList mLateUpdate = new();
    /// <summary>
    /// The start and destroy queues are kept as pairs: a run swaps the two and walks one while
    /// callbacks add to the other, so the list being walked does not change underneath the loop.
    /// </summary>
    List<Behaviour> mPendingStart = new();
    List<Behaviour> mPendingStartRunning = new();
    List<EngineObject> mDestroyQueue = new();
    List<EngineObject> mDestroyRunning = new();
    /// <summary>
    /// Objects made under the current hold, in order of creation, waiting for EndConstruction.
    /// ConstructApart swaps in another list for a while, so do not keep a reference to it across a
    /// build.
    /// </summary>
    List<GameObject> mConstruction = new();
    int mConstructionDepth;
    int mSequence;
    /// <summary>
    /// Set by DestroyTree, so that RunDestroyQueue sweeps mObjects once for a whole batch instead
    /// of removing objects one by one.
    /// </summary>
    bool mObjectsDirty;

    readonly MainLoopContext mLoop;
    /// <summary>
    /// Each callback re-enters the method that posted it, this time on the main loop's thread,
    /// where PostedFromOffLoop returns false and the change goes through. They are made once, so a
    /// post needs no new delegate.
    /// </summary>
    readonly SendOrPostCallback mPostedRegister;
    readonly SendOrPostCallback mPostedComponent;
    readonly SendOrPostCallback mPostedRefresh;
    readonly SendOrPostCallback mPostedEnabled;
    static readonly SendOrPostCallback sPostedDestroy = s => EngineObject.Destroy((EngineObject)s!);

    /// <summary>
    /// Static and without captures, so walking the lists in each frame allocates no delegates.
    /// </summary>
    static readonly Action<Behaviour> sUpdate = b => b.CallUpdate();
    static readonly Action<Behaviour> sFixedUpdate = b => b.CallFixedUpdate();
    static readonly Action<Behaviour> sLateUpdate = b => b.CallLateUpdate();

    internal World(MainLoopContext loop)
    {
        mLoop = loop;
        mPostedRegister = s => Register((GameObject)s!);
        mPostedComponent = s => WakeAdded((Component)s!);
        mPostedRefresh = s => RefreshActive((GameObject)s!);
        mPostedEnabled = s => OnBehaviourEnabledChanged((Behaviour)s!);
        // Both first scenes start activated, so objects put in them can wake at once; a scene made
        // by a load starts without activation and waits for ActivateScene.
        KeptScene = new Scene("DontDestroyOnLoad", true);
        ActiveScene = new Scene("Untitled", true);
        SceneForNewObjects = ActiveScene;
    }

    internal RoutineRunner Routines { get; } = new();

    /// <summary>The scene that objects kept across loads live in.</summary>
    public Scene KeptScene { get; }

    public Scene ActiveScene { get; internal set; }

    /// <summary>Where new objects go: the active scene, or a scene that a load is building.</summary>
    internal Scene SceneForNewObjects { get; set; }

    public IReadOnlyList<GameObject> AllObjects => mObjects;

    /// <summary>
    /// False on the main loop's thread. Elsewhere (a worker, or an await resumed on the thread pool because it was begun
    /// outside a frame with no context) the change is logged and posted to the main loop, where it is made at the next
    /// pump: made here, it would race the frame's own walks of the per-frame lists and corrupt them.
    /// </summary>
    bool PostedFromOffLoop(string what, EngineObject obj, SendOrPostCallback change)
    {
        // True tells the caller to stop, because the change has been handed over; false tells it
        // to go on and make the change itself.
        if (mLoop.IsMainThread)
            return false;
        Log.Error(what + " " + obj + " off the main loop's thread (a worker, or an await resumed on the thread pool): it is made on the main loop at its next pump instead. Change the world only from frame code.", obj);
        mLoop.Post(change, obj);
        return true;
    }

    internal void Register(GameObject go)
    {
        if (PostedFromOffLoop("Made", go, mPostedRegister))
            return;
        // The scene is read when this runs on the main loop, so an object made on a worker joins
        // whichever scene takes new objects at the time of the pump. It must be set before
        // RefreshActive, which asks a root's scene whether it is activated.
        go.mScene = SceneForNewObjects;
        go.mScene.AddRoot(go);
        mObjects.Add(go);
        // A held object counts as inactive in the RefreshActive below, so nothing wakes before the
        // hold ends.
        if (mConstructionDepth > 0)
        {
            go.mHeld = true;
            mConstruction.Add(go);
        }
        RefreshActive(go);
    }

    /// <summary>
    /// Holds activation of every object made until the matching <see cref="EndConstruction"/>,
    /// so a whole tree is built before any of its Awake calls.
    /// </summary>
    public void BeginConstruction() => mConstructionDepth++;

    public void EndConstruction()
    {
        if (mConstructionDepth == 0)
            throw new InvalidOperationException("EndConstruction without BeginConstruction.");
        // Only the outermost end releases the objects: with two nested holds the first end takes
        // the depth from 2 to 1 and returns, the second takes it to 0 and goes on.
        if (--mConstructionDepth > 0)
            return;
        // Copied and cleared first, because the Awake calls below may open a hold of their own and
        // fill the list again.
        var built = mConstruction.ToArray();
        mConstruction.Clear();
        // The holds are lifted from the whole batch before anything wakes; a child still held
        // would stay inactive when its root's refresh reaches it.
        foreach (var go in built)
            go.mHeld = false;
        NotifyTreeBuilt(built);
        // Roots go first, and RefreshActive carries on down their trees, so parents wake before
        // their children.
        foreach (var go in built)
        {
            if (!go.IsDestroyed && go.Transform.Parent is null)
                RefreshActive(go);
        }
        // Picks up objects that were built under a parent from outside this batch, which no root
        // above led to. Those already woken through their root are skipped.
        foreach (var go in built)
        {
            if (!go.IsDestroyed && go.Transform.Parent is not null && !go.mActiveInHierarchy)
                RefreshActive(go);
        }
    }

    /// <summary>
    /// Runs <paramref name="build"/> under a hold of its own, apart from any outer one: what it makes
    /// wakes when it returns, while the outer hold's objects stay held until that hold ends. For
    /// objects that must be usable at once, such as a manager first reached inside a scene build.
    /// </summary>
    public T ConstructApart<T>(Func<T> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        int outerDepth = mConstructionDepth;
        var outer = mConstruction;
        // With an outer depth of 2, the depth goes to 0 here, BeginConstruction makes it 1, and
        // EndConstruction brings it back to 0 and wakes the new objects; the outer 2 and its list
        // are then put back. Without the reset, the inner end would only go from 3 to 2 and wake
        // nothing.
        mConstructionDepth = 0;
        mConstruction = new List<GameObject>();
        try
        {
            BeginConstruction();
            try
            {
                return build();
            }
            finally
            {
                // Runs before the caller receives the result, so the object returned has already
                // had its chance to wake. It also runs when the build throws, which releases
                // whatever was made until then.
                EndConstruction();
            }
        }
        finally
        {
            mConstructionDepth = outerDepth;
            mConstruction = outer;
        }
    }

    internal static void NotifyTreeBuilt(IReadOnlyList<GameObject> objects)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var comps = objects[i].Components;
            for (int j = 0; j < comps.Count; j++)
                NotifyTreeBuilt(comps[j]);
        }
    }

    /// <summary>
    /// Binds a component once. The flag is set before the call, so a receiver that throws is logged
    /// and not tried again, and the paths that lead here (a finished hold, scene activation, a late
    /// addition, Awaken) can overlap without harm.
    /// </summary>
    static void NotifyTreeBuilt(Component c)
    {
        if (c.mTreeBuilt || c.IsDestroyed)
            return;
        c.mTreeBuilt = true;
        if (c is not ITreeBuiltReceiver r)
            return;
        try
        {
            r.OnTreeBuilt();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Binding a built tree failed", c);
        }
    }

    internal void OnComponentAdded(Component c)
    {
        // Numbered here even off the loop, so its place among the per-frame calls stays the order of addition.
        if (c is Behaviour b)
            b.mSequence = ++mSequence;
        WakeAdded(c);
    }

    /// <summary>
    /// Kept apart from OnComponentAdded so that a posted addition comes back here and does not take
    /// a second sequence number.
    /// </summary>
    void WakeAdded(Component c)
    {
        if (PostedFromOffLoop("Added", c, mPostedComponent))
            return;
        var go = c.GameObject;
        if (go.mHeld || !go.mScene.IsActivated)
            return; // bound and woken when its tree is finished
        if (!c.mTreeBuilt)
            NotifyTreeBuilt(c);
        // On an inactive object the component is bound but not awakened; OnBecameActive awakens it
        // later.
        if (go.mActiveInHierarchy)
            Awaken(c);
    }

    internal void OnParentChanged(GameObject go) => RefreshActive(go);

    /// <summary>Recomputes active-in-hierarchy below <paramref name="go"/> and runs the calls it brings.</summary>
    internal void RefreshActive(GameObject go)
    {
        if (PostedFromOffLoop("Activated or deactivated", go, mPostedRefresh))
            return;
        var parent = go.Transform.Parent;
        bool parentActive = parent is null ? go.mScene.IsActivated : parent.GameObject.mActiveInHierarchy;
        // A root takes its parent's part from its scene. For example, an object with mActiveSelf
        // set under an inactive parent comes out false, and turns true only when a refresh finds
        // the parent active.
        bool now = go.mActiveSelf && parentActive && !go.mHeld && !go.mTornDown;
        if (now != go.mActiveInHierarchy)
        {
            go.mActiveInHierarchy = now;
            if (now)
                OnBecameActive(go);
            else
                OnBecameInactive(go);
        }
        // Children are visited even when this object did not change, since one of them may have
        // been released from a hold or have a state that is out of date. The parent's flag is
        // already final here, and the children read it.
        var children = go.Transform.mChildren;
        for (int i = 0; i < children.Count; i++)
            RefreshActive(children[i].GameObject);
    }

    void OnBecameActive(GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            // An Awake or OnEnable of an earlier component may have deactivated the object; the
            // remaining components then wait for the next activation.
            if (!go.mActiveInHierarchy)
                return;
            Awaken(comps[i]);
        }
    }

    void Awaken(Component c)
    {
        if (c.IsDestroyed)
            return;
        if (!c.mAwakened)
        {
            if (!c.mTreeBuilt)
                NotifyTreeBuilt(c);
            // Set before the call, so Awake runs at most once per activation path, even if it
            // throws or leads back here.
            c.mAwakened = true;
            if (c is Behaviour ab && ab.Info.HasAwake)
            {
                try
                {
                    ab.CallAwake();
                }
                catch (Exception e)
                {
                    Log.Exception(e, "Awake failed", c);
                }
            }
        }
        // Checked afresh after Awake, which may have disabled, destroyed or deactivated the
        // behaviour. Awake may also have switched Enabled off and on, in which case mEnabledCalled
        // is already set and OnEnable must not run twice. A failed Awake does not prevent
        // enabling.
        if (c is Behaviour b && b.Enabled && !b.mEnabledCalled && !b.IsDestroyed && b.GameObject.mActiveInHierarchy)
            EnableBehaviour(b);
    }

    void OnBecameInactive(GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Behaviour b)
            {
                // Routines stop for disabled behaviours too, as they depend on the object being
                // active and not on Enabled.
                b.StopAllCoroutines();
                if (b.mEnabledCalled)
                    DisableBehaviour(b);
            }
        }
    }

    void EnableBehaviour(Behaviour b)
    {
        // Set before OnEnable, so a behaviour that disables itself there is seen as enabled and
        // gets properly taken off the lists. mEnabledCalled records what has been carried out,
        // while Enabled is what is wanted.
        b.mEnabledCalled = true;
        var info = b.Info;
        if (info.HasUpdate)
            mUpdate.Add(b);
        if (info.HasFixedUpdate)
            mFixedUpdate.Add(b);
        if (info.HasLateUpdate)
            mLateUpdate.Add(b);
        // A behaviour switched off and on before its Start is still in the queue, and mStartQueued
        // keeps it from being added twice.
        if (!b.mStarted && !b.mStartQueued)
        {
            b.mStartQueued = true;
            mPendingStart.Add(b);
        }
        if (info.HasOnEnable)
        {
            try
            {
                b.CallOnEnable();
            }
            catch (Exception e)
            {
                Log.Exception(e, "OnEnable failed", b);
            }
        }
    }

    void DisableBehaviour(Behaviour b)
    {
        b.mEnabledCalled = false;
        var info = b.Info;
        if (info.HasUpdate)
            mUpdate.Remove(b);
        if (info.HasFixedUpdate)
            mFixedUpdate.Remove(b);
        if (info.HasLateUpdate)
            mLateUpdate.Remove(b);
        if (info.HasOnDisable)
        {
            try
            {
                b.CallOnDisable();
            }
            catch (Exception e)
            {
                Log.Exception(e, "OnDisable failed", b);
            }
        }
    }

    internal void OnBehaviourEnabledChanged(Behaviour b)
    {
        if (PostedFromOffLoop("Enabled or disabled", b, mPostedEnabled))
            return;
        // Nothing is lost by returning early: when the object wakes or becomes active again,
        // Awaken reads Enabled and catches up.
        if (b.IsDestroyed || !b.mAwakened || !b.GameObject.mActiveInHierarchy)
            return;
        if (b.Enabled && !b.mEnabledCalled)
            EnableBehaviour(b);
        else if (!b.Enabled && b.mEnabledCalled)
            DisableBehaviour(b);
    }

    /// <summary>Runs Start for behaviours enabled since the last call (those enabled now wait for the next).</summary>
    internal void RunPendingStarts()
    {
        // A behaviour enabled by one of these Start calls lands in the other list and is started
        // by the next round of this loop, within the same call.
        while (mPendingStart.Count > 0)
        {
            (mPendingStart, mPendingStartRunning) = (mPendingStartRunning, mPendingStart);
            for (int i = 0; i < mPendingStartRunning.Count; i++)
            {
                var b = mPendingStartRunning[i];
                // Cleared before the checks, so a behaviour skipped because it is disabled can be
                // queued again by its next EnableBehaviour.
                b.mStartQueued = false;
                if (b.IsDestroyed || b.mStarted)
                    continue;
                if (!b.mEnabledCalled)
                    continue; // disabled before its start: it starts when enabled again
                b.mStarted = true;
                if (b.Info.HasStart)
                {
                    try
                    {
                        b.CallStart();
                    }
                    catch (Exception e)
                    {
                        Log.Exception(e, "Start failed", b);
                    }
                }
            }
            mPendingStartRunning.Clear();
        }
    }

    internal void RunFixedUpdate() => mFixedUpdate.Walk(sFixedUpdate);
    internal void RunUpdate() => mUpdate.Walk(sUpdate);
    internal void RunLateUpdate() => mLateUpdate.Walk(sLateUpdate);

    internal void RequestDestroy(EngineObject obj)
    {
        if (PostedFromOffLoop("Destroyed", obj, sPostedDestroy))
            return;
        if (obj is Transform)
        {
            Log.Error("A transform cannot be destroyed on its own; destroy its scene object.", obj);
            return;
        }
        // Marking is immediate, so the searches skip the object from now on, while OnDisable and
        // OnDestroy wait for RunDestroyQueue. Only the top object is queued, as its teardown walks
        // the tree below it.
        if (obj is GameObject go)
            MarkTreeDestroyed(go);
        else
            obj.MarkDestroyed();
        mDestroyQueue.Add(obj);
    }

    /// <summary>
    /// Called when the host goes away: every object counts as gone from then on, so a static
    /// that still holds one (a manager's instance) sees it absent in the next run.
    /// </summary>
    internal void MarkAllDestroyed()
    {
        // Only marks: no OnDisable or OnDestroy is called and nothing is detached.
        for (int i = 0; i < mObjects.Count; i++)
        {
            var go = mObjects[i];
            go.MarkDestroyed();
            var comps = go.Components;
            for (int j = 0; j < comps.Count; j++)
                comps[j].MarkDestroyed();
        }
    }

    static void MarkTreeDestroyed(GameObject go)
    {
        go.MarkDestroyed();
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            comps[i].MarkDestroyed();
        var children = go.Transform.mChildren;
        for (int i = 0; i < children.Count; i++)
            MarkTreeDestroyed(children[i].GameObject);
    }

    /// <summary>Tears down everything whose destruction was requested, including what teardown requests.</summary>
    internal void RunDestroyQueue()
    {
        int guard = 0;
        // Each round handles what the previous round's callbacks requested. After 100 rounds the
        // rest stays queued for the next call, so callbacks that keep requesting destruction
        // cannot hang the frame.
        while (mDestroyQueue.Count > 0 && guard++ < 100)
        {
            (mDestroyQueue, mDestroyRunning) = (mDestroyRunning, mDestroyQueue);
            for (int i = 0; i < mDestroyRunning.Count; i++)
            {
                switch (mDestroyRunning[i])
                {
                    case GameObject go:
                        TearDown(go);
                        break;
                    case Component c:
                        TearDownComponent(c, true);
                        break;
                }
            }
            mDestroyRunning.Clear();
        }
        if (mObjectsDirty)
        {
            mObjects.RemoveAll(o => o.mTornDown);
            mObjectsDirty = false;
        }
    }

    void TearDown(GameObject go)
    {
        // An object can be queued more than once, or be reached through its parent's teardown
        // before its own turn.
        if (go.mTornDown)
            return;
        // The whole tree is disabled before any part of it is destroyed, so an OnDisable still
        // finds its neighbours without their OnDestroy having run. Detaching comes last and only
        // for the top object, which leaves the child lists intact during both walks.
        DisableTree(go);
        DestroyTree(go);
        go.Transform.DetachForDestroy();
    }

    void DisableTree(GameObject go)
    {
        if (go.mActiveInHierarchy)
        {
            go.mActiveInHierarchy = false;
            OnBecameInactive(go);
        }
        var children = go.Transform.mChildren;
        for (int i = 0; i < children.Count; i++)
            DisableTree(children[i].GameObject);
    }

    void DestroyTree(GameObject go)
    {
        go.mTornDown = true;
        mObjectsDirty = true;
        var comps = go.Components;
        // Backwards, so components are torn down in the reverse of their list order. They are not
        // removed from the list, as the whole object is going.
        for (int i = comps.Count - 1; i >= 0; i--)
            TearDownComponent(comps[i], false);
        var children = go.Transform.mChildren;
        for (int i = 0; i < children.Count; i++)
            DestroyTree(children[i].GameObject);
    }

    void TearDownComponent(Component c, bool remove)
    {
        if (c is Behaviour b)
        {
            // Mostly serves a component destroyed on its own; in a tree teardown DisableTree has
            // normally done this already.
            if (b.mEnabledCalled)
            {
                b.StopAllCoroutines();
                DisableBehaviour(b);
            }
            // OnDestroy is the counterpart of Awake: a behaviour that never woke does not get it,
            // and clearing mAwakened below prevents a second call.
            if (b.mAwakened && b.Info.HasOnDestroy)
            {
                try
                {
                    b.CallOnDestroy();
                }
                catch (Exception e)
                {
                    Log.Exception(e, "OnDestroy failed", b);
                }
            }
            b.mAwakened = false;
            b.CancelDestroyToken();
        }
        try
        {
            c.OnComponentRemoved();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Removing a component failed", c);
        }
        if (remove && c is not Transform)
            c.GameObject.RemoveComponentInternal(c);
    }

    internal void KeepAcrossLoads(GameObject go)
    {
        // The whole tree moves, because a child shares its root's scene. The root must leave its
        // old scene's list before SetSceneRecursive changes mScene.
        var root = go.Transform.Root.GameObject;
        if (root.mScene == KeptScene)
            return;
        root.mScene.RemoveRoot(root);
        root.SetSceneRecursive(KeptScene);
        KeptScene.AddRoot(root);
        // The kept scene is activated, so an object taken from a scene still being built can wake
        // here, ahead of that scene.
        RefreshActive(root);
    }

    /// <summary>Unloads a scene: every root is destroyed at the end of this frame.</summary>
    internal void UnloadScene(Scene scene)
    {
        if (scene == KeptScene)
            return;
        scene.IsUnloaded = true;
        // A copy, so the loop does not depend on the live list of roots while their destruction is
        // requested.
        var roots = scene.Roots.ToArray();
        foreach (var root in roots)
            EngineObject.Destroy(root);
    }

    internal void ActivateScene(Scene scene)
    {
        // Must come before the refreshes, which read it to decide whether a root may be active.
        // All trees are then bound before the first Awake, so an Awake can use objects under
        // another root.
        scene.IsActivated = true;
        var roots = scene.Roots.ToArray();
        var all = new List<GameObject>();
        foreach (var r in roots)
            CollectTree(r, all);
        NotifyTreeBuilt(all);
        foreach (var r in roots)
        {
            // The Awake of an earlier root may have destroyed this one.
            if (!r.IsDestroyed)
                RefreshActive(r);
        }
    }

    static void CollectTree(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        var children = go.Transform.mChildren;
        for (int i = 0; i < children.Count; i++)
            CollectTree(children[i].GameObject, into);
    }

    /// <summary>
    /// Even a search that includes inactive objects leaves out a scene whose load has not activated
    /// it.
    /// </summary>
    bool Visible(GameObject go, bool includeInactive)
        => !go.IsDestroyed && (includeInactive ? go.mScene.IsActivated || go.mScene == KeptScene : go.mActiveInHierarchy);

    internal GameObject? FindByName(string name)
    {
        // Objects are kept in order of registration, so of several matches the earliest registered
        // one is returned.
        for (int i = 0; i < mObjects.Count; i++)
        {
            var go = mObjects[i];
            if (go.mActiveInHierarchy && !go.IsDestroyed && go.Name == name)
                return go;
        }
        return null;
    }

    internal GameObject? FindByTag(string tag)
    {
        for (int i = 0; i < mObjects.Count; i++)
        {
            var go = mObjects[i];
            if (go.mActiveInHierarchy && !go.IsDestroyed && go.CompareTag(tag))
                return go;
        }
        return null;
    }

    internal GameObject[] FindAllByTag(string tag)
    {
        var list = new List<GameObject>();
        for (int i = 0; i < mObjects.Count; i++)
        {
            var go = mObjects[i];
            if (go.mActiveInHierarchy && !go.IsDestroyed && go.CompareTag(tag))
                list.Add(go);
        }
        return list.ToArray();
    }

    internal T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        for (int i = 0; i < mObjects.Count; i++)
        {
            var go = mObjects[i];
            if (!Visible(go, includeInactive))
                continue;
            var c = go.GetComponent<T>();
            // Components that are not behaviours have no Enabled state and pass; after a disabled
            // behaviour the search goes on with the next object.
            if (c is not null && (includeInactive || c is not Behaviour { Enabled: false }))
                return c;
        }
        return null;
    }

    internal T[] FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        // One list reused for all objects, hence the Clear before each fill.
        var scratch = new List<T>();
        for (int i = 0; i < mObjects.Count; i++)
        {
            var go = mObjects[i];
            if (!Visible(go, includeInactive))
                continue;
            scratch.Clear();
            go.GetComponents(scratch);
            foreach (var c in scratch)
            {
                if (includeInactive || c is not Behaviour { Enabled: false })
                    list.Add(c);
            }
        }
        return list.ToArray();
    }
}
