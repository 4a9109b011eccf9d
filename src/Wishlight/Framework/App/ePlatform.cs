/*
 * Numbers the platforms from 0, so Size, kept last, equals their count, 4.
 */
namespace Wishlight.Framework.App;

public enum ePlatform
{
    PC,
    Android,
    iOS,
    Handheld,
    Size,
}
