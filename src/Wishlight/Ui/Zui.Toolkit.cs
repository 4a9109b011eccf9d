using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;
using Wishlight.Engine.Text;
using Wishlight.Engine.Ui;
using Wishlight.Foundation;
using Wishlight.Framework.App;
using Wishlight.Framework.Flow;
using Wishlight.Engine.Tasks;

namespace Wishlight.Ui;

/// <summary>
/// The rest of the toolkit's shared operations: enabled and hover colours, the UI unit system (the full
/// screen height is 270 units, the centre is 0, 0), screen and viewport conversions, alpha of
/// whatever an object carries, automatic line breaks of labels, and the panel sequences menus use.
/// </summary>
public static partial class Zui
{
    /// <summary>The scene-object name by which dialogs know their close button.</summary>
    public const string cCloseButton = "CloseButton";

    // ---- colours ----

    public static Color ColorEnable() => ZelColor.GetFromHex32(Cons.cUiColorEnable);

    public static Color ColorDisable() => ZelColor.GetFromHex32(Cons.cUiColorDisable);

    public static Color ColorEnableDisable(bool enable) => enable ? ColorEnable() : ColorDisable();

    public static void SetButtonEnable(bool enable, Graphic? label_or_icon, Graphic? sprite)
    {
        var c = ColorEnableDisable(enable);
        if (label_or_icon.IsPresent())
            label_or_icon.Color = c;
        if (sprite.IsPresent())
            sprite.Color = c;
    }

    public static void SetButtonEnable(bool enable, Graphic? widget)
    {
        if (widget.IsPresent())
            widget.Color = ColorEnableDisable(enable);
    }

    /// <summary>Hovered: the colour as authored; not hovered: its red, green and blue at 0.7, opaque.</summary>
    public static void SetHoverColor(Graphic? widget, Color true_color, bool hover)
    {
        if (widget.IsAbsent())
            return;
        widget.Color = hover ? new Color(true_color.R * 0.7f, true_color.G * 0.7f, true_color.B * 0.7f, 1f) : true_color;
    }

    // ---- units and conversions ----

    /// <summary>A screen point (pixels, origin lower left) as a centred point in units of the screen height.</summary>
    public static Vector2 ScreenToViewPortPoint(Vector2 screen_point)
    {
        float w = Screen.Width, h = Screen.Height;
        if (h <= 0)
            return Vector2.Zero;
        return new Vector2((screen_point.X - w / 2) / h, (screen_point.Y - h / 2) / h);
    }

    /// <summary>A centred viewport point in UI units (the full screen height is 270).</summary>
    public static Vector2 ViewPortPointToUi(Vector2 viewport_point) => viewport_point * Cons.cUiHeight0;

    public static Vector2 ScreenPointToUiPoint(Vector2 screen_point) => ViewPortPointToUi(ScreenToViewPortPoint(screen_point));

    /// <summary>The world point the UI camera sees at a viewport point, on the plane of world z 0.</summary>
    public static Vector3 ViewportToWorlPoint(Vector2 view_port_pos, Camera ui_camera)
        => ui_camera.ViewportToWorldPoint(new Vector3(view_port_pos.X, view_port_pos.Y, -ui_camera.Transform.Position.Z));

    /// <summary>Sizes the image's rectangle to fit a square of the given width, keeping the sprite's proportions.</summary>
    public static void FitImageToSquare(Image? image_obj, float square_width)
    {
        if (image_obj.IsAbsent() || image_obj.Sprite is null || image_obj.Sprite.Rect.Height <= 0)
            return;
        var r = image_obj.Sprite.Rect;
        float a = r.Width / r.Height;
        float w = square_width;
        image_obj.RectTransform.SizeDelta = a >= 1 ? new Vector2(w, w / a) : new Vector2(a * w, w);
    }

    public static void SetWidth(RectTransform rect_trans, float width)
        => rect_trans.SizeDelta = new Vector2(width, rect_trans.SizeDelta.Y);

    public static void SetHeight(RectTransform rect_trans, float height)
        => rect_trans.SizeDelta = new Vector2(rect_trans.SizeDelta.X, height);

    // ---- alpha ----

    /// <summary>The alpha of the object's graphic, else of its canvas group; 1 (and an error) when it has neither.</summary>
    public static float GetUiAlpha(GameObject obj)
    {
        var g = obj.GetComponent<Graphic>();
        if (g is not null)
            return g.Color.A;
        var group = obj.GetComponent<CanvasGroup>();
        if (group is not null)
            return group.Alpha;
        Log.Error(obj.Name + " has no panel or widget", obj);
        return 1f;
    }

    /// <summary>Sets the alpha of the object's graphic, else of its canvas group (which then blocks the pointer only while seen).</summary>
    public static void SetUiAlpha(GameObject obj, float alpha)
    {
        var g = obj.GetComponent<Graphic>();
        if (g is not null)
        {
            g.Color = g.Color.WithAlpha(alpha);
            return;
        }
        var group = obj.GetComponent<CanvasGroup>();
        if (group is not null)
        {
            group.Alpha = alpha;
            group.BlocksRaycasts = alpha >= 0.01f;
            return;
        }
        Log.Error(obj.Name + " has no panel or widget", obj);
    }

