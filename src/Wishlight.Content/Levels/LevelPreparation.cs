using System.Diagnostics;
using System.Globalization;
using Wishlight.Content.Sound;
using Wishlight.Engine.Diagnostics;

namespace Wishlight.Content.Levels;

/// <summary>
/// What a level needs besides its own objects, made while it loads behind the wipe instead of at its first use in
/// play: every sound effect (made once a run, across the cores). Every level gets it through
/// <see cref="LevelBuilder.Finish"/>.
/// </summary>
public static class LevelPreparation
{
    public static void Prepare()
    {
        var clock = Stopwatch.StartNew();
        GameSounds.MakeAllEffects();
        if (clock.ElapsedMilliseconds > 50)
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"The level's sounds were made in {clock.ElapsedMilliseconds} ms."));
    }
}
