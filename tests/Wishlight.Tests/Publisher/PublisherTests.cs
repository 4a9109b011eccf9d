/*
 * Checks the game's publisher side through its public calls: the layered event bus, the bootstrap
 * object that counts app starts, the pause switch, and the helpers for sharing, configuration,
 * asset files and singletons. Much of what is tested lives in static state, such as the event bus,
 * XUserPrefs, OakrunSystem and ShareSink, so tests reset what they rely on before acting. Tests
 * that need frames or logs build a TestHost, step it and read its log; those that touch files work
 * in a TempDir. Where saving matters, the in-memory store is dropped and the value read again, so
 * only what reached the disk counts.
 */
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Platform;
using Wishlight.Publisher;

namespace Wishlight.Tests.Publisher;

public class EventBusTests
{
    /// <summary>
    /// The bus is shared by the whole process, so the old instance is disposed first; otherwise
    /// listeners left by an earlier test would answer Send and change its result.
    /// </summary>
    static GameEventMgr FreshBus()
    {
        GameEventMgr.Dispose();
        return GameEventMgr.Instance;
    }

    [Fact]
    public void Layers_and_keys_are_separate_events_with_combined_keys()
    {
        var bus = FreshBus();
        var got = new List<int>();
        Assert.True(bus.Subscribe(TGlobalEvents.APP_ISFOCUS, (k, _) => got.Add(k), TEventLayer.LayerEnum.KERNEL_EVT));
        Assert.True(bus.Subscribe(TGlobalEvents.PAUSE_GAME, (k, _) => got.Add(k), TEventLayer.LayerEnum.AUDIO_EVT));
        // Send returns false when nobody listens. The first key has no subscriber at all; the
        // second has one, but only in the audio layer, so the UI layer must not reach it.
        Assert.False(bus.Send(TGlobalEvents.APP_ISBACKGROUND, TEventLayer.LayerEnum.KERNEL_EVT));
        Assert.False(bus.Send(TGlobalEvents.PAUSE_GAME, TEventLayer.LayerEnum.UI_EVT));
        Assert.True(bus.Send(TGlobalEvents.APP_ISFOCUS, TEventLayer.LayerEnum.KERNEL_EVT));
        Assert.True(bus.Send(TGlobalEvents.PAUSE_GAME, TEventLayer.LayerEnum.AUDIO_EVT));
        // Listeners receive the combined key, layer number times 65536 plus the key. The kernel
        // layer adds nothing, giving 1003, while PAUSE_GAME in the audio layer arrives as 131072 +
        // 1000 = 132072.
        Assert.Equal(new[] { 1003, 2 * 65536 + 1000 }, got);
    }

    /// <summary>
    /// Each layer holds 65536 keys, so 0 and 65535 are the two ends that still fit. A key of 65536
    /// would land on key 0 of the layer above, and -1 on the last key of the layer below.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(65535, true)]
    [InlineData(65536, false)]
    [InlineData(-1, false)]
    public void Keys_outside_the_layer_are_refused(int key, bool accepted)
    {
        using var t = new TestHost();
        var bus = FreshBus();
        Assert.Equal(accepted, bus.Subscribe(key, (_, _) => { }, TEventLayer.LayerEnum.UI_EVT));
        Assert.Equal(accepted, bus.Send(key, TEventLayer.LayerEnum.UI_EVT));
        Assert.Equal(!accepted, t.Logs.Has(LogLevel.Info, "键值超出TEventLayer的极限范围:"));
    }

    [Fact]
    public void Double_subscription_self_removal_and_cleanup()
    {
        using var t = new TestHost();
        var bus = FreshBus();
        var calls = new List<string>();
        // The delegate has to name itself to unsubscribe, so the variable must exist before the
        // lambda that captures it is assigned.
        OnEvent first = null!;
        first = (_, _) => { calls.Add("first"); bus.Unsubscribe(7, first, TEventLayer.LayerEnum.GAMEPLAY_EVT); };
        OnEvent second = (_, _) => calls.Add("second");
        bus.Subscribe(7, first, TEventLayer.LayerEnum.GAMEPLAY_EVT);
        bus.Subscribe(7, second, TEventLayer.LayerEnum.GAMEPLAY_EVT);
        Assert.False(bus.Subscribe(7, second, TEventLayer.LayerEnum.GAMEPLAY_EVT));
        Assert.True(t.Logs.Has(LogLevel.Info, "Already Register Same Event:"));
        // In the first Send, "first" removes itself while the bus is still dispatching, and
        // "second" must still be called. The second Send reaches "second" alone. Had the refused
        // duplicate been stored, "second" would appear twice per Send.
        bus.Send(7, TEventLayer.LayerEnum.GAMEPLAY_EVT);
        bus.Send(7, TEventLayer.LayerEnum.GAMEPLAY_EVT);
        Assert.Equal(new[] { "first", "second", "second" }, calls);

        // Key 0 is the bottom of the gameplay layer, where a clean-up that ran past the end of the
        // audio layer would do its first damage.
        bus.Subscribe(0, second, TEventLayer.LayerEnum.GAMEPLAY_EVT);
        bus.Subscribe(1, second, TEventLayer.LayerEnum.AUDIO_EVT);
        bus.CleanUp(TEventLayer.LayerEnum.AUDIO_EVT);
        Assert.False(bus.Send(1, TEventLayer.LayerEnum.AUDIO_EVT));
        Assert.True(bus.Send(0, TEventLayer.LayerEnum.GAMEPLAY_EVT)); // the next layer is untouched
    }
}

