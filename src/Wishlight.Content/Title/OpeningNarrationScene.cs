/*
 * Builds the narration canvas in one call to Build. Children made later draw over earlier ones, so
 * the black backdrop comes first, the panel with its pictures and line next, and the cover last.
 * The panel component is added once its child objects exist, and is then given its pictures and
 * initialised.
 */
using System.Numerics;
using Wishlight.Content.Art;
using Wishlight.Content.Levels;
using Wishlight.Content.Ui;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Text;
using Wishlight.Engine.Ui;
using Wishlight.Menus;
using Wishlight.World;

namespace Wishlight.Content.Title;

/// <summary>
/// "OpeningNarration", the scene a new game plays before the first level: the narration panel with its two
/// pictures and its line over black, and the cover beside it, covered from the first frame.
/// </summary>
public static class OpeningNarrationScene
{
    public const string Name = OpeningPanel.cSceneName;
    public static readonly Vector3 cCanvasPosition = new(-4000f, 0f, 0f);

    public static void Build(Scene scene)
    {
        _ = scene;
        Global.gi();
        DialogDemo.ApplyLanguageOverride();
        var canvas = Canvas.CreateWithCamera("UiRootOpening", cCanvasPosition);
        canvas.WorldCamera!.Depth = UiCamera.DefaultDepth - 1f;
        var root = canvas.Transform;

        var black = UiBuild.Child(root, "Black");
        UiBuild.Stretch(black);
        black.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 1f);

        var go = UiBuild.Child(root, nameof(OpeningPanel));
        UiBuild.Stretch(go);
        // Both pictures fill the panel, with ImageOver above ImageBase. The label is made after
        // them so the line stays on top.
        Picture(go.Transform, "ImageBase");
        Picture(go.Transform, "ImageOver");
        var message = UiBuild.Child(go.Transform, "MessageLabel");
        UiBuild.Place(message, new Vector2(0f, 0f), new Vector2(400f, 60f));
        var label = UiBuild.Label<TextLabel>(message, 13, TextAnchor.MiddleCenter);
        label.Color = new Color(0.95f, 0.93f, 0.86f, 1f);

        var fade = HudKit.BuildCover(root, "FadeEffect");
        fade.GameObject.SetActive(true);
        fade.mImage!.Color = fade.mImage.Color.WithAlpha(1f);

        var panel = go.AddComponent<OpeningPanel>();
        panel.mScenarioImages = [.. TitleArt.Pictures];
        // Kept last, so the child objects and the picture list are in place when it runs.
        panel.InitCache();
    }

    static void Picture(Transform parent, string name)
    {
        var go = UiBuild.Child(parent, name);
        UiBuild.Stretch(go);
        var image = go.AddComponent<Image>();
        // Made without a sprite and left inactive, so a picture shows only after other code
        // activates it. It takes no clicks.
        image.RaycastTarget = false;
        go.SetActive(false);
    }
}
