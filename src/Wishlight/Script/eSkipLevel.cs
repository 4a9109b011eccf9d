/*
 * Three skip levels, numbered upward from none to all.
 */
namespace Wishlight.Script;

public enum eSkipLevel
{
    eNoSkip = 0,
    eSkip = 1,
    eAllSkip = 2,
}
