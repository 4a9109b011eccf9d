using System.Numerics;
using Wishlight.Content.Art;
using Wishlight.Content.Ui;
using Wishlight.Engine.Audio;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;
using Wishlight.Engine.Text;
using Wishlight.Engine.Ui;
using Wishlight.Framework.App;
using Wishlight.Framework.Cameras;
using Wishlight.Framework.Flow;
using Wishlight.Content.Title;
using Wishlight.Menus;
using Wishlight.Menus.Settings;
using Wishlight.Story;
using Wishlight.Ui;
using Wishlight.World;

namespace Wishlight.Content.Levels;

/// <summary>
/// The objects every level scene is made of: "Main" with its stage areas, the level camera, the player, the
/// level's canvas "UiRootGame" and, built last so that everything it sets up already stands, "GameController"
/// with the game scene. A level's builder makes one, adds its areas and calls <see cref="Finish"/>.
/// </summary>
public sealed class LevelBuilder
{
    public const string cGameController = "GameController";

    /// <summary>Where the level's canvas sits, away from the stage and from the global canvas.</summary>
    public static readonly Vector3 cUiRootPosition = new(-4000f, 0f, 0f);

    /// <summary>Half the level camera's view height: the view is 480 x 270 units at 16:9.</summary>
    public const float cCameraOrthographicSize = 135f;

    public LevelBuilder()
    {
        mArtBuild = LevelArtCache.BeginLevel();
        Main = new GameObject(GameScene.cMainObj).Transform;
        Camera = LevelKit.BuildMainCamera();
        Player = LevelKit.BuildPlayer();
        UiRoot = LevelKit.BuildUiRootGame();
    }

    readonly int mArtBuild;

    public Transform Main { get; }
    public MainCamera Camera { get; }
    public Player Player { get; }
    public Canvas UiRoot { get; }

    /// <summary>A stage area under "Main" spanning <paramref name="left"/> to <paramref name="right"/>.</summary>
    public AreaBuilder Area(string name, float left, float right, bool back = true, bool center = true, bool front = true)
        => new(Main, name, left, right, back, center, front);

    /// <summary>Makes "GameController" with the game scene, its talk controller, cut-scene stack, state record and interphone count.</summary>
    public GameScene Finish(StageInfo? stage_info, SceneDemo? first_demo = null)
    {
        var go = new GameObject(cGameController) { Tag = cGameController };
        var talk = go.AddComponent<TalkCtrl>();
        talk.mSelfTalkNovelEventer = go.AddComponent<NovelEventer>();
        var demos = go.AddComponent<DemoManager>();
        var sm = go.AddComponent<SmKeeperObj>();
        var scene = go.AddComponent<GameScene>();
        scene.mStageInfo = stage_info;
        scene.mStageFirstDemo = first_demo;
        scene.mDemoManager = demos;
        scene.mSm = sm;
        // One count for every interphone of the level.
        scene.mInterphoneCounter = go.AddComponent<Wishlight.Devices.InterphoneCounter>();
        LevelPreparation.Prepare(go);
        // The level stands: the last level's own pictures go (with the old scene, behind the wipe), this one's stay.
        int released = LevelArtCache.ReleaseUnused(mArtBuild);
        if (released > 0)
            Wishlight.Engine.Diagnostics.Log.Info("The level's art is ready; " + released.ToString(System.Globalization.CultureInfo.InvariantCulture) + " pictures of the last level let go.");
        return scene;
    }
}

