using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Foundation;
using Wishlight.Framework.App;

namespace Wishlight.Framework.Fx;

/// <summary>
/// The persistent entry point of pooled effects: shoots them by <see cref="EffectList"/> entry through
/// "Table/EffectTable", by name, or from a template given directly. Every shot may give none.
/// </summary>
public class EffectManager : Behaviour
{
    static EffectManager() => StaticResets.Register(typeof(EffectManager), ResetStatics);

    /// <summary>Back to the state of a fresh process; the test host runs it after every test.</summary>
    internal static void ResetStatics()
    {
        instance = null;
    }

    public static EffectManager? instance;

    public EffectTable? mEffectTable;

    /// <summary>The manager; made on first use on an object named "EffectManager".</summary>
    public static EffectManager gi()
    {
        if (instance.IsPresent())
            return instance;
        // Apart from any outer hold (a scene build): the manager comes back awake, with its table.
        return Wishlight.Engine.Core.World.Current.ConstructApart(static () => instance = new GameObject("EffectManager").AddComponent<EffectManager>());
    }

    protected override void Awake()
    {
        if (instance.IsPresent() && !ReferenceEquals(instance, this))
        {
            Log.Error("EffectManager already exists.", this);
            EngineObject.Destroy(GameObject);
            return;
        }
        instance = this;
        GameObject.KeepAcrossLoads(GameObject);
        mEffectTable = EffectTable.LoadInstance();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    GameObject? Template(EffectList effect) => mEffectTable?.Get(effect);

    /// <summary>
    /// Makes the template of <paramref name="effect"/> and its copies' plan now (while a level loads), not at its
    /// first shot in play.
    /// </summary>
    public void Prepare(EffectList effect)
    {
        if (Template(effect) is { } template)
            EngineObject.PrepareInstantiate(template);
    }

    public Effect? Shot(EffectList effect, Vector3 pos) => Effect.Create(Template(effect), pos, null);

    public Effect? Shot(EffectList effect, Vector3 pos, Transform? parent) => Effect.Create(Template(effect), pos, parent);

    public Effect? Shot(EffectList effect, Vector3 pos, Quaternion rot) => Effect.Create(Template(effect), pos, rot, null);

    public Effect? Shot(EffectList effect, Vector3 pos, Quaternion rot, Vector3 local_scale)
        => Effect.Create(Template(effect), pos, rot, local_scale, null);

    /// <summary>Shoots the entry named <paramref name="effect_name"/>; a name that is no entry is logged and gives none.</summary>
    public Effect? Shot(string effect_name, Vector3 pos, Quaternion rot)
    {
        var effect = ZelEnum.Parse(effect_name, EffectList.Size);
        return effect == EffectList.Size ? null : Shot(effect, pos, rot);
    }

    /// <summary>As <see cref="Shot(string, Vector3, Quaternion)"/>, but a name that is no entry gives none silently.</summary>
    public Effect? TryShot(string effect_name, Vector3 pos, Quaternion rot)
    {
        if (!ZelEnum.TryParse(out EffectList effect, effect_name, EffectList.Size) || effect == EffectList.Size)
            return null;
        return Shot(effect, pos, rot);
    }

    public Effect? Shot(GameObject? origin, Vector3 pos) => Effect.Create(origin, pos, null);

    public Effect? Shot(GameObject? origin, Vector3 pos, Quaternion rot) => Effect.Create(origin, pos, rot, null);

    /// <summary>Forgets the pooled effects; the global object calls it after every scene load.</summary>
    public static void ClearEffectCache() => Effect.ClearPool();
}
