using Wishlight.Engine.Rendering;

namespace Wishlight.World;

/// <summary>How one control is drawn as an input icon: its picture, and whether and which text goes on it.</summary>
public sealed class ActionIconConfig
{
    /// <summary>The control path the record is for ("&lt;Keyboard&gt;/z", "&lt;SymbolFaceGamepad&gt;/buttonSouth").</summary>
    public string BindingPath = "";

    /// <summary>The control's own picture; none takes the device's fallback background.</summary>
    public Sprite? Image;

    public bool IsTextVisible = true;

    /// <summary>The text drawn on the icon; empty takes the binding's display name.</summary>
    public string TextFallback = "";

    public ActionIconConfig()
    {
    }

    public ActionIconConfig(string binding_path, Sprite? image, bool is_text_visible, string text_fallback)
    {
        BindingPath = binding_path;
        Image = image;
        IsTextVisible = is_text_visible;
        TextFallback = text_fallback;
    }
}
