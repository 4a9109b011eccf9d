using Wishlight.Engine.Core;

namespace Wishlight.Framework.Flow;

/// <summary>The shared routine runner; it lives across scene loads.</summary>
public class CoroutineExecutor : Behaviour
{
    protected override void Awake() => GameObject.KeepAcrossLoads(GameObject);
}