public class BootstrapTests
{
    /// <summary>
    /// Sets up one bootstrap run: clears the static stores, fixes the network answer and optionally
    /// leaves a start count on disk. Dispose puts the static settings back, since they outlive the
    /// test.
    /// </summary>
    sealed class Rig : IDisposable
    {
        public readonly TestHost T = new();
        public readonly TempDir Dir = new();

        public Rig(int? storedCount, bool network = true)
        {
            XUserPrefs.ResetForTests();
            GameEventMgr.Dispose();
            OakrunSystem.ResetForTests();
            NetworkReachability.Override = network;
            // With null no count is written, as on a first start. A number is saved and then
            // dropped from memory, so the bootstrap has to load it from disk as a real start
            // would.
            if (storedCount is { } n)
            {
                XUserPrefs.SetInt(QuorvelRec.cAppStartKey, n);
                XUserPrefs.Save();
                XUserPrefs.ResetForTests();
            }
        }

        /// <summary>
        /// Adds a bootstrap object to the running world. LogON is set before EndConstruction, so
        /// the component already carries it when construction closes.
        /// </summary>
        public QuorvelRec Place()
        {
            var world = T.Host.World;
            world.BeginConstruction();
            var rec = new GameObject("QuorvelRec").AddComponent<QuorvelRec>();
            rec.LogON = true;
            world.EndConstruction();
            return rec;
        }

        public void Dispose()
        {
            NetworkReachability.Override = null;
            XUserPrefs.ResetForTests();
            Log.MinimumLevel = LogLevel.Debug;
            Dir.Dispose();
            T.Dispose();
        }
    }

    /// <summary>
    /// The prompt depends on the count after this start: 5 becomes 6 and 6 becomes 7, which both
    /// prompt, while 7 becomes 8 and does not. The last row shows that counting stops at some point
    /// above 7, as 100 stays 100.
    /// </summary>
    [Theory]
    [InlineData(null, false, 1)]
    [InlineData(5, true, 6)]
    [InlineData(6, true, 7)]
    [InlineData(7, false, 8)]
    [InlineData(100, false, 100)]
    public void App_starts_are_counted_and_prompt_on_the_sixth_and_seventh(int? stored, bool prompt, int expected)
    {
        using var r = new Rig(stored);
        r.Place();
        r.T.Step(150);
        Assert.Equal(expected, XUserPrefs.GetInt(QuorvelRec.cAppStartKey));
        Assert.Equal(prompt, r.T.Logs.Has(LogLevel.Info, "Show RateApp"));
        XUserPrefs.ResetForTests();
        Assert.Equal(expected, XUserPrefs.GetInt(QuorvelRec.cAppStartKey)); // saved, not just in memory
    }

    /// <summary>
    /// Starts from 5, the value that gives 6 and a prompt when the network is there, so the
    /// override alone accounts for the different outcome.
    /// </summary>
    [Fact]
    public void Without_network_the_start_is_not_counted()
    {
        using var r = new Rig(5, network: false);
        r.Place();
        r.T.Step(150);
        Assert.Equal(5, XUserPrefs.GetInt(QuorvelRec.cAppStartKey));
        Assert.False(r.T.Logs.Has(LogLevel.Info, "Show RateApp"));
    }

    /// <summary>
    /// The duplicate is gone only after a step, so the check waits for one. The object placed first
    /// must stay both alive and the registered instance.
    /// </summary>
    [Fact]
    public void A_second_bootstrap_object_removes_itself()
    {
        using var r = new Rig(null);
        var first = r.Place();
        var second = r.Place();
        r.T.Step();
        Assert.True(first.IsPresent());
        Assert.True(second.IsAbsent());
        Assert.Same(first, QuorvelRec.Instance);
    }

