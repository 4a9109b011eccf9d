using Wishlight.Engine.Core;

namespace Wishlight.Framework.Flow;

/// <summary>
/// A component whose marked fields are bound to parts of its object tree once the whole tree
/// (a scene or a template instance) is built, before any Awake.
/// </summary>
public interface IUseCacheField : ITreeBuiltReceiver
{
    /// <summary>Binds the marked fields; true when any marked field was handled.</summary>
    bool InitCache();

    /// <summary>The engine object that holds the bound fields.</summary>
    EngineObject GetCacheObject();

    void ITreeBuiltReceiver.OnTreeBuilt() => InitCache();
}
