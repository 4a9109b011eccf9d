using Wishlight.Engine.Assets;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Foundation;
using Wishlight.Menus;
using Wishlight.Script;
using Wishlight.Ui;
using Wishlight.World;

namespace Wishlight.Story;

/// <summary>
/// The game's command table for scripts played in a level (cut-scenes and self talks), and the names those
/// scripts give objects: "pl", "still", "ghost", a path below this object, or a referenced object's name.
/// </summary>
public partial class NovelEventer : NovelEventerBase
{
    /// <summary>The depth at which the house girl (and the player when shown) stand while the cover hides an area change.</summary>
    public const float cHouseQteChangeAreaCharacterZ = -390.0f;

    /// <summary>Objects outside this hierarchy that the script may name.</summary>
    public Transform[] mRefNovelObjs = [];

    /// <summary>A black cover panel, only opened by <see cref="OpenWipe"/>.</summary>
    public ZuiComponent? mBlackPanel;

    /// <summary>The camera's follow target when the script was loaded; "focus obj=non" goes back to it.</summary>
    public ICameraTarget? mInitialCameraTarget;

    /// <summary>
    /// Every command of the table with the keys it cannot do without, in the table's order. The table, the script
    /// lint and the content checks all read it. A level's own command goes in at its place in that order (the
    /// train's after "closegate", the house's after "changeskinghost", ...), not at the end; the Handler's cases
    /// keep the same order.
    /// </summary>
    public static readonly (string Name, string[] Keys)[] cCommands =
    [
        ("focus", ["obj"]),
        ("camskiplerp", []),
        ("camlookhere", []),
        ("effect", []),
        ("wipe", []),
        ("showstillnow", []),
        ("showstill", []),
        ("hidestill", []),
        ("closecinemaband", []),
        ("clearlevel", []),
        ("changearea", ["obj"]),
        ("showarea", ["obj"]),
        ("appear", ["obj"]),
        ("disappear", ["obj"]),
        ("opengate", ["obj"]),
        ("closegate", ["obj"]),
        ("changetrainback", ["back"]),
        ("showrailbridge", []),
        ("arrivaltrain", []),
        ("startballcoaster", ["obj"]),
        ("deadfireworks", []),
        ("discardholdobj", []),
        ("holdobj", []),
        ("spacesuitphoto", []),
        ("changeskinnormal", []),
        ("changeskinghost", []),
        ("appearsetqte3", []),
        ("changearealivingtomoon", []),
        ("changeareamoontoliving", []),
        ("changeareameetingmoveguide", ["obj"]),
        ("dustareacleanall", ["obj"]),
        ("lampshow", ["obj"]),
        ("lamphide", ["obj"]),
        ("changedramalampcolor", ["obj"]),
        ("hidetwinkleall", ["obj"]),
        ("toggleroomlampswitch", ["obj"]),
        ("setupcamerabounds", []),
        ("warp", ["obj", "target"]),
        ("warpy", ["obj", "target"]),
        ("moveto", ["obj"]),
        ("initpath", ["obj", "path"]),
        ("movepath", ["obj", "path"]),
        ("look", ["obj", "dir"]),
        ("inittalker", ["obj"]),
        ("setballoonrow", ["row"]),
        ("changetalker", ["obj"]),
        ("anim", ["obj", "anim"]),
        ("changeskin", ["obj", "skinname"]),
        ("clearskin", ["obj"]),
        ("vanishghost", ["obj"]),
        ("vanishcake", ["obj"]),
        ("fadeoutbgm", []),
        ("playbgmwithfadeout", ["name"]),
        ("playbgmwithfadein", ["name"]),
        ("changebgmvolume", ["volume"]),
    ];

    protected override void Start()
    {
        _ = Global.gi();
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
            t.GetChild(i).GameObject.SetActive(false);
    }

    public override Dictionary<string, NovelEventCallback> GetCallbacks()
    {
        var d = new Dictionary<string, NovelEventCallback>(StringComparer.Ordinal);
        foreach (var (name, _) in cCommands)
            d.Add(name, Handler(name));
        return d;
    }

