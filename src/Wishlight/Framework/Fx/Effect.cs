using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Tasks;
using Wishlight.Framework.Flow;

namespace Wishlight.Framework.Fx;

/// <summary>
/// A short visual effect made from a template. It lives <see cref="mLifeTime"/> seconds of game time,
/// may follow a transform, and then goes back to the pool of its template so the next shot reuses it.
/// </summary>
public class Effect : CacheBehaviour
{
    /// <summary>The idle effects of each template.</summary>
    public static readonly Dictionary<GameObject, Stack<Effect>> mObjPool = new();

    /// <summary>The stack this effect returns to; none for an effect placed in a scene by hand.</summary>
    Stack<Effect>? mSelfPool;

    /// <summary>Life length in game time; 0 or less lives until it is ended.</summary>
    public float mLifeTime = 3f;

    /// <summary>False: the effect's object is destroyed when it ends instead of pooled.</summary>
    public bool mIsUsePool = true;

    /// <summary>Game time lived since the last start.</summary>
    [NotCopied]
    public float mSelfLifeTime;

    Transform? mTraceTrans;
    bool mIsTraceRot;

    public static Effect? Create(GameObject? origin, Vector3 pos, Transform? parent)
        => Create(origin, pos, Quaternion.Identity, Vector3.One, parent);

    public static Effect? Create(GameObject? origin, Vector3 pos, Quaternion rot, Transform? parent)
        => Create(origin, pos, rot, Vector3.One, parent);

    /// <summary>
    /// Starts an effect of <paramref name="origin"/> (a template carrying an <see cref="Effect"/>): an idle
    /// one of its pool when there is one, else a new copy under <paramref name="parent"/> (the scene root when none).
    /// </summary>
    public static Effect? Create(GameObject? origin, Vector3 pos, Quaternion rot, Vector3 local_scale, Transform? parent)
    {
        if (origin.IsAbsent())
            return null;
        if (!mObjPool.TryGetValue(origin, out var pool))
        {
            pool = new Stack<Effect>();
            mObjPool[origin] = pool;
        }
        var effect = PopLive(pool);
        if (effect is null)
        {
            var copy = EngineObject.Instantiate(origin, parent);
            effect = copy.GetComponent<Effect>();
            if (effect is null)
            {
                Log.Error("Effect template [" + origin.Name + "] has no Effect.", origin);
                EngineObject.Destroy(copy);
                return null;
            }
            effect.SetSelfPool(pool);
        }
        else if (effect.Transform.Parent != parent)
        {
            effect.Transform.SetParent(parent, false);
        }
        effect.Init(pos, rot, local_scale);
        return effect;
    }

    /// <summary>The top idle effect still alive; those destroyed with a parent or their scene are dropped.</summary>
    static Effect? PopLive(Stack<Effect> pool)
    {
        while (pool.Count > 0)
        {
            var top = pool.Pop();
            if (top.IsPresent())
                return top;
        }
        return null;
    }

    /// <summary>Forgets every idle effect (they belonged to the scene that was unloaded); nothing is destroyed.</summary>
    public static void ClearPool() => mObjPool.Clear();

    public void Init(Vector3 pos, Quaternion rot, Vector3 local_scale)
    {
        var t = Transform;
        t.Position = pos;
        t.Rotation = rot;
        t.LocalScale = local_scale;
        mSelfLifeTime = 0f;
        GameObject.SetActive(true);
    }

    /// <summary>Ends the effect: back into its pool, destroyed when it does not pool, or only switched off without a pool.</summary>
    public void Sleep()
    {
        if (!mIsUsePool)
        {
            EngineObject.Destroy(GameObject);
            return;
        }
        var go = GameObject;
        if (!go.ActiveSelf)
            return;
        go.SetActive(false);
        if (mSelfPool is null)
            return;
        if (mSelfPool.Contains(this))
        {
            Log.Error("同じEffectが二重でPoolされた", this);
            return;
        }
        mSelfPool.Push(this);
    }

    /// <summary>The same as <see cref="Sleep"/>.</summary>
    public void Destroy() => Sleep();

    public void SetSelfPool(Stack<Effect>? pool) => mSelfPool = pool;

    public void SetTraceTransform(Transform? trans, bool traceRot)
    {
        mTraceTrans = trans;
        mIsTraceRot = traceRot;
    }

    /// <summary>Completes at the first frame check on which the effect's object is inactive or gone.</summary>
    public async Task WaitDead() => await Frames.Until(IsDead);

    bool IsDead() => this.IsAbsent() || !GameObject.ActiveInHierarchy;

    protected override void Start()
    {
        if (mIsUsePool && mSelfPool is null)
            Log.Warning("Poolが有効なエフェクト[" + Name + "]が直接配置されています. 削除して下さい", this);
    }

    protected override void Update()
    {
        var tm = TimeManager.instance;
        if (tm.IsPresent() && tm.GetPauseState() == ePauseState.eAllStop)
            return;
        if (mTraceTrans.IsPresent())
        {
            Transform.Position = mTraceTrans.Position;
            if (mIsTraceRot)
                Transform.Rotation = mTraceTrans.Rotation;
        }
        if (mLifeTime > 0f && mLifeTime <= mSelfLifeTime)
        {
            Sleep();
            return;
        }
        mSelfLifeTime += ZelTime.Dt;
    }

    protected override void OnDisable()
    {
        // Switched off with a parent: back to the pool at once. Destroyed with a parent or its scene:
        // it must not go into the pool, where a later shot would take a dead object.
        if (mLifeTime > 0f && !IsDestroyed)
            Sleep();
    }
}
