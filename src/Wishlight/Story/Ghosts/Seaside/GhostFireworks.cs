using Wishlight.Engine.Core;
using Wishlight.Foundation;
using Wishlight.Framework.Flow;

namespace Wishlight.Story;

/// <summary>The seaside's tutorial ghost. This form only notes that the player stumbled in the dark.</summary>
public class GhostFireworks : CacheBehaviour
{
    static GhostFireworks? instance;

    static GhostFireworks() => StaticResets.Register(typeof(GhostFireworks), ResetForTests);

    public bool mFlagOttoUse;

    public static GhostFireworks? gi() => instance.IsPresent() ? instance : null;

    internal static void ResetForTests() => instance = null;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    /// <summary>The player failed to put something down in the dark.</summary>
    public void UseOtto() => mFlagOttoUse = true;
}
