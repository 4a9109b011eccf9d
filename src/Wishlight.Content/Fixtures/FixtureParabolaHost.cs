using Wishlight.Story;

namespace Wishlight.Content.Fixtures;

/// <summary>The yard's dish host: it only counts the answers its dish passes on, one per clap.</summary>
public class FixtureParabolaHost : GhostParabola
{
    public int mAnswerCount;

    public override void OnParabolaAnswer() => mAnswerCount++;

    /// <summary>How many answers <paramref name="dish"/>'s host has counted (0 for a hostless dish).</summary>
    public static int CountOf(Wishlight.Devices.Parabola dish) => dish.mHost is FixtureParabolaHost host ? host.mAnswerCount : 0;
}
