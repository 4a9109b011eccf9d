using Wishlight.Engine.Core;
using Wishlight.Foundation;
using Wishlight.Framework.App;
using Wishlight.Framework.Audio;

namespace Wishlight.Script;

/// <summary>Plays a script's sound effects and music through the game's audio manager.</summary>
public sealed class NovelAudio : Behaviour
{
    static NovelAudio() => StaticResets.Register(typeof(NovelAudio), ResetStatics);

    /// <summary>Back to the state of a fresh process; the test host runs it after every test.</summary>
    internal static void ResetStatics()
    {
        Sound = null;
    }

    /// <summary>
    /// Takes the sound calls in place of the audio manager (tools and tests); none: they go to the
    /// manager, made on first use, so a level's first sound may come from a script.
    /// </summary>
    public static INovelSound? Sound { get; set; }

    static INovelSound Target => Sound ?? AudioManager.gi();

    public void DoPlaySe(ZscAttributes attrs)
    {
        string name = "";
        float volume = 1f;
        foreach (var (key, value) in attrs)
        {
            if (key == "storage")
                name = value;
            else if (key == "volume")
                volume = ClampVolume(NovelArgs.ParseFloat(value));
        }
        Target.Play2dSe(name, volume, 1f);
    }

    public void DoPlayBgm(ZscAttributes attrs)
    {
        ZelNovel.RequireKeys(nameof(DoPlayBgm), attrs, "name");
        var bgm = ZelEnum.Parse(attrs.TryGetValue("name", out var name) ? name : null, BgmList.Non);
        Target.PlayBgm(bgm, -1f, false);
    }

    static float ClampVolume(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);

    public void DoStopBgm(ZscAttributes attrs)
    {
        _ = attrs;
        Target.StopBgm();
    }
}