    [Fact]
    public void Deactivation_saves_once_and_sends_background_once()
    {
        using var r = new Rig(null);
        r.Place();
        r.T.Step();
        int background = 0, focus = 0;
        // Handlers are bound under a tag, and binding the same tag again replaces the handler.
        // Adding 100 in the first focus handler makes a leftover visible: the total would be 101
        // instead of 1.
        OAAppState.Instance.BindEvent_OnGameInBackgroud(() => background++, "test");
        OAAppState.Instance.BindEvent_OnGameIsFocused(() => focus += 100, "test");
        OAAppState.Instance.BindEvent_OnGameIsFocused(() => focus++, "test"); // replaces the first
        // Nothing here calls Save, so the marker can survive the reset below only if losing focus
        // wrote the store.
        XUserPrefs.SetInt("marker", 42);

        r.T.Host.Focus.Set(false);
        Assert.Equal(1, background);
        Assert.Equal(0, focus);
        XUserPrefs.ResetForTests();
        Assert.Equal(42, XUserPrefs.GetInt("marker"));

        r.T.Host.Focus.Set(true);
        Assert.Equal(1, focus);
        Assert.Equal(1, background);
    }

    /// <summary>
    /// Calls the focus handler directly instead of going through the host, so no pause accompanies
    /// it. Lost focus alone must not count as going to the background.
    /// </summary>
    [Fact]
    public void Focus_lost_without_pause_sends_nothing()
    {
        using var r = new Rig(null);
        r.Place();
        r.T.Step();
        int background = 0;
        OAAppState.Instance.BindEvent_OnGameInBackgroud(() => background++, "test");
        OAAppState.Instance.OnApplicationFocus(false);
        Assert.Equal(0, background);
    }

    /// <summary>
    /// The value is set without Save, so reading it back after the reset proves that the quit steps
    /// wrote it.
    /// </summary>
    [Fact]
    public void Quitting_saves_the_store()
    {
        using var r = new Rig(null);
        r.Place();
        r.T.Step();
        XUserPrefs.SetString("bye", "now");
        r.T.Host.RunQuitSteps();
        XUserPrefs.ResetForTests();
        Assert.Equal("now", XUserPrefs.GetString("bye"));
    }

    /// <summary>
    /// A second pause must not record the current scale, which is already 0, or resuming would
    /// leave time stopped. Starting from 0.5 rather than 1 also catches a resume that merely sets
    /// normal speed. The extra resume at the end must change nothing.
    /// </summary>
    [Fact]
    public void Pausing_twice_keeps_the_first_time_scale()
    {
        using var r = new Rig(null);
        EngineTime.TimeScale = 0.5f;
        OakrunSystem.SetGamePauseActive(true);
        OakrunSystem.SetGamePauseActive(true);
        Assert.Equal(0f, EngineTime.TimeScale);
        OakrunSystem.SetGamePauseActive(false);
        Assert.Equal(0.5f, EngineTime.TimeScale);
        OakrunSystem.SetGamePauseActive(false);
        Assert.Equal(0.5f, EngineTime.TimeScale);
    }
}

public class BridgeTests
{
    /// <summary>
    /// An empty title drops the brackets and the line break too, leaving just the description, a
    /// space and the address.
    /// </summary>
    [Theory]
    [InlineData("", "desc", "http://x", "desc http://x")]
    [InlineData("Title", "desc", "http://x", "【Title】\ndesc http://x")]
    public void Share_text(string title, string desc, string url, string expected)
    {
        OACoreUtils.SocialShare(title, desc, url, "/tmp/p.jpg");
        Assert.Equal(new ShareRequest(expected, "/tmp/p.jpg"), ShareSink.Last);
    }

    /// <summary>
    /// A null row writes no file at all, while the text "null" is valid JSON that yields no object.
    /// The row with a byte order mark must still parse. Defaults apply field by field: setting only
    /// IsCn keeps the default channel, and explicit nulls are replaced as well.
    /// </summary>
    [Theory]
    [InlineData(null, "DefaultStore", true)]
    [InlineData("", "DefaultStore", true)]
    [InlineData("not json", "DefaultStore", true)]
    [InlineData("null", "DefaultStore", true)]
    [InlineData("\uFEFF{\"AnalyticsChannelID\":\"Desk\"}", "Desk", true)]
    [InlineData("{\"IsCn\":false}", "DefaultStore", false)]
    [InlineData("{\"AnalyticsChannelID\":null,\"BundleId\":null}", "DefaultStore", true)]
    public void GameConf_falls_back_to_defaults(string? text, string channel, bool isCn)
    {
        using var t = new TestHost();
        using var dir = new TempDir();
        string assets = dir.UseAsAssets();
        if (text is not null)
            File.WriteAllText(Path.Combine(assets, "GameConf.json"), text);
        var conf = OACoreUtils.GetGameConf();
        Assert.Equal(channel, conf.AnalyticsChannelID);
        Assert.Equal(isCn, conf.IsCn);
        // The tracker must report the channel from the same configuration, defaults included.
        Assert.Equal(channel, new OakrunTrackerAttribution().GetChannelID());
        Assert.NotNull(conf.BundleId);
    }

