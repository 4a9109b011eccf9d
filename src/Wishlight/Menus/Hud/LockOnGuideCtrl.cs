using Wishlight.Framework.Flow;

namespace Wishlight.Menus;

/// <summary>The guide bubble of the locked-on object. Until its bubble exists it is only the object the display activates.</summary>
public class LockOnGuideCtrl : CacheBehaviour
{
}
