using Wishlight.Engine.Core;

namespace Wishlight.Framework.Cameras;

/// <summary>Keeps its camera's object across scene loads.</summary>
public class BackgroundCamera : Behaviour
{
    protected override void Awake() => GameObject.KeepAcrossLoads(GameObject);
}
