using System.Numerics;
using Wishlight.Content.Art;
using Wishlight.Content.Registry;
using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.Engine.Physics;
using Wishlight.Framework.App;
using Wishlight.Story;
using Wishlight.World;
using static Wishlight.Content.Levels.LevelKit;

namespace Wishlight.Content.Levels.Station;

/// <summary>
/// "TicketHall": the ticket machine and a bench with a forgotten IC card under the hall's one working lamp, and in
/// the dark at the far end the row of automatic gates, the only way on. A commuter's ghost waits at the working
/// gate: his card is empty. A charged card brought to him clears him; the gate then takes the card and opens.
/// </summary>
public static class StationTicketHall
{
    public const string cArea = StationStage.cTicketHall;
    public const float cLeft = -700f, cRight = 700f;
    public const float cLampX = -330f, cBenchX = -410f, cCardX = -400f, cMachineX = -260f;
    /// <summary>
    /// The gate, and the ghost before and after his meeting: every place from which the gate locks on (within 44 of
    /// it) lies within 80 of both, so a charged card reaches him before the gate can take it.
    /// </summary>
    public const float cGateX = 300f, cGhostX = 280f, cGhostSpotX = 322f;
    public const float cBarrierX = 326f;
    public const float cCardOnBench = 7f;
    public const string cGate = StationStage.cTicketGate, cGateCtrl = "TicketGateCtrl", cGhost = StationStage.cGhostTicketGate, cSpot = "TicketSpot";

    public static void Build(StationLevel level)
    {
        var area = level.Builder.Area(cArea, cLeft, cRight).Music(nameof(BgmList.ticketgate))
            .Look("Default", "Indoor", "Default").Footsteps(nameof(SeList.walk_tile));
        StationKit.Hall(area, 3, false);
        var left = Linker(area, "LinkHallLeft", cLeft + 20f, cLeft + 70f);
        if (level.LastEnd is { } from)
            Link(from, left);
        var back = area.Back!;
        StationKit.CeilingLamp(back, "LampMachine", cLampX, true, 220f);
        StationKit.CeilingLamp(back, "LampDeadGate", cGateX - 60f, false, 120f);
        StationKit.Sign(back, "SignGates", cGateX - 120f, true);

        Scenery(back, "Bench", StationArt.Bench, cBenchX, FloorY, cOrderBuilding + 1);
        var card = Holdable<HoldableObject>(back, StationStage.cIcCard, cCardX, StationArt.IcCard, new Vector2(9f, 6f));
        card.Transform.Position += new Vector3(0f, cCardOnBench, 0f);
        var machine = Device<TicketMachine>(back, StationStage.cTicketMachine, cMachineX, StationArt.TicketMachine, new Vector2(30f, 52f));
        machine.mIcCard = card;
        machine.mCollectObjInfo = level.Obj(StationStage.cTicketMachine);

        var gate = Gate(level, area, card, machine);
        Commuter(level, area, card, machine);
        // Nothing gets past the row of gates but through the working one.
        var barrier = new GameObject("GateBarrier") { Layer = Cons.cLayerDefault };
        barrier.Transform.SetParent(area.Root, false);
        barrier.Transform.Position = new Vector3(cBarrierX, StageLayer.Back.Y + 60f, StageLayer.Back.objectZ);
        barrier.AddComponent<BoxCollider2D>().Size = new Vector2(8f, 240f);
        level.TicketGate = gate;
    }

    static TicketGate Gate(StationLevel level, AreaBuilder area, HoldableObject card, TicketMachine machine)
    {
        var back = area.Back!;
        Scenery(back, "GateRowLeft", StationArt.TicketGate(false), cGateX - 44f, FloorY, cOrderBuilding + 2);
        Scenery(back, "GateRowRight", StationArt.TicketGate(false), cGateX + 44f, FloorY, cOrderBuilding + 2);
        var gate = Device<TicketGate>(back, cGate, cGateX, StationArt.TicketGate(false), new Vector2(24f, 40f));
        gate.mCollectObjInfo = level.Obj(StationStage.cTicketGate);
        gate.mIcCard = card;
        gate.mTicketMachine = machine;
        gate.mCoverOpen = Overlay(gate, "Flaps", StationArt.GateFlaps, new Vector3(0f, 20f, -0.1f), 1, true);
        gate.mOpenGate = Controller(area, cGateCtrl, cGateX, nameof(StageProgress.Station_OpenTicketGate), false, gate);
        return gate;
    }

    static void Commuter(StationLevel level, AreaBuilder area, HoldableObject card, TicketMachine machine)
    {
        var ghost = StationKit.Ghost<Ghost_TicketGate>(area.Back!, cGhost, cGhostX, StationArt.GhostKind.Commuter, nameof(StageProgress.Station_ClearTicketGate));
        ghost.mCollectGhostInfo = level.Ghost(cGhost);
        ghost.mIcCard = card;
        ghost.mMachine = machine;
        ghost.mSelfTalkDefalts = StationKit.Talks("TicketTalk0", "TicketTalk1");
        var spot = area.Place(cSpot, area.Back, cGhostSpotX);
        spot.Transform.Position = ghost.Transform.Position with { X = cGhostSpotX };
        ghost.mMoveToAnchor = spot.Transform;
        ghost.mMeetDemo = Demo(area, "TicketMeetDemo", StationKit.Script("TicketMeet"), cGhostX, ghost, spot.Transform);
        ghost.mClearDemo = Demo(area, "TicketClearDemo", StationKit.Script("TicketClear"), cGhostX, ghost);
    }
}
