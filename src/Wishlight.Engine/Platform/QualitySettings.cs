using Wishlight.Engine.Core;
namespace Wishlight.Engine.Platform;

/// <summary>
/// The graphics quality level the engine runs at (0 is the lowest). The game's settings choose
/// it; renderers read it to decide how much detail to draw.
/// </summary>
public static class QualitySettings
{
    static QualitySettings() => StaticResets.Register(typeof(QualitySettings), ResetStatics);

    /// <summary>Back to the state of a fresh process; the test host runs it after every test.</summary>
    internal static void ResetStatics()
    {
        sLevel = 0;
        Changed = null;
    }

    static int sLevel;

    public static int Level
    {
        get => sLevel;
        set
        {
            if (sLevel == value)
                return;
            sLevel = value;
            Changed?.Invoke(value);
        }
    }

    public static event Action<int>? Changed;
}
