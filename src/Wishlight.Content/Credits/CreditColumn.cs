using System.Numerics;
using Wishlight.Content.Art;
using Wishlight.Content.Ui;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Text;
using Wishlight.Engine.Ui;
using Wishlight.Ui.Localization;

namespace Wishlight.Content.Credits;

/// <summary>
/// Lays credit lines and picture rows top down under a holder whose origin is the column's top, and keeps the
/// height used, so the roll knows where it ends.
/// </summary>
public sealed class CreditColumn(Transform holder, float width)
{
    /// <summary>Height a wrapped line of legal text takes per unit of font size, when the font cannot say.</summary>
    const float cLineHeightPerSize = 1.35f;

    /// <summary>Width a Latin letter takes per unit of font size, when the font cannot say.</summary>
    const float cLetterWidthPerSize = 0.52f;

    int mCount;

    public float Height { get; private set; }

    public void Gap(float height) => Height += height;

    public TextLabel Text(string name, string text, float size, Color color, float height)
    {
        var label = Line(name, size, color, height);
        label.Text = text;
        return label;
    }

    public TextLabel Key(string key, float size, Color color, float height)
    {
        var label = Line(key, size, color, height);
        label.GameObject.AddComponent<LabelLocalizer>().mKey = key;
        return label;
    }

    /// <summary>A wrapped paragraph as tall as its lines.</summary>
    public TextLabel Paragraph(string text, float size, Color color)
    {
        var go = UiBuild.Child(holder, "Paragraph" + mCount++);
        var rect = UiBuild.Place(go, Vector2.Zero, new Vector2(width, 10f));
        var label = UiBuild.Label<TextLabel>(go, size, TextAnchor.UpperCenter);
        label.Color = color;
        label.Text = text;
        float height = label.PreferredHeight;
        if (!(height > 0f))
        {
            int perLine = Math.Max(1, (int)(width / (size * cLetterWidthPerSize)));
            height = ((text.Length + perLine - 1) / perLine) * size * cLineHeightPerSize;
        }
        height += 2f;
        rect.SizeDelta = new Vector2(width, height);
        rect.AnchoredPosition = new Vector2(0f, -Height - height / 2f);
        Height += height;
        return label;
    }

    /// <summary>Room for <paramref name="count"/> pictures in centred rows.</summary>
    public PictureRows Pictures(int count, float size, float gap, int per_row)
    {
        var rows = new PictureRows(holder, -Height, count, size, gap, per_row);
        int lines = (count + per_row - 1) / per_row;
        Height += lines * (size + gap);
        return rows;
    }

    TextLabel Line(string name, float size, Color color, float height)
    {
        var go = UiBuild.Child(holder, name);
        UiBuild.Place(go, new Vector2(0f, -Height - height / 2f), new Vector2(width, height));
        var label = UiBuild.Label<TextLabel>(go, size, TextAnchor.MiddleCenter);
        label.Wrap = false;
        label.Color = color;
        Height += height;
        return label;
    }
}

/// <summary>Places pictures on the slots of centred rows, each on the book's slot.</summary>
public sealed class PictureRows(Transform holder, float top, int count, float size, float gap, int per_row)
{
    public (GameObject Slot, Image Picture) Next(int index, string name, Engine.Rendering.Sprite sprite)
    {
        int row = index / per_row;
        int inRow = Math.Min(per_row, count - row * per_row);
        int col = index % per_row;
        float step = size + gap;
        float x = (col - (inRow - 1) / 2f) * step;
        float y = top - row * step - step / 2f;
        var slot = UiBuild.Child(holder, name);
        UiBuild.Place(slot, new Vector2(x, y), new Vector2(size, size));
        var back = slot.AddComponent<Image>();
        back.Sprite = CollectionArt.Slot;
        back.RaycastTarget = false;
        var picture = UiBuild.Child(slot.Transform, "Picture");
        UiBuild.Place(picture, Vector2.Zero, new Vector2(size - 6f, size - 6f));
        var image = picture.AddComponent<Image>();
        image.Sprite = sprite;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return (slot, image);
    }
}
