using Wishlight.Framework.Flow;

namespace Wishlight.Menus;

/// <summary>The lock-on marker over the locked-on object. Until its shapes exist it is only the object the display activates.</summary>
public class LockOnEffect : CacheBehaviour
{
}
