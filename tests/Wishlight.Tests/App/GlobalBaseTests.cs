/*
 * Exercises the global object through GlobalRig: quitting, the set-up done when it wakes, the
 * script engine it holds and the address of the share page. The tests build their own rigs and
 * drop them with using, because the instance and the quit flag are static and must not carry over
 * from one run to the next. Two tests also change process-wide settings, the current culture and
 * the web opener, and put them back in a finally block.
 */
using System.Globalization;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Platform;
using Wishlight.Framework.App;
using Wishlight.Framework.Save;
using Wishlight.Script;
using Wishlight.Tests.Save;

namespace Wishlight.Tests.App;

public class GlobalBaseTests
{
    [Fact]
    public void Every_way_of_quitting_runs_the_quit_step_once_before_teardown()
    {
        using (var r = new GlobalRig())
        {
            Assert.False(GlobalBase.isApplicationQuit);
            int closes = 0;
            r.T.Host.ExitRequested += () => closes++;
            GlobalBase.QuitApplication();
            Assert.True(r.T.Host.IsQuitting);
            Assert.True(GlobalBase.isApplicationQuit);
            Assert.Equal(1, r.Global.QuitSteps);
            Assert.Equal(1, closes);
            r.T.Host.RunQuitSteps(); // the window closing afterwards
            Assert.Equal(1, r.Global.QuitSteps);
        }
        using (var r = new GlobalRig())
        {
            Assert.False(GlobalBase.isApplicationQuit); // a new run starts afresh
            r.T.Host.RunQuitSteps(); // window close, Alt+F4 or a signal
            Assert.Equal(1, r.Global.QuitSteps);
            Assert.True(GlobalBase.isApplicationQuit);
        }
    }

    [Fact]
    public void The_creation_step_sets_the_instance_the_invariant_culture_and_the_save_record_accessor()
    {
        var previous = CultureInfo.CurrentCulture;
        // French writes 1.5 as "1,5", so the text check below passes if waking the global object
        // has replaced this culture.
        CultureInfo.CurrentCulture = new CultureInfo("fr-FR");
        try
        {
            using var r = new GlobalRig();
            Assert.Same(r.Global, GlobalBase.gi());
            Assert.Equal("1.5", 1.5f.ToString());
            Assert.Same(CultureInfo.InvariantCulture, CultureInfo.DefaultThreadCurrentCulture);
            Assert.Null(SaveDataBase.gi());
            // The record is set after the first lookup gave null, which shows that the static
            // accessor reads the property at each call and keeps no early copy.
            r.Global.Record = new TestSaveData();
            Assert.Same(r.Global.Record, SaveDataBase.gi());
            r.T.Step(3);
            Assert.Equal(GameObject.Find("Global")!.Scene, r.T.Host.World.KeptScene);
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
        Assert.Null(GlobalBase.gi()); // gone with its run
    }

    [Fact]
    public void The_playing_script_counts_only_while_its_object_exists()
    {
        using var r = new GlobalRig();
        Assert.False(r.Global.IsNovelPlaying());
        var engine = new GameObject("novel").AddComponent<NovelEngine>();
        r.Global.mPlayingNovelEngine = engine; // the script engine writes the field itself
        Assert.True(r.Global.IsNovelPlaying());
        Assert.Same(engine, r.Global.GetPlayingNovelEngine());
        // No frame is stepped after this and the field is not cleared here, so the global object
        // itself has to notice that the engine's object is gone.
        EngineObject.Destroy(engine.GameObject);
        Assert.False(r.Global.IsNovelPlaying());
        Assert.Null(r.Global.GetPlayingNovelEngine());
    }

    [Fact]
    public void The_share_page_gets_the_escaped_text_tags_and_address()
    {
        using var r = new GlobalRig();
        var opened = new List<Uri>();
        var previous = WebAddress.Opener;
        // Stands in for the browser: it records the address and reports success, which SharePost
        // passes on as its own result.
        WebAddress.Opener = u => { opened.Add(u); return true; };
        try
        {
            // The host ends in a slash here and has none in the BuildSharePostUrl call below; both
            // must give a usable address. The tags are joined with a comma before escaping, hence
            // wish%2Cghost.
            r.Global.mSharePostHost = "https://share.test/";
            Assert.True(r.Global.SharePost("I found a ghost & a lamp!", "https://wishlight.test/app?x=1", ["wish", "ghost"]));
            Assert.Equal(
                "https://share.test/share/post?text=I%20found%20a%20ghost%20%26%20a%20lamp%21&hashtags=wish%2Cghost&url=https%3A%2F%2Fwishlight.test%2Fapp%3Fx%3D1",
                opened.Single().AbsoluteUri);
            Assert.EndsWith("&hashtags=&url=u", GlobalBase.BuildSharePostUrl("https://h", "t", "u", []), StringComparison.Ordinal);

            // A refused scheme must stop before the opener, so the list still holds just the first
            // address.
            r.Global.mSharePostHost = "file:///etc";
            Assert.False(r.Global.SharePost("x", "y", []));
            Assert.Single(opened);
            Assert.True(r.T.Logs.Has(LogLevel.Error, "Only http and https addresses are opened"));
        }
        finally
        {
            WebAddress.Opener = previous;
        }
    }
}
