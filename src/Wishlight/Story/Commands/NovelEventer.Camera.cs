using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Foundation;
using Wishlight.Framework.Cameras;
using Wishlight.Framework.Fx;
using Wishlight.Menus;
using Wishlight.Script;
using Wishlight.World;

namespace Wishlight.Story;

/// <summary>Camera, screen and effect commands.</summary>
public partial class NovelEventer
{
    static PoserCamera? Poser() => MainCamera.instance?.mPoser;

    /// <summary>Points the camera at an object, back at the script's first target ("non") or holds it ("here"); the main process only.</summary>
    public Task DoCameraFocus(ZscAttributes attributes)
    {
        if (!IsMainProcess(attributes))
            return Task.CompletedTask;
        RequireKeys(DoCameraFocus, attributes, "obj");
        attributes.TryGetValue("obj", out var obj);
        float time = Dec(attributes, "time", -1f);
        var poser = Poser();
        if (poser is null)
        {
            Log.Warning("focus: there is no main camera; the command ends.", this);
            return Task.CompletedTask;
        }
        if (obj == "non")
        {
            var target = mInitialCameraTarget ?? Player.gi();
            if (target is not null)
                poser.StartFollow2d(target, -1f, time);
        }
        else if (obj == "here")
        {
            ZelDebug.Warning(!attributes.ContainsKey("time"), this, "time is invalid focus at here");
            poser.StartLookAtHere();
        }
        else
        {
            var trans = GetNovelObj(obj);
            if (trans is null)
                return Unresolved("focus", "obj", attributes);
            // A plain object is aimed at where it was placed: a parallax parent's slide is undone.
            var target = trans.GameObject.GetComponent<ICameraTarget>() ?? new VeyTransTarget(trans);
            poser.StartFollow2d(target, -1f, time);
        }
        if (time == 0f)
            poser.SkipLerp();
        return poser.WaitForStable();
    }

    public Task DoCameraSkipLerp(ZscAttributes attributes)
    {
        Poser()?.SkipLerp();
        return Task.CompletedTask;
    }

    public Task DoCamLookHere(ZscAttributes attributes)
    {
        Poser()?.StartLookAtHere();
        return Task.CompletedTask;
    }

    public Task DoSetupCameraBounds(ZscAttributes attributes)
    {
        StageArea.TryFindInParent(this)?.TrySetupCameraBoundsIfCurrentArea();
        return Task.CompletedTask;
    }

    /// <summary>Closes the cut-scene wipe for close="true" exactly, else opens it.</summary>
    public Task DoWipe(ZscAttributes attributes)
    {
        bool close = attributes.TryGetValue("close", out var text) && text == "true";
        float time = Dec(attributes, "time", -1f);
        var wipe = GameUiPanel.gi()?.mDemoWipeFade;
        if (wipe is null)
        {
            Log.Warning("wipe: the in-game panel has no wipe; the command ends.", this);
            return Task.CompletedTask;
        }
        return close ? wipe.Show(time) : wipe.Hide(time);
    }

    public Task DoCloseCinemaBand(ZscAttributes attributes)
        => GameScene.instance?.CloseCinemaBand() ?? Task.CompletedTask;

    /// <summary>Shoots a named effect at an object and waits until it has ended; an unknown name ends at once with an error.</summary>
    public Task DoEffect(ZscAttributes attributes)
    {
        attributes.TryGetValue("storage", out var storage);
        var trans = GetNovelObjByKeyTrans(attributes, "obj");
        if (trans is null)
            return Unresolved("effect", "obj", attributes);
        var effect = EffectManager.gi().Shot(storage ?? "", trans.Position, trans.Rotation);
        if (effect is null)
            return Task.FromException(new InvalidOperationException("effect: no effect \"" + storage + "\" could be shown"));
        return effect.WaitDead();
    }
}