    NovelEventCallback Handler(string name) => name switch
    {
        "focus" => DoCameraFocus,
        "camskiplerp" => DoCameraSkipLerp,
        "camlookhere" => DoCamLookHere,
        "effect" => DoEffect,
        "wipe" => DoWipe,
        "showstillnow" => DoShowStillNow,
        "showstill" => DoShowStill,
        "hidestill" => DoHideStill,
        "closecinemaband" => DoCloseCinemaBand,
        "clearlevel" => DoClearLevel,
        "changearea" => DoChangeArea,
        "showarea" => DoShowArea,
        "appear" => DoAppear,
        "disappear" => DoDisappear,
        "opengate" => DoOpenGate,
        "closegate" => DoCloseGate,
        "changetrainback" => DoChangeTrainBack,
        "showrailbridge" => DoShowRailBridge,
        "arrivaltrain" => DoArrivalTrain,
        "startballcoaster" => DoStartBallCoaster,
        "deadfireworks" => DoDeadFireworks,
        "discardholdobj" => DoDiscardHoldObj,
        "holdobj" => DoHoldObj,
        "spacesuitphoto" => DoSpacesuitPhoto,
        "changeskinnormal" => DoChangeSkinToNormal,
        "changeskinghost" => DoChangeSkinToGhost,
        "appearsetqte3" => DoAppearSetQte3,
        "changearealivingtomoon" => DoChangeAreaLivingToMoon,
        "changeareamoontoliving" => DoChangeAreaMoonToLiving,
        "changeareameetingmoveguide" => DoChangeAreaMeetingMoveGuide,
        "dustareacleanall" => DoDustAreaCleanAll,
        "lampshow" => DoLampShow,
        "lamphide" => DoLampHide,
        "changedramalampcolor" => DoChangeDramaLampColor,
        "hidetwinkleall" => DoHideTwinkleAll,
        "toggleroomlampswitch" => DoToggleRoomLampSwitch,
        "setupcamerabounds" => DoSetupCameraBounds,
        "warp" => DoWarp,
        "warpy" => DoWarpY,
        "moveto" => DoMoveTo,
        "initpath" => DoInitPath,
        "movepath" => DoMovePath,
        "look" => DoLook,
        "inittalker" => DoInitTalker,
        "setballoonrow" => DoSetBalloonRow,
        "changetalker" => DoChangeTalker,
        "anim" => DoPlayAnim,
        "changeskin" => DoChangeSkin,
        "clearskin" => DoClearSkin,
        "vanishghost" => DoVanishGhost,
        "vanishcake" => DoVanishCake,
        "fadeoutbgm" => DoFadeoutBgm,
        "playbgmwithfadeout" => DoPlayBgmWithFadeout,
        "playbgmwithfadein" => DoPlayBgmWithFadein,
        "changebgmvolume" => DoChangeBgmVolume,
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, "no handler"),
    };

    public override Task OnEndOrSuspend() => Task.CompletedTask;

    public override Task OnSubProcessEnd(string process_id)
    {
        GameScene.instance?.OnNovelSubProcessKilled(process_id);
        return Task.CompletedTask;
    }

    /// <summary>Records the camera's follow target (none unless it follows in 2D), then starts the script.</summary>
    public override NovelEngine LoadNovel(TextAsset? novel_file, IZelNovelMessagePresenter presenter)
    {
        mInitialCameraTarget = MainCamera.instance?.mPoser?.GetTarget();
        return base.LoadNovel(novel_file, presenter);
    }

    public override Transform? GetNovelObj(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            if (ZelDebug.isDevelop)
                Log.Warning("GetNovelObj called with empty string.", this);
            return null;
        }
        switch (name)
        {
            case "pl":
                return Player.gi()?.Transform;
            case "still":
                return GameUiPanel.gi()?.mStillTalkerDummy;
            case "ghost":
                foreach (var r in mRefNovelObjs)
                {
                    if (r.IsPresent() && r.GameObject.GetComponent<GhostBase>() is not null)
                        return r;
                }
                return null;
        }
        var child = Transform.Find(name);
        if (child is not null)
            return child;
        foreach (var r in mRefNovelObjs)
        {
            if (r.IsPresent() && r.GameObject.Name == name)
                return r;
        }
        return null;
    }

    /// <summary>Plays the black panel's hide and then switches it off.</summary>
    public Routine OpenWipe() => StartCoroutine(OpenWipeIe());

    System.Collections.IEnumerator OpenWipeIe()
    {
        if (mBlackPanel is null)
            yield break;
        yield return mBlackPanel.HideCr();
        mBlackPanel.GameObject.SetActive(false);
    }

    /// <summary>A decimal attribute; absent keeps <paramref name="fallback"/>, text that is no number makes the command fail.</summary>
    static float Dec(IReadOnlyDictionary<string, string> attributes, string key, float fallback)
    {
        float value = fallback;
        ZelDic.TryGetValueT(ref value, attributes, key);
        return value;
    }

    /// <summary>One warning for an object attribute that names nothing usable; the command then ends.</summary>
    Task Unresolved(string command, string key, IReadOnlyDictionary<string, string> attributes)
    {
        attributes.TryGetValue(key, out var name);
        Log.Warning(command + ": " + key + "=\"" + name + "\" names no usable object; the command ends.", this);
        return Task.CompletedTask;
    }
}