/// <summary>One stage area: its layer roots, its two ends, and what it looks and sounds like.</summary>
public sealed class AreaBuilder
{
    public AreaBuilder(Transform main, string name, float left, float right, bool back, bool center, bool front)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(main, false);
        Root = go.Transform;
        Back = back ? LevelKit.Child(Root, StageArea.cStageBack) : null;
        Center = center ? LevelKit.Child(Root, StageArea.cStageCenter) : null;
        Front = front ? LevelKit.Child(Root, StageArea.cStageFront) : null;
        LevelKit.Child(Root, StageArea.cAreaEndL).LocalPosition = new Vector3(left, 0f, 0f);
        LevelKit.Child(Root, StageArea.cAreaEndR).LocalPosition = new Vector3(right, 0f, 0f);
        Left = left;
        Right = right;
        Area = go.AddComponent<StageArea>();
    }

    public Transform Root { get; }
    public Transform? Back { get; }
    public Transform? Center { get; }
    public Transform? Front { get; }
    public StageArea Area { get; }
    public float Left { get; }
    public float Right { get; }

    public AreaBuilder Music(string bgm)
    {
        Area.mAreaBgm = bgm;
        return this;
    }

    public AreaBuilder Look(string sky = "Default", string fog_dust = "Outdoor", string reflection = "None")
    {
        Area.mAreaSky = sky;
        Area.mAreaFogDust = fog_dust;
        Area.mAreaReflection = reflection;
        return this;
    }

    public AreaBuilder Footsteps(string se)
    {
        Area.mAreaFootStepSe = se;
        return this;
    }

    /// <summary>A device or prop object under <paramref name="layer"/> (or the area itself).</summary>
    public GameObject Place(string name, Transform? layer, float x)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(layer ?? Root, false);
        go.Transform.LocalPosition = new Vector3(x, 0f, 0f);
        return go;
    }

    /// <summary>
    /// The night street drawn on each layer: rooftops behind, houses in the middle, a fence in front, each as wide
    /// as the area. <paramref name="seed"/> varies the skyline.
    /// </summary>
    public AreaBuilder Street(int seed)
    {
        int width = (int)MathF.Ceiling(Right - Left + 2f * StageArea.cCameraHalfView);
        float mid = (Left + Right) * 0.5f;
        if (Back is not null)
            LevelKit.LayerArt(Back, "Rooftops", Silhouettes.Rooftops(width, 200, seed, new Color(0.2f, 0.2f, 0.36f), new Color(0.7f, 0.62f, 0.5f)), mid, StageLayer.Back.Y, 10);
        if (Center is not null)
            LevelKit.LayerArt(Center, "Houses", Silhouettes.Rooftops(width, 150, seed + 11, new Color(0.11f, 0.1f, 0.2f), new Color(1f, 0.85f, 0.5f), 0.45f, 20), mid, StageLayer.Center.Y, 20);
        if (Front is not null)
            LevelKit.LayerArt(Front, "Fence", Silhouettes.Fence(width, 40, new Color(0.04f, 0.035f, 0.06f)), mid, StageLayer.Front.Y, 30);
        return this;
    }
}

public static partial class LevelKit
{
    public const string cMainCamera = "MainCamera";
    public const string cAudioListener = "AudioListener";

    static readonly (float, Color)[] sSky =
    {
        (0.00f, new Color(0.30f, 0.22f, 0.40f)),
        (0.45f, new Color(0.12f, 0.13f, 0.34f)),
        (1.00f, new Color(0.02f, 0.04f, 0.13f)),
    };

    static readonly (float, Color)[] sMoonSky =
    {
        (0.00f, new Color(0.10f, 0.16f, 0.30f)),
        (1.00f, new Color(0.01f, 0.02f, 0.08f)),
    };

    /// <summary>The registry's record of the level at <paramref name="index"/>, or a fresh one when the registry has none.</summary>
    public static StageInfo RegistryStage(int index, string name, Func<StageInfo> make)
    {
        var registry = GlobalReference.gi();
        var stage = registry is not null && registry.mStageInfos.Length > index ? registry.mStageInfos[index] : null;
        return stage is not null && stage.name == name ? stage : make();
    }

    internal static Transform Child(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        return go.Transform;
    }

