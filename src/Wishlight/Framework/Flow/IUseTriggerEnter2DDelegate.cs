using Wishlight.Engine.Core;
using Wishlight.Engine.Physics;

namespace Wishlight.Framework.Flow;

/// <summary>Receives the 2D trigger entries a <see cref="TriggerEnter2DDelegate"/> forwards.</summary>
public interface IUseTriggerEnter2DDelegate
{
    /// <param name="go">The object whose trigger was entered.</param>
    /// <param name="collision">The collider that entered it.</param>
    void ReceiveTriggerEnter2D(GameObject go, Collider2D collision);
}
