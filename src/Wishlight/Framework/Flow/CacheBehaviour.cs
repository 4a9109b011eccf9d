using Wishlight.Engine.Core;

namespace Wishlight.Framework.Flow;

/// <summary>
/// A behaviour whose fields marked <see cref="ChildAttribute"/>, <see cref="BrotherAttribute"/>,
/// <see cref="MeAttribute"/>, <see cref="ParentAttribute"/> or <see cref="IdxChildsAttribute"/> are bound
/// to parts of its object tree once the tree is built, so gameplay never searches the hierarchy.
/// </summary>
public abstract class CacheBehaviour : Behaviour, IUseCacheField
{
    /// <summary>
    /// Binds the marked fields of this class and its bases; true when any was handled. Derived
    /// classes call the base first, then add their own lookups. Calling it again rebinds from the tree as it is.
    /// </summary>
    public virtual bool InitCache() => CacheBinder.Bind(this);

    public EngineObject GetCacheObject() => this;
}