    /// <summary>Art whose bottom edge lies a little below the layer's walking line.</summary>
    internal static void LayerArt(Transform layer, string name, Texture2D art, float x, float walking_y, int order)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(layer, false);
        go.Transform.Position = new Vector3(x, walking_y - 12f + art.Height / 2f, layer.Position.Z);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = Sprite.Create(art, 1, name);
        r.SortingOrder = order;
    }

    /// <summary>
    /// The level camera "MainCamera": the orthographic camera with its rig and train bump, the volume light on its
    /// own camera, the listener, the screen covers and masks, and the sky, fog and reflection controls.
    /// </summary>
    public static MainCamera BuildMainCamera()
    {
        var go = new GameObject(cMainCamera) { Tag = Camera.MainCameraTag };
        go.Transform.Position = new Vector3(0f, 0f, StageArea.cCameraZ);
        var camera = go.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = LevelBuilder.cCameraOrthographicSize;
        camera.BackgroundColor = new Color(0.01f, 0.02f, 0.07f, 1f);
        camera.CullingMask = ~(1 << Canvas.UiLayer);
        var poser = go.AddComponent<PoserCamera>();
        var quake = go.AddComponent<TrainCameraQuake>();
        quake.mAmp = 1.5f;
        quake.mLap = 1.2f;
        quake.mWave0Time = 0.1f;
        quake.mWave1Time = 0.5f;
        quake.mWaveSpan = 0.08f;
        var volume = go.AddComponent<VolumeLight>();
        volume.LightLayer = Cons.cLayerVolumeLight;
        volume.Enabled = false;
        var lights = go.AddComponent<LightBuffer>();
        lights.LightLayer = Cons.cLayerLight;
        lights.Enabled = false;
        var main = go.AddComponent<MainCamera>();
        main.mLightBuffer = lights;
        main.mCamera = camera;
        main.mPoser = poser;
        main.mTrainQuake = quake;
        main.mVolumeLight = volume;

        main.mAudioListener = Child(go.Transform, cAudioListener).GameObject.AddComponent<AudioListener>();
        main.mTrainTunnelCover = Cover(go.Transform, "TrainTunnelCover", new Color(0f, 0f, 0f, 1f));
        main.mPhotoFlashCover = Cover(go.Transform, "PhotoFlashCover", Color.White);
        main.mHouseQteScreenCover = Cover(go.Transform, "HouseQteScreenCover", new Color(0f, 0f, 0f, 1f));
        main.mTrainTunnelCoverMask = Mask(go.Transform, "TrainTunnelCoverMask");
        main.mRailBridgeMask = Mask(go.Transform, "RailBridgeMask");

        var sky = Child(go.Transform, "SkyCtrl").GameObject.AddComponent<SkyCtrl>();
        sky.mSkyDefault = Sky(sky.Transform, "SkyDefault", sSky);
        sky.mSkyHouseA = Sky(sky.Transform, "SkyHouseA", sSky);
        sky.mSkyMoon = Sky(sky.Transform, "SkyMoon", sMoonSky);
        main.mSkyCtrl = sky;
        main.mFogDustCtrl = Child(go.Transform, "FogDustCtrl").GameObject.AddComponent<FogDustCtrl>();
        var reflection = Child(go.Transform, "ReflectionCtrl").GameObject.AddComponent<ReflectionCtrl>();
        // The floor mirrors the stage in the back layer's walking line; the area's mask says where and how much.
        var mirror = go.AddComponent<MirrorReflection>();
        mirror.PlaneY = StageLayer.Back.Y - 2f;
        mirror.ReflectedMask = ~((1 << Canvas.UiLayer) | (1 << Cons.cLayerVolumeLight) | (1 << Cons.cLayerLight));
        mirror.Tint = new Color(0.75f, 0.8f, 1f, 0.6f);
        // Over the floor and the player, under the front layer's fence.
        mirror.SortingOrder = 27;
        mirror.Enabled = false;
        reflection.mMirrorReflection = mirror;
        reflection.mReflectionMaskDefault = ReflectionMasks.Default();
        reflection.mReflectionMaskSea = ReflectionMasks.Sea();
        main.mReflectionCtrl = reflection;
        return main;
    }

    static SpriteRenderer Cover(Transform camera, string name, Color color)
    {
        var t = Child(camera, name);
        t.LocalPosition = new Vector3(0f, 0f, 1f);
        t.LocalScale = new Vector3(2f * StageArea.cCameraHalfView + 8f, 2f * LevelBuilder.cCameraOrthographicSize + 8f, 1f);
        var r = t.GameObject.AddComponent<SpriteRenderer>();
        r.Sprite = Sprite.Create(UiTextures.White, 1, name);
        r.Color = color;
        r.SortingOrder = 1000;
        t.GameObject.SetActive(false);
        return r;
    }

    static SpriteMask Mask(Transform camera, string name)
    {
        var t = Child(camera, name);
        var mask = t.GameObject.AddComponent<SpriteMask>();
        t.GameObject.SetActive(false);
        return mask;
    }

    // Far behind the back layer, following the camera.
    static GameObject Sky(Transform parent, string name, (float, Color)[] stops)
    {
        var t = Child(parent, name);
        t.LocalPosition = new Vector3(0f, 0f, 600f);
        t.LocalScale = new Vector3(2f * StageArea.cCameraHalfView + 20f, (2f * LevelBuilder.cCameraOrthographicSize + 20f) / 256f, 1f);
        var r = t.GameObject.AddComponent<SpriteRenderer>();
        r.Sprite = Sprite.Create(Gradients.Vertical(256, name, stops), 1, name);
        r.SortingOrder = -100;
        return t.GameObject;
    }

    /// <summary>The player's object, tagged "Player".</summary>
    public static Player BuildPlayer() => Characters.PlayerTemplate.Build();

    /// <summary>The book's entry of a collectable of <paramref name="stage"/>; a made-up one (logged by the book) when it is not listed.</summary>
    public static CollectObjInfo ObjInfo(StageInfo stage, string id)
    {
        foreach (var info in stage.mObjInfos)
        {
            if (info.Id == id)
                return info;
        }
        return new CollectObjInfo { name = id };
    }

    /// <summary>The book's entry of a ghost of <paramref name="stage"/>, or a made-up one.</summary>
    public static CollectGhostInfo GhostInfo(StageInfo stage, string id) => stage.TryFindCollectGhostInfo(id) ?? new CollectGhostInfo { name = id };

    /// <summary>
    /// "UiRootGame", the level's canvas: the stage margin, the in-game display, the cinema bands, the monologue,
    /// the collection book, the pause menu with its cursor, and the wipe over everything.
    /// </summary>
    public static Canvas BuildUiRootGame()
    {
        var canvas = Canvas.CreateWithCamera(GameScene.cUiRootGame, LevelBuilder.cUiRootPosition);
        var camera = canvas.WorldCamera!;
        // Under the global canvas, so scene transitions cover the level's panels too.
        camera.Depth = UiCamera.DefaultDepth - 1f;
        var root = canvas.Transform;

        var margin = UiBuild.Child(root, GameScene.cStageMargin);
        UiBuild.Stretch(margin);
        margin.SetActive(false);

        HudKit.BuildGameUi(root);
        HudKit.BuildDemoUi(root);

        TalkViewKit.BuildMonologue(root);

        var cursorGo = new GameObject(UiTemplates.CursorName) { Layer = Canvas.UiLayer };
        cursorGo.Transform.SetParent(root, false);
        var cursor = cursorGo.AddComponent<PanelCursor>();
        CollectionKit.BuildCollection(root, cursor);
        BuildPause(root, cursor);
        cursorGo.Transform.SetAsLastSibling();

        HudKit.BuildCover(root, GameScene.cWipeFade);
        return canvas;
    }

    internal static GameObject PanelRoot(Transform root, string name, Vector2 size)
    {
        var go = UiBuild.Child(root, name);
        UiBuild.Place(go, Vector2.Zero, size);
        go.AddComponent<CanvasGroup>();
        var back = UiBuild.Child(go.Transform, "Back");
        UiBuild.Place(back, Vector2.Zero, size + new Vector2(2f * UiArt.cPanelShadowMargin));
        UiBuild.Sliced(back, UiArt.Panel, Color.White);
        return go;
    }

    internal static ZuiPanelManager Manager(GameObject go, PanelCursor cursor, OnPressCaller[] buttons, OnPressCaller? close)
    {
        var manager = go.AddComponent<ZuiPanelManager>();
        manager.mFirstVisible = false;
        manager.mHiddenAlpha = 0f;
        manager.mEaseTime = 0.16f;
        manager.mPanelCursor = cursor;
        manager.mPointControlls = buttons;
        manager.mCloseButton = close;
        return manager;
    }

    static void BuildPause(Transform root, PanelCursor cursor)
    {
        var back = UiBuild.Child(root, "MenuBackPanel");
        UiBuild.Stretch(back);
        var shade = back.AddComponent<Image>();
        shade.Color = UiArt.cNightBlue.WithAlpha(0.6f);
        // Only a shade: a hidden backdrop must not take the display's clicks.
        shade.RaycastTarget = false;
        var backPanel = back.AddComponent<ZuiComponent>();
        backPanel.mFirstVisible = false;
        backPanel.mHiddenAlpha = 0f;
        backPanel.mEaseTime = 0.16f;

        var go = PanelRoot(root, GameScene.cPausePanel, new Vector2(200f, 180f));
        var control = go.AddComponent<PausePanel>();
        var size = new Vector2(160f, 26f);
        var buttons = new[]
        {
            UiBuild.Button(go.Transform, PausePanel.cContinueButton, new Vector2(0f, 64f), size, control, "Menu/Pause/Continue"),
            UiBuild.Button(go.Transform, PausePanel.cSettingsButton, new Vector2(0f, 32f), size, control, "Menu/Pause/Settings"),
            UiBuild.Button(go.Transform, PausePanel.cChapterSelectButton, new Vector2(0f, 0f), size, control, "Menu/Pause/ChapterSelect"),
            UiBuild.Button(go.Transform, PausePanel.cTitleButton, new Vector2(0f, -32f), size, control, "Menu/Pause/Title"),
            UiBuild.Button(go.Transform, PausePanel.cQuitButton, new Vector2(0f, -64f), size, control, "Menu/Pause/Quit"),
        };
        Manager(go, cursor, buttons, buttons[0]);
        control.mMenuBackPanel = backPanel;
        control.mChapterSelectButton = buttons[2];
        // The dialog takes the cursor's place among the canvas's children: with the cursor last, it draws over the menu.
        cursor.Transform.SetAsLastSibling();
        control.mYesNoPanel = UiTemplates.BuildYesNoDialog(root, cursor);
        // The question dims the menu it stands over, so the menu's captions do not read through it.
        UiTemplates.DimUnder(control.mYesNoPanel);
        control.mSettingsUiSet = TemplateRegistry.Current.Instantiate(ConfigUiSet.cTemplatePath)?.GetComponent<ConfigUiSet>();
        control.mChapterSelectPanel = TemplateRegistry.Current.Instantiate(ChapterSelectTemplate.Path)?.GetComponentInChildren<ChapterSelectPanel>(true);
    }
}
