using System.Numerics;
using Wishlight.Content.Art;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Text;
using Wishlight.Engine.Ui;
using Wishlight.Ui;
using Wishlight.Ui.Localization;

namespace Wishlight.Content.Ui;

/// <summary>Small pieces the UI templates are put together from: rectangles, images, labels and buttons.</summary>
public static class UiBuild
{
    public static GameObject Child(Transform? parent, string name)
    {
        var go = new GameObject(name) { Layer = Canvas.UiLayer };
        go.Transform.SetParent(parent, false);
        go.AddComponent<RectTransform>();
        return go;
    }

    /// <summary>A rectangle of <paramref name="size"/> whose centre sits at <paramref name="position"/> from its parent's centre.</summary>
    public static RectTransform Place(GameObject go, Vector2 position, Vector2 size)
    {
        var rt = go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();
        rt.SetLayout(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), size);
        rt.AnchoredPosition = position;
        return rt;
    }

    public static RectTransform Stretch(GameObject go)
    {
        var rt = go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();
        rt.StretchToParent();
        return rt;
    }

    public static Image Sliced(GameObject go, Engine.Rendering.Sprite sprite, Color color)
    {
        var image = go.AddComponent<Image>();
        image.Sprite = sprite;
        image.Type = ImageType.Sliced;
        image.Color = color;
        return image;
    }

    public static T Label<T>(GameObject go, float size, TextAnchor alignment) where T : TextLabel, new()
    {
        var label = go.AddComponent<T>();
        label.FontSize = size;
        label.Alignment = alignment;
        label.Color = UiArt.cText;
        label.Wrap = true;
        label.RaycastTarget = false;
        label.ShadowColor = new Color(0, 0, 0.05f, 0.55f);
        return label;
    }

    /// <summary>
    /// A button: the night-blue nine-slice with a centred caption under "Label". The caption takes the
    /// text of <paramref name="key"/> from the UI messages when one is given.
    /// </summary>
    public static OnPressCaller Button(Transform parent, string name, Vector2 position, Vector2 size, IOnGUIReceiver? receiver, string? key = null)
    {
        var go = Child(parent, name);
        // The picture's shadow lies outside the visible button.
        Place(go, position, size + new Vector2(2 * UiArt.cButtonShadowMargin));
        // Warm white: a hovered button glows a little like the lamp, an idle one sits back at 0.7.
        Sliced(go, UiArt.Button, new Color(1f, 0.96f, 0.88f, 1f));
        var caption = Child(go.Transform, "Label");
        Stretch(caption);
        var label = Label<TextLabel>(caption, 11, TextAnchor.MiddleCenter);
        label.Wrap = false;
        if (key is not null)
            caption.AddComponent<LabelLocalizer>().mKey = key;
        var button = go.AddComponent<OnPressCaller>();
        button.mpReceiver = receiver;
        return button;
    }
}