    /// <summary>
    /// One name climbs out with "..", the other is rooted, and Path.Combine would drop the assets
    /// folder for a rooted name. The secret file is really written, so the empty result for it
    /// comes from a refusal and not from a missing file.
    /// </summary>
    [Theory]
    [InlineData("../secret.txt")]
    [InlineData("/etc/hostname")]
    public void Asset_reads_stay_inside_the_assets_folder(string name)
    {
        using var dir = new TempDir();
        dir.UseAsAssets();
        File.WriteAllText(dir.File("secret.txt"), "no");
        Assert.Equal("", OACoreUtils.ReadTextFileFromAssets(name));
    }

    [Fact]
    public void Asset_data_comes_back_byte_for_byte_and_a_failure_reaches_the_caller()
    {
        using var dir = new TempDir();
        string assets = dir.UseAsAssets();
        // These bytes are not valid UTF-8, and the second array starts with a byte order mark.
        // Reading either as text would alter or strip bytes, so equality shows that the data is
        // passed through raw.
        byte[] binary = [0xFF, 0xD8, 0xFF, 0xE0, 0x00, 0x10, 0x80];
        byte[] withBom = [0xEF, 0xBB, 0xBF, (byte)'{', (byte)'}'];
        File.WriteAllBytes(Path.Combine(assets, "pic.jpg"), binary);
        File.WriteAllBytes(Path.Combine(assets, "conf.json"), withBom);
        File.WriteAllText(dir.File("secret.txt"), "no");
        Assert.Equal(binary, OACoreUtils.GetDataFromAssets("pic.jpg"));
        Assert.Equal(withBom, OACoreUtils.GetDataFromAPK("conf.json"));
        // Unlike the text reader, which answers a refused name with an empty string, the byte
        // readers throw, so callers must handle the failure.
        Assert.ThrowsAny<IOException>(() => OACoreUtils.GetDataFromAssets("missing.bin"));
        Assert.ThrowsAny<Exception>(() => OACoreUtils.GetDataFromAPK("../secret.txt"));
    }

    sealed class Throwing
    {
        public int Value => throw new InvalidOperationException("broken getter");
    }

    /// <summary>
    /// Both null and an object whose getter throws during serialisation give an empty string; the
    /// exception does not reach the caller.
    /// </summary>
    [Fact]
    public void Base64_json_of_nothing_or_of_a_failing_object_is_empty()
    {
        Assert.Equal("", FrameworkUtils.JsonSerializeWithBase64(null!));
        Assert.Equal("", FrameworkUtils.JsonSerializeWithBase64(new Throwing()));
        Assert.Equal("eyJCdW5kbGVJZCI6IiJ9", FrameworkUtils.JsonSerializeWithBase64(new { BundleId = "" }));
    }

    /// <summary>
    /// The second call must return the first id instead of drawing a new one. A fresh EnginePrefs
    /// on the same folder then finds it, which shows it was saved to disk and not just held in
    /// memory.
    /// </summary>
    [Fact]
    public void User_id_is_kept()
    {
        using var dir = new TempDir();
        string id = FrameworkUtils.GetRandomUserId();
        Assert.Matches("^player[0-9a-f]{32}$", id);
        Assert.Equal(id, FrameworkUtils.GetRandomUserId());
        Assert.Equal(id, new EnginePrefs(dir.Path).GetString(FrameworkUtils.cUserIdKey));
        Assert.Matches("^[0-9a-f]{32}$", OACoreUtils.GetMD5Hash("夜"));
    }

    sealed class Placed : PersistentSingletonBehaviour<Placed>
    {
    }

