using Wishlight.Devices;
using Wishlight.Engine.Diagnostics;
using Wishlight.Framework.App;
using Wishlight.Framework.Audio;
using Wishlight.Script;
using Wishlight.World;

namespace Wishlight.Story;

/// <summary>Device commands: gates, lamps and the seaside's fireworks.</summary>
public partial class NovelEventer
{
    /// <summary>Opens the object's gate controller (its cut-scene included), else its gate.</summary>
    public Task DoOpenGate(ZscAttributes attributes) => OpenOrCloseGate(DoOpenGate, attributes, open: true);

    /// <summary>Closes the object's gate controller (at once), else its gate.</summary>
    public Task DoCloseGate(ZscAttributes attributes) => OpenOrCloseGate(DoCloseGate, attributes, open: false);

    Task OpenOrCloseGate(NovelEventCallback self, ZscAttributes attributes, bool open)
    {
        RequireKeys(self, attributes, "obj");
        var trans = GetNovelObjByKeyTrans(attributes, "obj");
        if (trans is null)
            return Unresolved(open ? "opengate" : "closegate", "obj", attributes);
        var controller = trans.GameObject.GetComponent<GateController>();
        if (controller is not null)
            return open ? controller.ActivateAsync() : controller.DeactivateAsync();
        var gate = trans.GameObject.GetComponent<IGate>();
        if (gate is not null)
            return open ? gate.Open() : gate.Close();
        Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} is not GateController nor IGate", trans.GameObject.Name), this);
        return Task.CompletedTask;
    }

    /// <summary>The lamp-on sound, then the lamp lit if it is dark; the sound plays even for a lit lamp.</summary>
    public Task DoLampShow(ZscAttributes attributes)
    {
        RequireKeys(DoLampShow, attributes, "obj");
        var lamp = GetNovelObjByKey<Lamp>(attributes, "obj");
        if (lamp is null)
            return Unresolved("lampshow", "obj", attributes);
        AudioManager.gi().Play2dSe(SeList.lampOn);
        lamp.Show();
        return Task.CompletedTask;
    }

    public Task DoLampHide(ZscAttributes attributes)
    {
        RequireKeys(DoLampHide, attributes, "obj");
        var lamp = GetNovelObjByKey<Lamp>(attributes, "obj");
        if (lamp is null)
            return Unresolved("lamphide", "obj", attributes);
        lamp.Hide();
        return Task.CompletedTask;
    }

    /// <summary>A drama lamp's colour by name ("normal" when none is given).</summary>
    public Task DoChangeDramaLampColor(ZscAttributes attributes)
    {
        RequireKeys(DoChangeDramaLampColor, attributes, "obj");
        var lamp = GetNovelObjByKey<DramaLamp>(attributes, "obj");
        if (lamp is null)
            return Unresolved("changedramalampcolor", "obj", attributes);
        if (!attributes.TryGetValue("color", out var color))
            color = "normal";
        lamp.ChangeColorByName(color);
        return Task.CompletedTask;
    }

    /// <summary>Puts out the burning fireworks in the player's hands.</summary>
    public Task DoDeadFireworks(ZscAttributes attributes)
    {
        var fireworks = Player.gi()?.GetHoldObj<Fireworks>();
        if (fireworks is null)
            Log.Error("花火ゆうれいのデモ７でプレイヤーが花火を持っていません", this);
        else
            fireworks.DeadIfFire();
        return Task.CompletedTask;
    }
}
