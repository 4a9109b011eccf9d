using Wishlight.Engine.Core;
using Wishlight.Engine.Rendering;

namespace Wishlight.Content.Fx;

/// <summary>The clear effect's dissolve: its animation drives <see cref="Progress"/>, which is the sprite's "_NoiseProgress".</summary>
public sealed class GhostClearDissolve : Behaviour
{
    public SpriteRenderer? mRenderer;
    float mProgress;

    /// <summary>0 shows the whole sprite, 1 none of it.</summary>
    public float Progress
    {
        get => mProgress;
        set
        {
            mProgress = value;
            mRenderer?.Material.SetFloat(Material.NoiseProgressId, value);
        }
    }
}
