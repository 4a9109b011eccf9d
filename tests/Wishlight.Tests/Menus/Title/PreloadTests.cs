/*
 * Checks the preload panel's two ways through a resource table: PreloadAll, with up to ten loads
 * in flight, and PreloadSerial, key by key. The constructor gives the panel a loader that notes
 * each key in mStarted and leaves a pending task in mLoads, which Finish later ends as a success
 * or a failure. Table must register the keys before Start calls PreloadAll; stepping frames then
 * lets the panel collect ended loads and begin new ones. Results are read from the progress, the
 * error log and the global done flag.
 */
using Wishlight.Framework.Resource;
using System.Text.RegularExpressions;
using Wishlight.Content.Ui;
using Wishlight.Engine.Assets;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Framework.Save;
using Wishlight.Menus;
using Wishlight.Tests.World;

namespace Wishlight.Tests.Menus.Title;

/// <summary>The one-time preload on fixture tables, with loads the test ends by hand.</summary>
public sealed class PreloadTests : IDisposable
{
    readonly LevelRig mRig = new();
    /// <summary>
    /// Holds one pending load per key, so the keys of a table must differ: a repeated one would
    /// replace the earlier task, which could then not be ended.
    /// </summary>
    readonly Dictionary<string, TaskCompletionSource<object?>> mLoads = new();
    /// <summary>
    /// Kept beside the dictionary because the order in which loads start is itself checked.
    /// </summary>
    readonly List<string> mStarted = new();
    readonly PreloadPanel mPanel;

    public PreloadTests()
    {
        _ = mRig.Global;
        var go = UiBuild.Child(null, "PreloadPanel");
        go.AddComponent<Wishlight.Engine.Ui.CanvasGroup>();
        mPanel = go.AddComponent<PreloadPanel>();
        go.AddComponent<Wishlight.Ui.ZuiPanelManager>();
        mPanel.mLoadByKey = key =>
        {
            // Continuations run asynchronously, so Finish does not run the panel's code inside
            // SetResult; the panel moves on when frames are stepped.
            var tcs = new TaskCompletionSource<object?>(TaskCreationOptions.RunContinuationsAsynchronously);
            mLoads[key] = tcs;
            mStarted.Add(key);
            return tcs.Task;
        };
        mRig.T.Step();
    }

    public void Dispose() => mRig.Dispose();

    /// <summary>
    /// Keys(3) gives Fixture/Key0, Fixture/Key1 and Fixture/Key2, in that order.
    /// </summary>
    static string[] Keys(int n) => Enumerable.Range(0, n).Select(i => "Fixture/Key" + i).ToArray();

    /// <summary>
    /// Called without arguments it registers a table with no keys, which is a different case from
    /// having no table.
    /// </summary>
    void Table(params string[] keys)
        => AssetLibrary.Current.Register(ResourceTable.cKey, new ResourceTable { mResourcePathes = keys });

    Task Start()
    {
        Task run = null!;
        // The call has run by the time OnMainLoop returns, so run is set and the first loads have
        // begun without a frame being stepped.
        mRig.T.OnMainLoop(() => run = mPanel.PreloadAll());
        return run;
    }

    /// <summary>
    /// A null result stands for a failed load. The key must have started and may be ended only
    /// once, or this throws.
    /// </summary>
    void Finish(string key, bool ok) => mLoads[key].SetResult(ok ? new object() : null);

    int InFlight => mPanel.mLoadingHandles.Count;

    [Fact]
    public void Twenty_five_keys_keep_ten_in_flight_in_table_order_and_end_at_a_hundred_per_cent()
    {
        var keys = Keys(25);
        Table(keys);
        var run = Start();
        Assert.Equal(10, InFlight);
        Assert.Equal(keys.Take(10), mStarted);
        Assert.Equal(0f, mPanel.Progress);

        int done = 0;
        while (done < 25)
        {
            // The oldest three loads end; the next pass tops the list up again.
            foreach (var key in mStarted.Skip(done).Take(3).ToArray())
                Finish(key, true);
            // Capped because 25 is no multiple of three: the ninth round starts at 24 and ends a
            // single load.
            done = Math.Min(25, done + 3);
            mRig.T.Step(2);
            // With 15 done the list is full at 10; with 18 done only 7 keys are left to load.
            Assert.Equal(Math.Min(10, 25 - done), InFlight);
            // Compared as whole per cents: 3 of 25 gives 12. The small addition keeps a float just
            // below a whole number from being floored to one less. The finished state is checked
            // after the loop.
            if (done < 25)
                Assert.Equal(done * 100 / 25, (int)MathF.Floor(mPanel.Progress * 100f + 1e-4f));
        }
        Assert.Equal(keys, mStarted);
        Assert.True(mRig.StepUntil(() => run.IsCompleted, 10));
        Assert.Equal(1f, mPanel.Progress);
        Assert.True(mRig.Global.mIsPreloadDone);
        Assert.Empty(mRig.T.Logs.Errors);
    }

