/*
 * Builds the collection book's tutorial overlay under a given book transform and hands back the
 * CollectionTutorial that holds its pieces. Build creates a stretched root, then each piece as a
 * child, and stores the pieces in the component's fields; Cover and Element are its helpers. Every
 * piece the tutorial fades goes through Element, so all share the same hidden start and easing.
 * The root is returned inactive, so it must be activated before anything can show.
 */
using System.Numerics;
using Wishlight.Content.Art;
using Wishlight.Content.Ui;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Text;
using Wishlight.Engine.Ui;
using Wishlight.Menus;
using Wishlight.Ui;

namespace Wishlight.Content.Levels;

/// <summary>
/// The tutorial overlay of the collection book: two covers (over the rows, then over the caption), the message
/// window with its prompt, the book icon of the second message and the monitor frame around the rows.
/// </summary>
public static class CollectionTutorialKit
{
    public static CollectionTutorial Build(Transform book)
    {
        var go = UiBuild.Child(book, "CollectionTutorial");
        UiBuild.Stretch(go);
        var tutorial = go.AddComponent<CollectionTutorial>();
        // Cover1 sits 110 units lower than Cover2, near the window's first position; Cover2 lies
        // behind its second.
        tutorial.mCover1 = Cover(go.Transform, "Cover1", new Vector2(0f, -50f), new Vector2(400f, 140f));
        tutorial.mCover2 = Cover(go.Transform, "Cover2", new Vector2(0f, 60f), new Vector2(400f, 120f));

        var monitor = UiBuild.Child(go.Transform, "Monitor");
        UiBuild.Place(monitor, new Vector2(0f, 34f), new Vector2(378f, 72f));
        // Only the border is drawn, so the rows inside the frame stay visible.
        UiBuild.Sliced(monitor, UiArt.Button, UiArt.cLampYellow.WithAlpha(0.8f)).FillCenter = false;
        tutorial.mMonitor = Element(monitor);

        var window = UiBuild.Child(go.Transform, "MessageWindow");
        UiBuild.Place(window, new Vector2(0f, -74f), new Vector2(380f, 70f));
        UiBuild.Sliced(window, UiArt.Panel, Color.White);
        tutorial.mMessageWindow = Element(window);
        // Over the covered rows while the caption below is explained.
        tutorial.mMessageWindowOverRows = new Vector2(0f, 40f);
        // Label and submit icon are children of the window, so they follow when it moves over the
        // rows.
        var label = UiBuild.Child(window.Transform, "Label");
        UiBuild.Place(label, new Vector2(0f, 2f), new Vector2(340f, 52f));
        tutorial.mLabel = UiBuild.Label<RichTextLabel>(label, 11, TextAnchor.MiddleLeft);

        var submit = UiBuild.Child(window.Transform, "SubmitIcon");
        UiBuild.Place(submit, new Vector2(170f, -24f), new Vector2(10f, 10f));
        var arrow = submit.AddComponent<Image>();
        arrow.Sprite = SettingsArt.ArrowRight;
        // A quarter turn clockwise makes the right-pointing arrow point down.
        submit.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
        tutorial.mSubmitIcon = Element(submit);

        // Parented to the root, the icon stays put when the window moves; both use y 40, so they
        // overlap if shown together.
        var icon = UiBuild.Child(go.Transform, "CollectionIcon");
        UiBuild.Place(icon, new Vector2(0f, 40f), new Vector2(56f, 56f));
        icon.AddComponent<Image>().Sprite = HudArt.BookButton;
        tutorial.mCollectionIcon = Element(icon);

        go.SetActive(false);
        return tutorial;
    }

    static ZuiComponent Cover(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var go = UiBuild.Child(parent, name);
        UiBuild.Place(go, position, size);
        go.AddComponent<Image>().Color = new Color(0f, 0f, 0.03f, 0.7f);
        return Element(go);
    }

    /// <summary>
    /// Expects an object without a CanvasGroup or ZuiComponent, since it adds both unconditionally.
    /// </summary>
    static ZuiComponent Element(GameObject go)
    {
        go.AddComponent<CanvasGroup>();
        var element = go.AddComponent<ZuiComponent>();
        element.mFirstVisible = false;
        element.mHiddenAlpha = 0f;
        element.mEaseTime = 0.2f;
        return element;
    }
}
