using Wishlight.Framework.Flow;

namespace Wishlight.Menus;

/// <summary>The action guide bubble next to a target in the world. Until its bubble exists it is only the object the display activates.</summary>
public class ActionGuideCtrl : CacheBehaviour
{
}
