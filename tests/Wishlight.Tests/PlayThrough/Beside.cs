using Wishlight.Story;
using Wishlight.World;

namespace Wishlight.Tests.PlayThrough;

/// <summary>A cut-scene's two figures as a player sees them: side by side, facing, never one drawn in the other.</summary>
internal static class Beside
{
    /// <summary>Nearer than this, the two figures' bodies cover one another.</summary>
    public const float cApart = 30f;

    /// <summary>The player and the ghost stand at least the talking distance apart, the player facing it.</summary>
    public static void Assert(Player player, GhostBase ghost, string where)
    {
        float dx = ghost.Transform.Position.X - player.Transform.Position.X;
        Xunit.Assert.True(MathF.Abs(dx) >= cApart, where + ": the player at x " + player.Transform.Position.X + " stands in " + ghost.GameObject.Name + " at x " + ghost.Transform.Position.X);
        Xunit.Assert.True(MathF.Abs(dx) <= 2f * ActorUtil.cBesideDistance, where + ": " + ghost.GameObject.Name + " stands " + MathF.Abs(dx) + " off, not beside the player");
        Xunit.Assert.True(dx > 0f == player.IsLookRight(), where + ": the player turns its back on " + ghost.GameObject.Name);
    }
}
