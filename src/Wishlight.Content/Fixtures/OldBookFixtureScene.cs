using System.Numerics;
using Wishlight.Content.Art;
using Wishlight.Content.Levels;
using Wishlight.Content.Ui;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;
using Wishlight.Engine.Text;
using Wishlight.Engine.Ui;
using Wishlight.Framework.App;
using Wishlight.Menus;
using Wishlight.Ui;
using Wishlight.Ui.Localization;
using Wishlight.World;

namespace Wishlight.Content.Fixtures;

/// <summary>
/// The older collection book, which no level of the game uses, in a street of its own: a lectern opens it. One page
/// per product level, filled from the registry's objects of that stage, and a tab per page.
/// </summary>
public static class OldBookFixtureScene
{
    public const string Name = "OldBookFixture";
    public const string Area = "Reading";
    public const string PanelName = "CollectionPanelOld";
    public const float LecternX = 60f, StartX = 44f;
    public const float cEntrySpacing = 56f;
    public static readonly Vector2 cPanelSize = new(420f, 236f);
    public static readonly Vector2 cWindowSize = new(380f, 64f);
    public const float cWindowY = 30f;

    public static void Build(Scene scene)
    {
        var level = new LevelBuilder();
        var a = level.Area(Area, -500f, 500f).Music("street").Street(4);
        var book = BuildBook(level.UiRoot.Transform);
        var go = HandsFixtureScene.Body(a.Back!, "Lectern", LecternX, 0f, Lectern(), overlay: true);
        var lectern = go.AddComponent<OldBookLectern>();
        lectern.mRenderer = go.GetComponent<SpriteRenderer>();
        lectern.mCollider = HandsFixtureScene.Trigger(go, new Vector2(20f, 30f));
        lectern.needLamp = false;
        lectern.mBook = book;
        level.Finish(new StageInfo
        {
            name = scene.Name,
            mFirstAreaName = Area,
            mFirstCoordinate = new CoordinateInfo { name = scene.Name + "First", mCoordinate = new Coordinate(Area, new Vector3(StartX, 0f, 0f), true) },
        });
    }

    public static CollectionPanelOld BuildBook(Transform root)
    {
        var cursor = root.Find(UiTemplates.CursorName)!.GameObject.GetComponent<PanelCursor>()!;
        var go = LevelKit.PanelRoot(root, PanelName, cPanelSize);
        var control = go.AddComponent<CollectionPanelOld>();
        control.mGhostUiMaterial = CollectionKit.GhostMaterial;

        var levels = Cons.cProductLevels;
        var tabs = new OnPressCaller?[levels.Length];
        for (int i = 0; i < levels.Length; i++)
        {
            var tab = UiBuild.Button(go.Transform, "Tab" + levels[i], new Vector2(-168f + 84f * i, 92f), new Vector2(78f, 18f), control, "Menu/Chapter/Stage/" + levels[i]);
            // The tab's own picture is its "Icon", coloured by whether its page is open.
            var icon = UiBuild.Child(tab.Transform, CollectionPanel.cIconName);
            UiBuild.Place(icon, new Vector2(0f, -12f), new Vector2(60f, 3f));
            icon.AddComponent<Image>().RaycastTarget = false;
            tab.mIsColorHover = false;
            tabs[i] = tab;
        }
        control.mTabButtons = tabs;

        var window = UiBuild.Child(go.Transform, "Window");
        UiBuild.Place(window, new Vector2(0f, cWindowY), cWindowSize);
        window.AddComponent<RectClip>();
        var content = UiBuild.Child(window.Transform, "Content");
        var rect = UiBuild.Place(content, Vector2.Zero, cWindowSize);
        // An entry cOriginalX along its page stands in the window's middle when the page's aim is reached.
        float anchor = 0.5f - CollectionPanelOld.cOriginalX / cWindowSize.X;
        rect.AnchorMin = new Vector2(anchor, 0.5f);
        rect.AnchorMax = new Vector2(anchor, 0.5f);
        rect.AnchoredPosition = Vector2.Zero;
        control.mContent = rect;

        var reference = GlobalReference.gi();
        var pages = new RectTransform?[levels.Length];
        var entries = new List<OnPressCaller>();
        for (int i = 0; i < levels.Length; i++)
        {
            var page = UiBuild.Child(content.Transform, levels[i]);
            var pageRect = UiBuild.Place(page, Vector2.Zero, new Vector2(1f, 56f));
            var stage = reference is not null && i < reference.mStageInfos.Length ? reference.mStageInfos[i] : null;
            int k = 0;
            foreach (var info in stage?.mObjInfos ?? [])
            {
                var position = new Vector2(CollectionPanelOld.cOriginalX + k++ * cEntrySpacing, 0f);
                var entry = CollectionKit.Entry(page.Transform, info.Id, position, info.mSprite ?? CollectionArt.Object, null, control, marker: false);
                // The book colours its icons by found and focus; the button's own hover tint would undo that.
                entry.mIsColorHover = false;
                entries.Add(entry);
            }
            pages[i] = pageRect;
        }
        control.mStageObjContainers = pages;

        var marker = UiBuild.Child(go.Transform, "FocusIcon");
        UiBuild.Place(marker, new Vector2(0f, cWindowY - 34f), new Vector2(12f, 12f));
        marker.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        var focus = marker.AddComponent<Image>();
        focus.Sprite = SettingsArt.ArrowRight;
        focus.RaycastTarget = false;
        control.mFocusIcon = focus;
        control.mFocusCollectCenterPos = new Vector2(0f, cWindowY - 34f);

        var header = UiBuild.Child(go.Transform, "CaptionHeader");
        UiBuild.Place(header, new Vector2(0f, -22f), new Vector2(380f, 18f));
        control.mCaptionHeader = UiBuild.Label<TextLabel>(header, 12, TextAnchor.MiddleCenter);
        var description = UiBuild.Child(go.Transform, "CaptionDescription");
        UiBuild.Place(description, new Vector2(0f, -70f), new Vector2(380f, 70f));
        control.mCaptionDescription = UiBuild.Label<TextLabel>(description, 10, TextAnchor.UpperCenter);

        var buttons = new List<OnPressCaller>();
        foreach (var t in tabs)
            buttons.Add(t!);
        buttons.AddRange(entries);
        LevelKit.Manager(go, cursor, buttons.ToArray(), null);
        // Drawn under the cursor, which stays the canvas's last child.
        cursor.Transform.SetAsLastSibling();
        // Active but hidden: the book sets itself up with the level, so a find is focused before the first opening.
        return control;
    }

    static Texture2D Lectern() => new ShapeArt(20, 30).Rect(8f, 0f, 12f, 22f, new Color(0.3f, 0.2f, 0.12f))
        .Rect(2f, 20f, 18f, 26f, new Color(0.45f, 0.3f, 0.18f)).Rect(4f, 24f, 16f, 29f, new Color(0.9f, 0.85f, 0.7f)).ToTexture("OldBookLectern");
}

/// <summary>A lectern that opens the older book and holds the player until it closes.</summary>
public sealed class OldBookLectern : TouchObjBase
{
    public CollectionPanelOld? mBook;
    bool mIsReading;

    public override void DoTouchAction()
    {
        if (mBook is null)
            return;
        PlaySeTouch();
        Player.gi()?.StartBind(true);
        mBook.Show();
        mIsReading = true;
    }

    protected override void Update()
    {
        base.Update();
        if (!mIsReading || mBook is null || !mBook.IsHideAndStable())
            return;
        mIsReading = false;
        Player.gi()?.EndBind();
    }
}
