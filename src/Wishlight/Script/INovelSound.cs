using Wishlight.Framework.App;

namespace Wishlight.Script;

/// <summary>The sound calls of scripts, answered by the game's audio manager.</summary>
public interface INovelSound
{
    /// <summary>A 2D sound effect by its <see cref="SeList"/> name; an unknown name plays nothing.</summary>
    void Play2dSe(string name, float volume, float pitch);

    /// <summary>Music by entry; a negative first volume is the manager's default.</summary>
    bool PlayBgm(BgmList bgm, float firstVolume, bool forceRewind);

    void StopBgm();
}
