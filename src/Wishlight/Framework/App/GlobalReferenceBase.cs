using Wishlight.Engine.Core;
using Wishlight.Framework.Flow;

namespace Wishlight.Framework.App;

/// <summary>Base of the game's registry object: it binds its child objects and has nothing else of its own.</summary>
public abstract class GlobalReferenceBase : CacheBehaviour
{
}

/// <summary>Placed in a scene only so that the scene has something to reach the global object from; it does nothing itself.</summary>
public class CallGlobal : Behaviour
{
}
