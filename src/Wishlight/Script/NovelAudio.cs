using Wishlight.Engine.Core;
using Wishlight.Foundation;
using Wishlight.Framework.App;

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
    /// Where the sound calls go: the audio manager once the game sets it. Until then they play
    /// nothing.
    /// </summary>
    public static INovelSound? Sound { get; set; }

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
        Sound?.Play2dSe(name, volume, 1f);
    }

    public void DoPlayBgm(ZscAttributes attrs)
    {
        ZelNovel.RequireKeys(nameof(DoPlayBgm), attrs, "name");
        var bgm = ZelEnum.Parse(attrs.TryGetValue("name", out var name) ? name : null, BgmList.Non);
        Sound?.PlayBgm(bgm, -1f, false);
    }

    static float ClampVolume(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);

    public void DoStopBgm(ZscAttributes attrs)
    {
        _ = attrs;
        Sound?.StopBgm();
    }
}
