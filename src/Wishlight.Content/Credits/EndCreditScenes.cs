using System.Numerics;
using Wishlight.Content.Art;
using Wishlight.Content.Scenes;
using Wishlight.Content.Title;
using Wishlight.Content.Ui;
using Wishlight.Engine.Animation;
using Wishlight.Engine.Audio;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;
using Wishlight.Engine.Text;
using Wishlight.Engine.Ui;
using Wishlight.Framework.App;
using Wishlight.Framework.Resource;
using Wishlight.Menus.Settings;
using Wishlight.Story;
using Wishlight.Ui;
using Wishlight.Ui.Localization;
using Wishlight.World;

namespace Wishlight.Content.Credits;

/// <summary>
/// "EndCreditGood" and "EndCreditSleep": one builder, the sleep flag apart. Behind, the town at dawn or the dark
/// bedroom window, with lamp motes rising; on the canvas the intro (the emblem and the name as the moon rises), the
/// roll (our credit lines, every stage's collectables and ghosts, the libraries and fonts with their licences, the
/// thanks), the closing panel and the prompt.
/// </summary>
public static class EndCreditScenes
{
    public const string cCanvasName = "UiRootCredit";
    public const string cSceneObjectName = "EndCreditScene";
    public const string cRollName = "CreditRoll";
    public const string cHolderName = "RollHolder";
    public const string cFinPanelName = "FinPanel";
    public const string cFinSubmitIconName = "FinSubmitIcon";
    public const string cIntroName = "Intro";
    public const string cParticleHolderName = "RandomParticle";
    public const string cMusicGood = "Audio/Music/CreditMusicGood";
    public const string cMusicSleep = "Audio/Music/CreditMusicSleep";

    /// <summary>Away from the stage and from the other canvases.</summary>
    public static readonly Vector3 cCanvasPosition = new(-4000f, 0f, 0f);

    public const float cHalfHeight = 135f;
    public const float cColumnWidth = 360f;
    public const float cPictureSize = 34f;
    public const float cPictureGap = 8f;
    public const int cPicturesPerRow = 7;

    /// <summary>The moon's path in the intro, in canvas units: it rises inside the sleep ending's window.</summary>
    public static readonly Vector2 cMoonStart = new(162f, -4f), cMoonEnd = new(162f, 66f);

    public static void Register(EngineHost host)
    {
        host.Scenes.Register(GameScene.cEndCreditGood, scene => Build(scene, false));
        host.Scenes.Register(GameScene.cEndCreditSleep, scene => Build(scene, true));
    }

    public static EndCreditScene Build(Scene scene, bool is_sleep_end)
    {
        _ = scene;
        Global.gi();
        DialogDemo.ApplyLanguageOverride();

        var particles = BuildWorld(is_sleep_end);

        var canvasObject = Canvas.CreateWithCamera(cCanvasName, cCanvasPosition);
        // Under the global canvas, so the scene transition covers the credits too.
        canvasObject.WorldCamera!.Depth = UiCamera.DefaultDepth - 1f;
        var root = canvasObject.Transform;
        var canvas = canvasObject.GameObject.AddComponent<CanvasEndCredit>();
        canvas.mRandomParticleHolder = particles;

        canvas.mIntroTimeline = BuildIntro(root);
        canvas.mCreditRollCtrl = BuildRoll(root);
        canvas.mFinPanel = BuildFinPanel(root);
        canvas.mFinSubmitIcon = BuildPrompt(root);

        var go = new GameObject(cSceneObjectName);
        var credits = go.AddComponent<EndCreditScene>();
        credits.mIsSleepEnd = is_sleep_end;
        credits.mCanvasEndCredit = canvas;
        credits.mSm = go.AddComponent<Wishlight.Framework.Flow.SmKeeperObj>();
        var music = new GameObject("CreditMusic");
        music.Transform.SetParent(go.Transform, false);
        var source = music.AddComponent<AudioSource>();
        source.Clip = ZelResource.LoadSafe<AudioClip>(is_sleep_end ? cMusicSleep : cMusicGood);
        source.Loop = false;
        source.Priority = 0;
        credits.mCreditMusic = source;
        Levels.LevelPreparation.Prepare(go);
        return credits;
    }

