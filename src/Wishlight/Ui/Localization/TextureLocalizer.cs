using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Rendering;
using Wishlight.Framework.Flow;

namespace Wishlight.Ui.Localization;

/// <summary>Stands for a localised picture; no picture of the game is localised, so it logs and removes itself.</summary>
public class TextureLocalizer : CacheBehaviour, ILocalizer
{
    public Texture2D?[] mTextures = Array.Empty<Texture2D?>();
    public Texture2D? mTexture;
    public Texture2D? mJp;

    protected override void Start()
    {
        Log.Error("Not Impl", this);
        Destroy(this);
    }

    public void OnPostLanguageChanged()
    {
    }
}
