using Wishlight.Content;
using Wishlight.Content.Fixtures;
using Wishlight.Engine.Core;
using Wishlight.Engine.Input;
using Wishlight.Engine.Rendering;
using Wishlight.Framework.Audio;
using Wishlight.Framework.Save;
using Wishlight.Menus.Settings;
using Wishlight.Tests.Ui;
using Wishlight.Testing;
using Wishlight.Ui;
using Wishlight.Ui.Localization;
using Wishlight.World;

namespace Wishlight.Tests.Menus;

/// <summary>
/// The settings fixture on a headless host: the global object on a data folder of the test's own, the
/// set opened on the general panel, scripted keys, pad and mouse, and a log of the interface sounds.
/// </summary>
public sealed class SettingsRig : IDisposable
{
    public SettingsRig(TempDir data, bool withGamepad = true, bool openGeneral = true)
    {
        Data = data;
        MyLocalize.ResetForTests();
        Global.ResetForTests();
        Host = new TestHost();
        Renderer = new NullRenderBackend();
        RenderSystem.Install(Host.Host, Renderer);
        Input = ScriptedInput.Attach(withGamepad);
        GameContent.Register(Host.Host);
        Sound = new SoundLog();
        UiSound.Player = Sound;
        Assert.False(Host.Host.Scenes.LoadSceneAsync(SettingsFixture.Name).Failed);
        Step(2);
        Set = GameObject.Find(Wishlight.Content.Ui.ConfigUiTemplate.CanvasName)!.GetComponent<ConfigUiSet>()!;
        Category = Set.mConfigCategoryPanel!;
        General = Set.mConfigGeneralPanel!;
        Keys = Category.mKeyConfigPanel!;
        Pads = Category.mGamepadConfigPanel!;
        if (openGeneral)
            Until(General.IsVisibleAndStable);
        Sound.Played.Clear();
    }

    public TempDir Data { get; }
    public TestHost Host { get; }
    public NullRenderBackend Renderer { get; }
    public ScriptedInput Input { get; }
    public SoundLog Sound { get; }
    public ConfigUiSet Set { get; }
    public ConfigCategoryPanel Category { get; }
    public ConfigGeneralPanel General { get; }
    public KeyConfigPanel Keys { get; }
    public GamepadConfigPanel Pads { get; }

    public Global Global => Global.instance!;
    public SaveData Record => Global.mSaveData!;
    public MyInputProbe My => new();

    public string SaveFile => System.IO.Path.Combine(Data.Path, ZelSave.cSaveFolderName, ZelSave.cSaveFileName);

    public void Step(int frames = 1) => Host.Step(frames);

    public void Until(Func<bool> condition, int maxFrames = 600) => Assert.True(Host.StepUntil(condition, maxFrames), "the condition was not met in time");

    /// <summary>Presses a key for one frame and lets it go.</summary>
    public void Tap(Key key)
    {
        Input.Press(key);
        Step();
        Input.Release(key);
        Step();
    }

    public void Tap(PadButton button)
    {
        Input.Press(button);
        Step();
        Input.Release(button);
        Step();
    }

    /// <summary>Presses a panel's button the way a pointer click does, on the main loop (the flows it starts resume there).</summary>
    public void Click(OnPressCaller button)
        => Host.OnMainLoop(() => button.OnPointerClick(new Wishlight.Engine.Ui.PointerEventData(Wishlight.Engine.Ui.EventSystem.Current)));

    /// <summary>Clicks with the scripted mouse where <paramref name="button"/> is on the screen.</summary>
    public void PointAndClick(OnPressCaller button, float offset_x = 0)
    {
        var canvas = Set.GetComponent<Wishlight.Engine.Ui.Canvas>()!;
        var world = button.Transform.Position - canvas.Transform.Position + new System.Numerics.Vector3(offset_x, 0, 0);
        var screen = canvas.CanvasToScreenPoint(new System.Numerics.Vector2(world.X, world.Y));
        Input.MoveMouse(screen);
        Step();
        Input.SetMouseButtons(true);
        Step();
        Input.SetMouseButtons(false);
        Step();
    }

    public static OnPressCaller Button(ZuiPanelControl panel, string name)
    {
        foreach (var b in panel.zuiPanelManager.mPointControlls)
        {
            if (b is not null && b.GameObject.Name == name)
                return b;
        }
        throw new InvalidOperationException(panel.GameObject.Name + " has no button " + name);
    }

    /// <summary>The button of a binding panel's row.</summary>
    public static OnPressCaller RowButton(AInputConfigPanel panel, string row)
        => panel.Transform.Find("Row" + row)!.Find("Button")!.GameObject.GetComponent<OnPressCaller>()!;

    public static T Cell<T>(AInputConfigPanel panel, string row) where T : Component
        => panel.Transform.Find("Row" + row)!.GameObject.GetComponent<T>()!;

    /// <summary>The record as the save file holds it; none when there is no file.</summary>
    public SaveData? ReadSaved()
    {
        if (!File.Exists(SaveFile))
            return null;
        SaveData? read = new();
        var store = new SaveFileStore(SaveFile);
        var result = store.Load(out SaveData loaded, () => new SaveData());
        Assert.True(result is SaveLoadResult.Loaded, "the save file did not load: " + result);
        read = loaded;
        return read;
    }

    public float Mixer(string parameter)
    {
        Assert.True(AudioManager.instance!.mMixer!.GetFloat(parameter, out float v));
        return v;
    }

    /// <summary>Closes the general panel and waits for the category panel to stand still again.</summary>
    public void BackToCategory()
    {
        Click(Button(General, Zui.cCloseButton));
        Until(Category.IsVisibleAndStable);
        Step();
    }

    public void Dispose()
    {
        UiSound.Player = null;
        Host.Dispose();
        Global.ResetForTests();
        MyLocalize.ResetForTests();
    }
}

/// <summary>Short reads of the game's input facade.</summary>
public readonly struct MyInputProbe
{
    public string PathOf(string action, string group)
        => Wishlight.Framework.Input.MyInput.gi().GetBinding(action, group, null).EffectivePath;
}
