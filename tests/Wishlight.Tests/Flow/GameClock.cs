using Wishlight.Engine.Core;
using Wishlight.Framework.Flow;

namespace Wishlight.Tests.Flow;

/// <summary>Stands in for the global object: owns the time manager and advances it first thing in every update.</summary>
[ExecutionOrder(-10000)]
public sealed class GameClock : Behaviour
{
    public TimeManager Manager { get; private set; } = null!;

    public static TimeManager Make()
    {
        var go = new GameObject("Global");
        var clock = go.AddComponent<GameClock>();
        clock.Manager = go.AddComponent<TimeManager>();
        return clock.Manager;
    }

    protected override void Update() => Manager.ExecUpdate();
}
