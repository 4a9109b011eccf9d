using Wishlight.Framework.Audio;

namespace Wishlight.Ui;

/// <summary>The interface sounds the toolkit plays.</summary>
public interface IUiSound
{
    void PlaySubmitSe();

    void PlayCancelSe();

    void PlaySelectSe();

    /// <summary>The sound of a press that cannot act.</summary>
    void PlayDisableSe() => Play2dSe(nameof(Framework.App.SeList.Disable), 1f, 1f);

    /// <summary>A 2D sound effect by its table name; an unknown name plays nothing (and may warn).</summary>
    void Play2dSe(string se_name, float volume, float pitch);

    /// <summary>The same as <see cref="Play2dSe"/>, quietly.</summary>
    void TryPlay2dSe(string se_name, float volume, float pitch);
}

/// <summary>
/// Where the toolkit's sounds go: the game's audio manager, unless something else listens (tests put a
/// recorder in <see cref="Player"/>).
/// </summary>
public static class UiSound
{
    public static IUiSound? Player { get; set; }

    static IUiSound Out => Player ?? AudioManagerSound.Instance;

    public static void PlaySubmitSe() => Out.PlaySubmitSe();

    public static void PlayCancelSe() => Out.PlayCancelSe();

    public static void PlaySelectSe() => Out.PlaySelectSe();

    public static void PlayDisableSe() => Out.PlayDisableSe();

    public static void Play2dSe(string se_name, float volume = 1f, float pitch = 1f) => Out.Play2dSe(se_name, volume, pitch);

    public static void TryPlay2dSe(string se_name, float volume = 1f, float pitch = 1f) => Out.TryPlay2dSe(se_name, volume, pitch);

    sealed class AudioManagerSound : IUiSound
    {
        public static readonly AudioManagerSound Instance = new();

        public void PlaySubmitSe() => AudioManager.gi().PlaySubmitSe();

        public void PlayCancelSe() => AudioManager.gi().PlayCancelSe();

        public void PlaySelectSe() => AudioManager.gi().PlaySelectSe();

        public void PlayDisableSe() => AudioManager.gi().PlayDisableSe();

        public void Play2dSe(string se_name, float volume, float pitch) => AudioManager.gi().Play2dSe(se_name, volume, pitch);

        public void TryPlay2dSe(string se_name, float volume, float pitch) => AudioManager.gi().TryPlay2dSe(se_name, volume, pitch);
    }
}
