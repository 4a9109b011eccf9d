using Wishlight.Framework.Flow;

namespace Wishlight.Story;

/// <summary>The still-picture panel of the in-game display. Until its pictures exist it is only its object.</summary>
public class StillCtrl : CacheBehaviour
{
}
