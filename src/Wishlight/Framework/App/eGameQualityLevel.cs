/*
 * Numbers the quality levels from Medium, 0, to Ultra, 2, without a closing Size.
 */
namespace Wishlight.Framework.App;

public enum eGameQualityLevel
{
    Medium,
    High,
    Ultra,
}