    public static ZuiAlphaWidget GetAlphaWidget(GameObject obj)
    {
        var g = obj.GetComponent<Graphic>();
        if (g is not null)
            return new ZuiAlphaWidget(g);
        var group = obj.GetComponent<CanvasGroup>();
        return group is not null ? new ZuiAlphaWidget(group) : new ZuiAlphaWidget();
    }

    // ---- automatic line breaks ----

    /// <summary>
    /// Writes a line feed where the label would wrap the message, so the text breaks in the same places
    /// whatever later changes the label's width. True when any was written.
    /// </summary>
    public static bool TryFillDelimeterLabelMessage(ref string message, TextLabel label)
    {
        if (label is RichTextLabel rich)
            return TryFillDelimeterLabelMessage(ref message, rich);
        var layout = label.LayoutString(message, null, label.RectTransform.Rect.Size);
        var chars = layout.Characters;
        var lines = layout.Lines;
        var text = message;
        int i = 0;
        for (int l = 0; l < lines.Length; l++)
        {
            int first = lines[l].FirstCharIndex;
            if (first <= 0 || first >= chars.Length)
                continue;
            int s = chars[first].SourceIndex + i;
            if (s > 0 && s <= text.Length && text[s - 1] != '\n')
            {
                text = text.Insert(s, "\n");
                i++;
            }
        }
        message = text;
        return i > 0;
    }

    /// <summary>The rich-text form: breaks after the last character of every line but the last, tags kept where they were.</summary>
    public static bool TryFillDelimeterLabelMessage(ref string message, RichTextLabel label)
    {
        var layout = label.LayoutString(message, null, label.RectTransform.Rect.Size);
        var chars = layout.Characters;
        var lines = layout.Lines;
        if (lines.Length == 1)
            return false;
        var text = message;
        for (int l = lines.Length - 2; l >= 0; l--)
        {
            int last = lines[l].LastCharIndex;
            if (last < 0 || last >= chars.Length || last < lines[l].FirstCharIndex)
                continue;
            int at = EndOfChar(chars, last);
            if (text[at - 1] != '\n')
                text = text.Insert(at, "\n");
        }
        message = text;
        return true;
    }

    /// <summary>The points (in the message as given) where the label wraps it, in ascending order, laid out at the first request.</summary>
    public static IEnumerable<int> GetAutoLineBreakPoints(string message, TextLabel label)
    {
        if (label is RichTextLabel rich)
        {
            foreach (int p in GetAutoLineBreakPoints(message, rich))
                yield return p;
            yield break;
        }
        var layout = label.LayoutString(message, null, label.RectTransform.Rect.Size);
        for (int l = 1; l < layout.LineCount; l++)
        {
            int first = layout.Lines[l].FirstCharIndex;
            if (first <= 0 || first >= layout.CharacterCount)
                continue;
            int s = layout.Characters[first].SourceIndex;
            if (s > 0 && message[s - 1] != '\n')
                yield return s;
        }
    }

    public static IEnumerable<int> GetAutoLineBreakPoints(string message, RichTextLabel label)
    {
        var layout = label.LayoutString(message, null, label.RectTransform.Rect.Size);
        for (int l = 0; l < layout.LineCount - 1; l++)
        {
            var line = layout.Lines[l];
            if (line.LastCharIndex < line.FirstCharIndex || line.LastCharIndex >= layout.CharacterCount)
                continue;
            int at = EndOfChar(layout.Characters, line.LastCharIndex);
            if (message[at - 1] != '\n')
                yield return at;
        }
    }

    /// <summary>The index in the source just past character <paramref name="index"/> (a surrogate pair counts whole).</summary>
    static int EndOfChar(ReadOnlySpan<CharLayout> chars, int index)
    {
        ref readonly var c = ref chars[index];
        if (c.Units == 0 && index > 0)
            return chars[index - 1].SourceIndex + 2;
        return c.SourceIndex + Math.Max(1, c.Units);
    }

    // ---- panel sequences ----

    /// <summary>Hides one panel, then shows the other, each to the end of its ease.</summary>
    public static async Task HideAndShowPanel(ZuiPanelControl hide_panel, ZuiPanelControl show_panel)
    {
        await hide_panel.HideTs();
        show_panel.GameObject.SetActive(true);
        await show_panel.ShowTs();
    }

    /// <summary>Shows the panel and waits until it has been hidden (by its own input), then puts it away.</summary>
    public static async Task ShowAndWaitHide(ZuiPanelControl panel)
    {
        panel.GameObject.SetActive(true);
        await panel.ShowTs();
        await Frames.Until(panel.IsHideAndStable, panel.DestroyCancellationToken);
        panel.GameObject.SetActive(false);
    }

    public static void HideAll(ZuiComponent?[] comps)
    {
        foreach (var c in comps)
        {
            if (c.IsPresent())
                c.Hide();
        }
    }

    public static bool IsAnyVisible(ZuiComponent?[] comps)
    {
        foreach (var c in comps)
        {
            if (c.IsPresent() && c.IsVisible())
                return true;
        }
        return false;
    }
}
