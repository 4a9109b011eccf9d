using Wishlight.Engine.Core;
using Wishlight.Framework.App;

namespace Wishlight.Ui;

/// <summary>
/// Owner of the persistent global canvas; the game's global object adds it to itself. Scene loads that name no
/// transition use its <see cref="mDefaultTransition"/>. So far it only holds that transition: the canvas with its
/// panels is made here once the UI toolkit has them.
/// </summary>
public class GlobalUi : Behaviour
{
    public static GlobalUi? instance;

    /// <summary>The transition of the canvas's "TransitionPanel".</summary>
    public ISceneTransition? mDefaultTransition;

    public static GlobalUi? gi() => instance;

    public ISceneTransition? GetDefaultTransition() => mDefaultTransition;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }
}
