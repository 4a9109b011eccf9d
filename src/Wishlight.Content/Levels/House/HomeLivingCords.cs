using System.Numerics;
using Wishlight.Content.Art;
using Wishlight.Devices;
using Wishlight.Engine.Animation;
using Wishlight.Engine.Core;
using Wishlight.Engine.Rendering;
using Wishlight.Story;
using Wishlight.World;
using static Wishlight.Content.Levels.LevelKit;

namespace Wishlight.Content.Levels.House;

/// <summary>
/// The remembered living room's cords: the power strip beside the TV, the floor lamp in the corner it alone
/// lights with the wall socket there, the kotatsu with its cord and friend A at it, and a second wall socket.
/// The strip's plug must go from the TV to the floor lamp before the kotatsu's plug can be put in.
/// </summary>
public static class HomeLivingCords
{
    // The strip stands just right of the TV corner, at the edge of the TV lamp's light; the socket by the floor lamp
    // lies beyond that light, so only the floor lamp shows it.
    public const float cStripX = -618f, cFloorLampX = -572f, cKotatsuSocketX = -550f;
    public const float cKotatsuX = -380f, cGhostX = -326f, cSocket2X = 200f;
    /// <summary>The cord's base at the kotatsu's left end, and how far its plug may be carried either way.</summary>
    public const float cCordX = -424f, cCordMin = -200f, cCordMax = 40f;

    public const string cStrip = "PowerStrip", cFloorLamp = "FloorLamp", cKotatsuSocket = "LivingSocketKotatsu", cSocket2 = "LivingSocket";
    public const string cKotatsu = "Kotatsu", cCord = "KotatsuCord", cCordHead = "KotatsuPlug", cGhost = "FriendALiving";

    /// <summary>Places the cords and friend A in the living room's middle.</summary>
    public static void Build(HouseLevel level, AreaBuilder area)
    {
        var back = area.Back!;
        var lamp = FloorLamp(back);
        var strip = Device<LivingTapCode>(back, cStrip, cStripX, HouseArt.PowerStrip, new Vector2(26f, 8f));
        strip.mCodeTv = HouseArt.StripPlug(0);
        strip.mCodeNon = HouseArt.StripPlug(1);
        strip.mCodeFloorLight = HouseArt.StripPlug(2);
        strip.mCodeSp = Overlay(strip, "Plug", strip.mCodeTv, new Vector3(-13f, 0f, -0.1f), 1, true);
        strip.mFloorLight = lamp;
        // The TV of the corner beside it, built before the cords.
        foreach (var tv in area.Root.GetComponentsInChildren<TV>(true))
        {
            if (tv.GameObject.Name == HomeLiving.cTv)
                strip.mTv = tv;
        }

        var socket = HomeDevices.Socket(level, back, cKotatsuSocket, cKotatsuSocketX);
        var kotatsu = Kotatsu(back);
        var cord = Cord(level, back, kotatsu, socket);
        HomeDevices.Socket(level, back, cSocket2, cSocket2X);

        var ghost = Ghost<GhostFriendALiving>(back, cGhost, cGhostX, HouseArt.FriendAStill);
        ghost.mKotatsu = kotatsu;
        ghost.mSocketCode = cord;
        FriendA.Setup(level, area, ghost, nameof(StageProgress.House_ClearFriendALiving), "Living");
        Scenery(back, "KotatsuCushion", HouseArt.Cushion, cKotatsuX + 52f, FloorY, cOrderDevice + 2, 0f);
    }

    /// <summary>The floor lamp, dark until the strip's plug is in its outlet; it belongs to no lamp group.</summary>
    static Lamp FloorLamp(Transform back)
    {
        Scenery(back, cFloorLamp + "Stand", HouseArt.FloorLamp, cFloorLampX, FloorY, cOrderLampPost, 0f);
        var lamp = Lamp(back, cFloorLamp, cFloorLampX, new Vector2(80f, 110f), 88f, false, HouseArt.cFloorLampWarm);
        var shade = Picture(lamp.Transform, cFloorLamp + "Shade", HouseArt.FloorLampShade, new Vector3(cFloorLampX, FloorY + 76f, back.Position.Z + 0.5f), cOrderLampPost + 1, null, BlendMode.Additive);
        lamp.mEmission = shade.Transform;
        shade.GameObject.SetActive(false);
        return lamp;
    }

    static Kotatsu Kotatsu(Transform back)
    {
        var body = Scenery(back, cKotatsu, HouseArt.Kotatsu, cKotatsuX, FloorY, cOrderDevice + 1, 0f);
        var kotatsu = body.GameObject.AddComponent<Kotatsu>();
        var heat = Picture(body.Transform, "KotatsuHeat", HouseArt.KotatsuHeat, new Vector3(cKotatsuX, FloorY, back.Position.Z + 0.9f), cOrderDevice + 2, null, BlendMode.Additive);
        heat.GameObject.SetActive(false);
        kotatsu.mHeat = heat.GameObject;
        return kotatsu;
    }

    /// <summary>
    /// The kotatsu's cord: its plug lies at the kotatsu's left end; carried ("KotatsuPlug") it draws the cord behind
    /// it; plugged in, the cord is drawn along the floor up to the socket.
    /// </summary>
    static SocketCode Cord(HouseLevel level, Transform back, Kotatsu kotatsu, Socket socket)
    {
        var cord = Device<SocketCode>(back, cCord, cCordX, HouseArt.PlugGround, new Vector2(12f, 8f));
        cord.mHeadGround = cord.mRenderer;
        cord.mCollectObjInfo = level.Obj(Registry.HouseStage.cKotatsuCord);
        // Its plug lies on the floor by the kotatsu, found in the dark as well as in the room's light.
        cord.needLamp = false;
        cord.mMinX = cCordMin;
        cord.mMaxX = cCordMax;
        cord.mHoseBaseAnchor = new Vector3(2f, 1f, 0f);
        cord.mKotatsu = kotatsu;
        var anchor = socket.GetSocketAnchor();
        float run = cCordX - anchor.X, rise = anchor.Y - FloorY;
        cord.mConnectedCode = Overlay(cord, "ConnectedCode", HouseArt.CordPlugged(run, rise), Vector3.Zero, 1, true);
        cord.mConnectedCode.Enabled = false;

        var plug = WiredHead<SocketCodeHead>(cord, cCordHead, HouseArt.PlugHeld, HouseArt.CordSection, new Vector2(8f, 6f), 24f);
        plug.mParent = cord;
        plug.mNeckAnchor = new Vector3(-3f, 0f, 0f);
        plug.GameObject.SetActive(false);
        cord.mHead = plug;
        return cord;
    }
}
