using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Framework.Flow;

namespace Wishlight.Framework.App;

/// <summary>
/// A scene object found among objects with the tags of <see cref="findTags"/>; a later one of
/// the same class removes its own component.
/// </summary>
public abstract class TaggedSceneSingleton<T> : CacheBehaviour
    where T : TaggedSceneSingleton<T>
{
    static TaggedSceneSingleton() => StaticResets.Register(typeof(TaggedSceneSingleton<T>), ResetInstance);

    /// <summary>Back to the state of a fresh process; the test host runs it after every test.</summary>
    static void ResetInstance()
    {
        findTags = new[] { "GameController" };
        instance = null;
    }

    public static string[] findTags = { "GameController" };

    public static T? instance;

    /// <summary>The instance, searched for by tag while there is none.</summary>
    public static T? Instance
    {
        get
        {
            if (instance.IsPresent())
                return instance;
            for (int i = 0; i < findTags.Length; i++)
            {
                var tagged = GameObject.FindGameObjectsWithTag(findTags[i]);
                for (int j = 0; j < tagged.Length; j++)
                {
                    instance = tagged[j].GetComponent<T>();
                    if (instance.IsPresent())
                        return instance;
                }
            }
            Log.Warning(typeof(T).Name + " is not found");
            return instance;
        }
    }

    protected override void Awake() => CheckInstance();

    /// <summary>Registers this one when there is none; false (and this component destroyed) for a duplicate.</summary>
    protected bool CheckInstance()
    {
        if (instance.IsAbsent())
        {
            instance = (T)this;
            return true;
        }
        if (!ReferenceEquals(Instance, this))
        {
            EngineObject.Destroy(this);
            return false;
        }
        return true;
    }
}