    /// <summary>The camera, the background and the motes' holder, seen in canvas units.</summary>
    static Transform BuildWorld(bool is_sleep_end)
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 0f, -100f);
        var camera = cameraObject.AddComponent<Camera>();
        cameraObject.AddComponent<AudioListener>();
        camera.Orthographic = true;
        camera.OrthographicSize = cHalfHeight;
        camera.BackgroundColor = new Color(0.01f, 0.01f, 0.03f, 1f);
        camera.CullingMask = ~(1 << Canvas.UiLayer);

        var back = new GameObject("Background");
        // A little past the view, so no edge shows on a wider window.
        back.Transform.LocalScale = new Vector3(1.04f, 1.04f, 1f);
        var sprite = back.AddComponent<SpriteRenderer>();
        sprite.Sprite = is_sleep_end ? CreditArt.DarkWindow : CreditArt.DawnTown;
        sprite.SortingOrder = -100;

        var holder = new GameObject(cParticleHolderName);
        // Lamp motes drift up from the town; in the dark room, pale dust in the moonlight.
        Motes(holder.Transform, "MotesLeft", new Vector3(-150f, -140f, 0f), 11, is_sleep_end);
        Motes(holder.Transform, "MotesRight", new Vector3(150f, -140f, 0f), 23, is_sleep_end);
        return holder.Transform;
    }

    static void Motes(Transform parent, string name, Vector3 position, int seed, bool is_sleep_end)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = position;
        var ps = go.AddComponent<ParticleSystem>();
        ps.Sprite = CreditArt.Mote;
        ps.Blend = BlendMode.Additive;
        ps.SortingOrder = 10;
        ps.Shape = ParticleShape.Box;
        ps.ShapeBox = new Vector3(150f, 10f, 0f);
        ps.RateOverTime = 9f;
        ps.StartLifetime = 7f;
        ps.StartLifetimeRandom = 3f;
        ps.StartSize = 5f;
        ps.StartSizeRandom = 5f;
        ps.StartVelocity = new Vector3(0f, 26f, 0f);
        ps.StartVelocityRandom = new Vector3(8f, 10f, 0f);
        ps.StartColor = is_sleep_end ? new Color(0.7f, 0.78f, 1f, 0.6f) : new Color(1f, 0.82f, 0.5f, 0.85f);
        ps.RandomSeed = seed;
        var fade = new Gradient();
        fade.SetKeys(new[] { new GradientColorKey(Color.White, 0f) },
            new[] { new GradientAlphaKey(0f, 0f), new GradientAlphaKey(1f, 0.2f), new GradientAlphaKey(0.8f, 0.7f), new GradientAlphaKey(0f, 1f) });
        ps.ColorOverLifetime = fade;
        ps.MaxParticles = 96;
    }

    /// <summary>About 5 s: the moon rises, the emblem and the game's name fade in, then give way to the roll.</summary>
    static TimelinePlayer BuildIntro(Transform root)
    {
        var go = UiBuild.Child(root, cIntroName);
        UiBuild.Stretch(go);

        var moon = UiBuild.Child(go.Transform, "Moon");
        UiBuild.Place(moon, cMoonStart, new Vector2(48f, 48f));
        var moonImage = moon.AddComponent<Image>();
        moonImage.Sprite = CreditArt.Moon;
        moonImage.RaycastTarget = false;

        var emblem = UiBuild.Child(go.Transform, "Emblem");
        UiBuild.Place(emblem, new Vector2(0f, 22f), new Vector2(88f, 88f));
        emblem.AddComponent<CanvasGroup>().Alpha = 0f;
        var emblemImage = emblem.AddComponent<Image>();
        emblemImage.Sprite = TitleArt.Emblem;
        emblemImage.RaycastTarget = false;

        var name = UiBuild.Child(go.Transform, "Name");
        UiBuild.Place(name, new Vector2(0f, -42f), new Vector2(240f, 24f));
        name.AddComponent<CanvasGroup>().Alpha = 0f;
        var label = UiBuild.Label<TextLabel>(name, 16, TextAnchor.MiddleCenter);
        label.Wrap = false;
        label.Color = UiArt.cLampYellow;
        label.Text = BootScene.Title;

        var asset = new TimelineAsset("CreditIntro");
        asset.AddAnimationTrack("Moon").Add(Curve("MoonRise", typeof(Transform), "localPosition.y",
            new Keyframe(0f, cMoonStart.Y), new Keyframe(5f, cMoonEnd.Y)), 0f);
        asset.AddAnimationTrack("Emblem").Add(Curve("EmblemFade", typeof(CanvasGroup), "Alpha",
            new Keyframe(0f, 0f), new Keyframe(0.5f, 0f), new Keyframe(2.5f, 1f), new Keyframe(4.2f, 1f), new Keyframe(5.4f, 0f)), 0f);
        asset.AddAnimationTrack("Name").Add(Curve("NameFade", typeof(CanvasGroup), "Alpha",
            new Keyframe(0f, 0f), new Keyframe(1.5f, 0f), new Keyframe(3.2f, 1f), new Keyframe(4.2f, 1f), new Keyframe(5.4f, 0f)), 0f);
        var player = go.AddComponent<TimelinePlayer>();
        player.Asset = asset;
        player.EndMode = TimelineEndMode.Hold;
        return player;
    }

    static AnimationClip Curve(string name, Type component, string property, params Keyframe[] keys)
    {
        var clip = new AnimationClip(name);
        clip.SetCurve("", component, property, new AnimationCurve(keys));
        return clip;
    }

    /// <summary>The roll controller at the canvas centre and its holder, filled top down; the holder's top is its origin.</summary>
    static CreditRollCtrl BuildRoll(Transform root)
    {
        var go = UiBuild.Child(root, cRollName);
        UiBuild.Place(go, Vector2.Zero, new Vector2(cColumnWidth, 2f * cHalfHeight));
        var holder = UiBuild.Child(go.Transform, cHolderName);
        UiBuild.Place(holder, Vector2.Zero, new Vector2(cColumnWidth, 1f));
        var roll = go.AddComponent<CreditRollCtrl>();
        roll.mRollHolder = holder.Transform;

        var column = new CreditColumn(holder.Transform, cColumnWidth);
        CreditLines.Staff(column);
        column.Gap(30f);
        BuildPictures(column);
        column.Gap(30f);
        CreditLines.Works(column);

        // The first line enters from under the screen; at rate 1 the last has left its top.
        roll.mRollStartPos = -cHalfHeight - 4f;
        roll.mRollEndPos = column.Height + cHalfHeight + 4f;
        return roll;
    }

    /// <summary>For every stage record, its name and a picture of each collectable and each ghost, row by row.</summary>
    static void BuildPictures(CreditColumn column)
    {
        var stages = GlobalReference.gi()?.mStageInfos ?? [];
        column.Key("Credit/Header/Found", 12, UiArt.cLampYellow, 22f);
        for (int i = 0; i < stages.Length; i++)
        {
            var stage = stages[i];
            if (stage is null || stage.mObjInfos.Length + stage.mGhostInfos.Length == 0)
                continue;
            column.Gap(8f);
            string level = i < Cons.cProductLevels.Length ? Cons.cProductLevels[i] : stage.name;
            column.Key("Menu/Chapter/Stage/" + level, 10, UiArt.cText.WithAlpha(0.8f), 16f);
            var row = column.Pictures(stage.mObjInfos.Length + stage.mGhostInfos.Length, cPictureSize, cPictureGap, cPicturesPerRow);
            int k = 0;
            foreach (var info in stage.mObjInfos)
            {
                var (slot, image) = row.Next(k++, "Obj_" + info.Id, info.mSprite ?? CollectionArt.Object);
                var credit = slot.AddComponent<CreditObject>();
                credit.mSprite = image;
                credit.mObjInfo = info;
            }
            foreach (var info in stage.mGhostInfos)
            {
                var (slot, image) = row.Next(k++, "Ghost_" + info.Id, CollectionArt.Ghost);
                var credit = slot.AddComponent<CreditGhost>();
                credit.mSprite = image;
                credit.mGhostInfo = info;
            }
        }
    }

    /// <summary>The emblem, the name and the thanks, shown once the roll has gone.</summary>
    public static ZuiComponent BuildFinPanel(Transform root)
    {
        var go = UiBuild.Child(root, cFinPanelName);
        UiBuild.Place(go, new Vector2(0f, 8f), new Vector2(300f, 160f));
        go.AddComponent<CanvasGroup>();
        var emblem = UiBuild.Child(go.Transform, "Emblem");
        UiBuild.Place(emblem, new Vector2(0f, 30f), new Vector2(80f, 80f));
        var image = emblem.AddComponent<Image>();
        image.Sprite = TitleArt.Emblem;
        image.RaycastTarget = false;
        var name = UiBuild.Child(go.Transform, "Name");
        UiBuild.Place(name, new Vector2(0f, -24f), new Vector2(260f, 22f));
        var label = UiBuild.Label<TextLabel>(name, 15, TextAnchor.MiddleCenter);
        label.Wrap = false;
        label.Color = UiArt.cLampYellow;
        label.Text = BootScene.Title;
        var thanks = UiBuild.Child(go.Transform, "Thanks");
        UiBuild.Place(thanks, new Vector2(0f, -50f), new Vector2(300f, 18f));
        UiBuild.Label<TextLabel>(thanks, 11, TextAnchor.MiddleCenter).Wrap = false;
        thanks.AddComponent<LabelLocalizer>().mKey = "Menu/Hud/EndingThanks";
        return Hidden(go, 1.5f);
    }

    /// <summary>The Submit key or button of the device in use and where it leads.</summary>
    public static ZuiComponent BuildPrompt(Transform root)
    {
        var go = UiBuild.Child(root, cFinSubmitIconName);
        var rt = go.GetComponent<RectTransform>()!;
        rt.SetLayout(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(170f, 22f));
        rt.AnchoredPosition = new Vector2(-12f, 10f);
        go.AddComponent<CanvasGroup>();
        var icon = UiBuild.Child(go.Transform, "Icon");
        UiBuild.Place(icon, new Vector2(-62f, 0f), new Vector2(34f, 18f));
        var cap = UiBuild.Sliced(icon, InputIconArt.KeyCap, Color.White);
        cap.PreserveAspect = false;
        var capText = UiBuild.Child(icon.Transform, "Text");
        UiBuild.Place(capText, new Vector2(0f, 1f), new Vector2(54f, 18f));
        var capLabel = UiBuild.Label<TextLabel>(capText, 9, TextAnchor.MiddleCenter);
        capLabel.Wrap = false;
        var view = icon.AddComponent<BindingIconView>();
        view.icon = cap;
        view.label = capLabel;
        view.configs = InputIconArt.Configs;
        view.fallbackBGKeyboard = InputIconArt.KeyCap;
        view.fallbackBGGamepad = InputIconArt.PadButton;
        view.deviceType = AActionIconView.DeviceType.Auto;
        view.actionPath = "Submit";
        var caption = UiBuild.Child(go.Transform, "Caption");
        UiBuild.Place(caption, new Vector2(20f, 0f), new Vector2(124f, 18f));
        UiBuild.Label<TextLabel>(caption, 10, TextAnchor.MiddleLeft).Wrap = false;
        caption.AddComponent<LabelLocalizer>().mKey = "Menu/Pause/Title";
        return Hidden(go, 0.6f);
    }

    static ZuiComponent Hidden(GameObject go, float ease_time)
    {
        var zui = go.AddComponent<ZuiComponent>();
        zui.mFirstVisible = false;
        zui.mHiddenAlpha = 0f;
        zui.mEaseTime = ease_time;
        return zui;
    }
}