    [Fact]
    public void Failed_loads_count_as_done_and_are_reported_once_each()
    {
        var keys = Keys(12);
        Table(keys);
        var run = Start();
        Finish(keys[0], false);
        Finish(keys[1], true);
        Finish(keys[2], false);
        // Only keys 0 to 9 start at once. These frames collect the three ended loads and start
        // keys 10 and 11, which the loop below needs to find in mLoads.
        mRig.T.Step(2);
        foreach (var key in keys.Skip(3))
            Finish(key, key != keys[7]);
        Assert.True(mRig.StepUntil(() => run.IsCompleted, 30));

        // Failures may be spread over several messages, so the bracketed counts are added up: keys
        // 0, 2 and 7 make 3, and one reported twice would raise the sum.
        int reported = 0;
        foreach (var e in mRig.T.Logs.Errors)
        {
            var m = Regex.Match(e.Message, @"プリロードで\[(\d+)\]個読み込み失敗しました");
            if (m.Success)
                reported += int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        }
        Assert.Equal(3, reported);
        Assert.Equal(1f, mPanel.Progress);
        Assert.True(mRig.Global.mIsPreloadDone);
    }

    [Fact]
    public void A_load_that_throws_counts_as_failed()
    {
        Table("Fixture/Throws");
        // The task has already failed when the panel gets it, so no Finish is needed.
        mPanel.mLoadByKey = _ => Task.FromException<object?>(new IOException("disk gone"));
        var run = Start();
        Assert.True(mRig.StepUntil(() => run.IsCompleted, 10));
        Assert.True(mRig.T.Logs.Has(LogLevel.Error, "プリロードで[1]個"));
        Assert.True(mRig.Global.mIsPreloadDone);
    }

    [Fact]
    public void An_empty_table_finishes_in_the_first_pass_at_a_hundred_per_cent()
    {
        Table();
        var run = Start();
        Assert.True(run.IsCompletedSuccessfully);
        Assert.Empty(mStarted);
        // Zero of zero keys has to read as complete, not as the result of a division by zero.
        Assert.Equal("100%", PreloadPanel.FormatPercent(mPanel.Progress));
        Assert.True(mRig.Global.mIsPreloadDone);
    }

    [Fact]
    public void No_table_is_logged_ends_normally_and_leaves_the_flag_unset()
    {
        using var empty = new TempDir(asDataFolder: false);
        // No table is registered here, and the library looks in an empty folder, so the lookup
        // finds nothing.
        AssetLibrary.Current.RootFolder = empty.Path;
        var run = Start();
        Assert.True(run.IsCompletedSuccessfully);
        Assert.True(mRig.T.Logs.Has(LogLevel.Error, "resource:ResourceTable is not found."));
        // Unlike an empty table, a missing one must not count as a preload that was done.
        Assert.False(mRig.Global.mIsPreloadDone);
    }

    [Fact]
    public void The_serial_preload_loads_each_shipped_key_with_a_frame_between()
    {
        // Real keys, because nothing here ends a load by hand and the run still has to complete.
        Table("Table/SeTable", "Table/BgmTable");
        Task run = null!;
        mRig.T.OnMainLoop(() => run = mPanel.PreloadSerial());
        Assert.Equal(0f, mPanel.Progress);
        mRig.T.Step();
        // One frame has passed and one key of two is done.
        Assert.Equal(0.5f, mPanel.Progress);
        Assert.True(mRig.StepUntil(() => run.IsCompleted, 5));
        Assert.Equal(1f, mPanel.Progress);
        Assert.Empty(mRig.T.Logs.Errors);
    }

    [Fact]
    public void Every_key_of_the_shipped_table_loads()
    {
        var table = Wishlight.Framework.Resource.ZelResource.LoadSafe<ResourceTable>(ResourceTable.cKey);
        Assert.NotNull(table);
        Assert.NotEmpty(table!.mResourcePathes);
        // Asks only whether an asset exists for each key; the key is also the message, so a
        // failure names it.
        foreach (var key in table.mResourcePathes)
            Assert.True(AssetLibrary.Current.Exists<object>(key), key);
    }
}
