using Wishlight.Engine.Diagnostics;
using Wishlight.Foundation;
using Wishlight.Framework.App;
using Wishlight.Framework.Audio;
using Wishlight.Framework.Flow;
using Wishlight.Script;

namespace Wishlight.Story;

/// <summary>Music commands for cut-scenes.</summary>
public partial class NovelEventer
{
    public Task DoFadeoutBgm(ZscAttributes attributes)
        => AudioManager.gi().FadeoutBgm(Dec(attributes, "time", -1f));

    /// <summary>Fades other music out, then plays the named music at full volume; the same music keeps playing.</summary>
    public async Task DoPlayBgmWithFadeout(ZscAttributes attributes)
    {
        RequireKeys(DoPlayBgmWithFadeout, attributes, "name");
        var bgm = ParseBgm(attributes);
        var audio = AudioManager.gi();
        await audio.FadeoutBgmIfNeed(bgm);
        // The same music goes on where it is, at full volume.
        if (bgm != BgmList.Non && !audio.PlayBgm(bgm, -1f, false) && audio.mBgmInfo is not null)
            audio.ChangeBgmVolume(1f);
    }

    /// <summary>Plays the named music silent (the same music keeps playing) and raises it smoothly to the volume.</summary>
    public Task DoPlayBgmWithFadein(ZscAttributes attributes)
    {
        RequireKeys(DoPlayBgmWithFadein, attributes, "name");
        var bgm = ParseBgm(attributes);
        float time = Dec(attributes, "time", 1f);
        float volume = Dec(attributes, "volume", 1f);
        if (bgm == BgmList.Non)
            return Task.CompletedTask;
        var audio = AudioManager.gi();
        audio.PlayBgm(bgm, 0f, false);
        return EaseBgmVolume(audio, 0f, volume, time);
    }

    /// <summary>Eases the music volume from where it is to the value; an unreadable value reads 0.</summary>
    public Task DoChangeBgmVolume(ZscAttributes attributes)
    {
        RequireKeys(DoChangeBgmVolume, attributes, "volume");
        float time = Dec(attributes, "time", 1f);
        ZelDic.GetValue(out float volume, attributes, "volume");
        var audio = AudioManager.gi();
        return EaseBgmVolume(audio, audio.GetBgmVolume(), volume, time);
    }

    Task EaseBgmVolume(AudioManager audio, float from, float to, float time)
    {
        if (time <= 0f)
        {
            audio.ChangeBgmVolume(to);
            return Task.CompletedTask;
        }
        return ZelTask.ForNrm(time, t => audio.ChangeBgmVolume(ZelMath.CalcIpLerp(from, to, t, eIpType.Smooth)), DestroyCancellationToken);
    }

    BgmList ParseBgm(ZscAttributes attributes)
    {
        attributes.TryGetValue("name", out var name);
        if (string.IsNullOrEmpty(name))
        {
            ZelDebug.Warning(false, this, "name[{0}] is not registered for bgm name", GameObject.Name);
            return BgmList.Non;
        }
        return ZelEnum.Parse(name, BgmList.Non);
    }
}
