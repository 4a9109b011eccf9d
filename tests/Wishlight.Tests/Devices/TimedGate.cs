using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.World;

namespace Wishlight.Tests.Devices;

/// <summary>A gate that writes what happens to it, with the game time and the area on show, into a shared list.</summary>
internal sealed class TimedGate : GateBase
{
    public List<string> mLog = new();
    public bool mOpen, mThrow;

    public override bool IsOpen() => mOpen;

    public override Task Open()
    {
        var scene = GameScene.instance!;
        mLog.Add(string.Format(System.Globalization.CultureInfo.InvariantCulture, "open {0} {1:0.000} {2}", Name, EngineTime.Time, scene.CurrentStageArea?.Name));
        if (mThrow)
            throw new InvalidOperationException("jammed");
        mOpen = true;
        return Task.CompletedTask;
    }

    public override Task Close()
    {
        CloseNoReaction();
        return Task.CompletedTask;
    }

    public override void OpenNoReaction()
    {
        mLog.Add("silent open " + Name);
        mOpen = true;
    }

    public override void CloseNoReaction()
    {
        mLog.Add("silent close " + Name);
        mOpen = false;
    }
}