    /// <summary>
    /// Covers both ways to get an instance. With none in the world, Instance makes an object with a
    /// "[Singleton]" name in the kept scene, and Init, which may be repeated, renames it. One
    /// already placed is returned as it is, neither renamed nor moved to the kept scene.
    /// </summary>
    [Fact]
    public void Behaviour_singletons_are_found_or_made_kept()
    {
        using var t = new TestHost();
        var made = OakrunTrackerMgr.Instance;
        Assert.Equal("[Singleton]OakrunTrackerMgr", made.GameObject.Name);
        Assert.Same(t.Host.World.KeptScene, made.GameObject.Scene);
        made.Init();
        made.Init();
        Assert.Equal("OakrunTrackerMgr", made.GameObject.Name);
        made.GetPlugin().RegisterAddon<OakrunTrackerAttribution>();
        Assert.Single(made.GetPlugin().addons!);

        var placed = new GameObject("placed").AddComponent<Placed>();
        Assert.Same(placed, Placed.Instance);
        Assert.Equal("placed", placed.GameObject.Name);
        Assert.NotSame(t.Host.World.KeptScene, placed.GameObject.Scene);
    }
}

public class SoundPauseTests
{
    [Fact]
    public void Pause_silences_before_time_stops_and_resume_restores_time_first()
    {
        using var t = new TestHost();
        // The bus has to be replaced before the components are added; a pauser subscribed to the
        // old instance would miss the events sent below.
        GameEventMgr.Dispose();
        OakrunSystem.ResetForTests();
        var go = new GameObject("speaker");
        var source = go.AddComponent<Wishlight.Engine.Audio.AudioSource>();
        var pauser = go.AddComponent<SoundPauseComponents>();
        pauser.CAudiosources = new[] { source };
        var seen = new List<(float Pitch, float Scale)>();
        // Each listener notes pitch and time scale at the moment of the event. On pause the pair
        // is (0, 1): sound is already silent while time still runs. On resume it is (1, 1): time
        // was restored before the event went out.
        GameEventMgr.Instance.Subscribe(TGlobalEvents.PAUSE_GAME, (_, _) => seen.Add((source.Pitch, EngineTime.TimeScale)), TEventLayer.LayerEnum.AUDIO_EVT);
        GameEventMgr.Instance.Subscribe(TGlobalEvents.LIVE_GAME, (_, _) => seen.Add((source.Pitch, EngineTime.TimeScale)), TEventLayer.LayerEnum.AUDIO_EVT);
        OakrunSystem.SetGamePauseActive(true);
        Assert.Equal(0f, source.Pitch);
        OakrunSystem.SetGamePauseActive(false);
        Assert.Equal(1f, source.Pitch);
        // The pauser hears each event before the listener added after it.
        Assert.Equal(new[] { (0f, 1f), (1f, 1f) }, seen);
    }
}

public class ShareTests
{
    /// <summary>
    /// Counts the captures and returns a small picture of one colour, so the real saving path has
    /// pixels to encode without a screen.
    /// </summary>
    sealed class FakeCapture : Wishlight.Engine.Imaging.IScreenCapture
    {
        public int Calls;
        public Wishlight.Engine.Rendering.Texture2D? Capture()
        {
            Calls++;
            var t = new Wishlight.Engine.Rendering.Texture2D(8, 4);
            t.PixelsForWrite.Fill(new Wishlight.Engine.Mathematics.Color32(200, 150, 40));
            return t;
        }
    }

    [Fact]
    public void Shares_capture_the_screen_and_overwrite_one_picture()
    {
        using var t = new TestHost();
        using var dir = new TempDir();
        var capture = new FakeCapture();
        t.Host.SetService<Wishlight.Engine.Imaging.IScreenCapture>(capture);
        ShareSink.Clear();
        var share = OakrunNativeShare.Instance;
        // A null texture makes the share take a screen capture itself, hence one call. The steps
        // that follow give the capture, the file and the share request time to finish.
        share.ShareTexture("Wishlight", "A wish came true", "http://example.invalid", null);
        t.Step(30);
        var first = ShareSink.Last;
        Assert.NotNull(first);
        Assert.Equal(1, capture.Calls);
        string path = Path.Combine(dir.Path, OakrunNativeShare.cFolderName, OakrunNativeShare.cFileName);
        Assert.Equal(path, first!.Value.ImagePath);
        var bytes = File.ReadAllBytes(path);
        Assert.Equal(new byte[] { 0xFF, 0xD8 }, bytes[..2]); // a JPEG

        share.ShareScreenShot("", "again", "http://example.invalid");
        t.Step(30);
        Assert.Equal(2, capture.Calls);
        Assert.Equal("again http://example.invalid", ShareSink.Last!.Value.Text);
        // Both shares use the same path, so a single file in the folder shows that the second
        // picture replaced the first.
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!));
    }
}
