/*
 * Numbers the resolutions from 0, largest first; Size, kept last, is their count, 7.
 */
namespace Wishlight.Framework.App;

public enum eResolution
{
    R2560x1440,
    R1920x1080,
    R1600x900,
    R1440x810,
    R1366x768,
    R1280x720,
    R960x540,
    Size,
}
