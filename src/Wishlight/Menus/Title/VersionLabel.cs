using Wishlight.Engine.Core;
using Wishlight.Engine.Ui;
using Wishlight.Framework.Flow;
using Wishlight.Publisher;

namespace Wishlight.Menus;

/// <summary>Writes the game's version into its label once, when it first runs.</summary>
public class VersionLabel : CacheBehaviour
{
    public const string cPrefix = "Version ";

    public TextLabel? mText;

    protected override void Start()
    {
        if (mText is not null)
            mText.Text = cPrefix + OACoreUtils.GetAppVersion();
    }
}
