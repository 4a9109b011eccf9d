using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Framework.App;
using Wishlight.Framework.Audio;
using Wishlight.Engine.Tasks;
using Wishlight.Foundation;
using Wishlight.Script;
using Wishlight.World;

namespace Wishlight.Story;

/// <summary>Device commands: gates, the train's window, lamps, the seaside's fireworks and the house's dust.</summary>
public partial class NovelEventer
{
    // Areas already told that they have no train window: a script that asks every line warns once.
    readonly HashSet<StageArea> mWarnedNoTrainBack = new();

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

    /// <summary>A tunnel passes the current area's train window and the landscape becomes "town" or "countryside".</summary>
    public Task DoChangeTrainBack(ZscAttributes attributes)
    {
        RequireKeys(DoChangeTrainBack, attributes, "back");
        attributes.TryGetValue("back", out var back);
        return FindTrainBack("changetrainback")?.ChangeBack(back ?? "") ?? Task.CompletedTask;
    }

    public Task DoShowRailBridge(ZscAttributes attributes) => FindTrainBack("showrailbridge")?.ShowRailBridge() ?? Task.CompletedTask;

    /// <summary>The train slows to a stop over 5 s.</summary>
    public Task DoArrivalTrain(ZscAttributes attributes) => FindTrainBack("arrivaltrain")?.ArrivalTrain() ?? Task.CompletedTask;

    /// <summary>The reception ghost on "obj" sets the ball coaster going; the cut-scene waits for it.</summary>
    public Task DoStartBallCoaster(ZscAttributes attributes)
    {
        RequireKeys(DoStartBallCoaster, attributes, "obj");
        var ghost = GetNovelObjByKey<GhostReception>(attributes, "obj");
        return ghost is null ? Unresolved("startballcoaster", "obj", attributes) : ghost.StartBallCoasterForDemo();
    }

    /// <summary>The train window of the game scene's current area, whichever area holds this command table.</summary>
    TrainBackCtrl? FindTrainBack(string command)
    {
        var area = GameScene.instance?.CurrentStageArea;
        var back = area?.FindTrainBackCtrl();
        if (back.IsPresent())
            return back;
        if (area is null || mWarnedNoTrainBack.Add(area))
            Log.Warning(command + ": the current area " + (area?.Name ?? "(none)") + " has no " + StageArea.cTrainBackGround + "; the command ends.", this);
        return null;
    }

    /// <summary>The lamp-on sound, then the lamp lit if it is dark; the sound plays even for a lit lamp.</summary>
    public Task DoLampShow(ZscAttributes attributes) => OnDevice<Lamp>(DoLampShow, "lampshow", attributes, lamp =>
    {
        AudioManager.gi().Play2dSe(SeList.lampOn);
        lamp.Show();
    });

    public Task DoLampHide(ZscAttributes attributes) => OnDevice<Lamp>(DoLampHide, "lamphide", attributes, lamp => lamp.Hide());

    /// <summary>A drama lamp's colour by name ("normal" when none is given).</summary>
    public Task DoChangeDramaLampColor(ZscAttributes attributes) => OnDevice<DramaLamp>(DoChangeDramaLampColor, "changedramalampcolor", attributes,
        lamp => lamp.ChangeColorByName(attributes.TryGetValue("color", out var color) ? color : "normal"));

    /// <summary>A room lamp switch pressed as if the player had touched it; ends once the player stands idle again, never in the same frame.</summary>
    public async Task DoToggleRoomLampSwitch(ZscAttributes attributes)
    {
        RequireKeys(DoToggleRoomLampSwitch, attributes, "obj");
        var sw = GetNovelObjByKey<RoomLampSwitch>(attributes, "obj");
        if (sw is null)
        {
            await Unresolved("toggleroomlampswitch", "obj", attributes);
            return;
        }
        sw.DoTouchAction();
        await Frames.Next();
        var player = Player.gi();
        if (player is not null)
            await Frames.Until(() => !player.IsPresent() || player.IsIdle());
    }

    /// <summary>The birthday picture's marks come out one by one; the script waits for the last.</summary>
    public Task DoAppearSetQte3(ZscAttributes attributes)
    {
        var director = GetNovelObjByKey<HouseQteTwinkleDirector>(attributes, "obj");
        return director is null ? Unresolved("appearsetqte3", "obj", attributes) : director.AppearSetQte3();
    }

    public Task DoHideTwinkleAll(ZscAttributes attributes)
        => OnDevice<HouseQteTwinkleDirector>(DoHideTwinkleAll, "hidetwinkleall", attributes, director => director.HideTwinkleAll());

    /// <summary>The cake's candles go out; a name without a cake ends at once.</summary>
    public Task DoVanishCake(ZscAttributes attributes)
    {
        RequireKeys(DoVanishCake, attributes, "obj");
        var cake = GetNovelObjByKey<HouseQteCake>(attributes, "obj");
        if (cake is null)
            return Unresolved("vanishcake", "obj", attributes);
        return cake.Vanish();
    }

    /// <summary>Cleans the rest of a dusty room, point after point, and waits until the last has its twinkle.</summary>
    public Task DoDustAreaCleanAll(ZscAttributes attributes)
    {
        RequireKeys(DoDustAreaCleanAll, attributes, "obj");
        var area = GetNovelObjByKey<DustArea>(attributes, "obj");
        if (area is null)
            return Unresolved("dustareacleanall", "obj", attributes);
        return area.CleanAllDust();
    }

    /// <summary>One operation on the device named by "obj"; a name that gives none is reported and the command ends.</summary>
    Task OnDevice<T>(NovelEventCallback self, string command, ZscAttributes attributes, Action<T> act) where T : class
    {
        RequireKeys(self, attributes, "obj");
        var device = GetNovelObjByKey<T>(attributes, "obj");
        if (device is null)
            return Unresolved(command, "obj", attributes);
        act(device);
        return Task.CompletedTask;
    }

    /// <summary>The spacesuit's photo: up its stair, the flash, and down again; the script waits for all of it.</summary>
    public Task DoSpacesuitPhoto(ZscAttributes attributes)
    {
        var suit = GetNovelObjByKey<Spacesuit>(attributes, "obj");
        if (suit is null)
            return Unresolved("spacesuitphoto", "obj", attributes);
        return suit.ClimbStairTakePhotoGetOffStair();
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
