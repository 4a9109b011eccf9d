namespace Wishlight.Framework.Save;

/// <summary>The player's music and sound-effect settings, stored in the save record.</summary>
public class AudioSettings
{
    public const float cVolumeMax = 100;

    /// <summary>Master switch: false silences everything.</summary>
    public bool mPlayAudio = true;

    /// <summary>Music volume, 0 to <see cref="cVolumeMax"/>.</summary>
    public float mBgmVolume = 80;

    /// <summary>Sound-effect volume, 0 to <see cref="cVolumeMax"/>.</summary>
    public float mSeVolume = 80;
}
