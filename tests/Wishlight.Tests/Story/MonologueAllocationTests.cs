using System.Numerics;
using Wishlight.Content.Levels.Museum;
using Wishlight.Content.Registry;
using Wishlight.Engine.Diagnostics;
using Wishlight.Story;
using Wishlight.Tests.World;
using Wishlight.World;

namespace Wishlight.Tests.Story;

/// <summary>The player's thoughts come and go all through play: a line said again, with its plate's show and hide, makes nothing.</summary>
public sealed class MonologueAllocationTests : IDisposable
{
    public void Dispose() => AllocationProbe.Enabled = false;

    /// <summary>
    /// The worst of the frames stepped, with what made it. A frame in which a collection ran does not count: the
    /// thread's allocation counter then takes in the unused rest of its allocation block, up to 8 KB of nothing.
    /// </summary>
    sealed class WorstFrame
    {
        public long Bytes;
        string mTable = "";
        int mSkipped;

        public void Step(TestHost t)
        {
            int collections = GC.CollectionCount(0);
            t.Step();
            if (GC.CollectionCount(0) != collections)
            {
                mSkipped++;
                return;
            }
            if (t.Host.LastFrameAllocatedBytes > Bytes)
            {
                Bytes = t.Host.LastFrameAllocatedBytes;
                mTable = AllocationProbe.Report(AllocationProbe.LastFrame);
            }
        }

        public override string ToString() => Bytes + " bytes (" + mSkipped + " frames with a collection not counted):\n" + mTable;
    }

    [Fact]
    public void A_line_said_again_makes_nothing_from_its_start_to_its_hide()
    {
        using var r = new StoryRig();
        var m = r.Monologue;
        m.mLogTimeSource = () => 0.5f;
        void Say(string prefix, string key) => r.T.OnMainLoop(() => m.PlayTextByKey(prefix, key));
        void Out() => Assert.True(r.Level.StepUntil(() => m.IsIdle(), 1200), "the line did not go");
        // Each said once, the other in between, so the label lays out again when each comes back.
        Say("Monologue/StoryFixture", "Sign");
        Out();
        Say(Player.cMonologueCommon, "CantPutNoLight");
        Out();
        r.T.Step(30);

        foreach (var (prefix, key) in new[] { ("Monologue/StoryFixture", "Sign"), (Player.cMonologueCommon, "CantPutNoLight") })
        {
            long start = -1;
            r.T.OnMainLoop(() =>
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                m.PlayTextByKey(prefix, key);
                start = GC.GetAllocatedBytesForCurrentThread() - before;
            });
            Assert.True(m.IsPlaying());
            var worst = new WorstFrame();
            AllocationProbe.Enabled = true;
            for (int i = 0; i < 1200 && !m.IsIdle(); i++)
                worst.Step(r.T);
            AllocationProbe.Enabled = false;
            Assert.True(m.IsIdle());
            Assert.Equal(0, start);
            Assert.True(worst.Bytes == 0, key + ": a frame of the line allocated " + worst);
        }
        Assert.Equal(4, m.mPlayedKeys.Count);
    }

    [Fact]
    public void The_played_lines_are_kept_in_the_room_made_for_them()
    {
        using var r = new StoryRig();
        var m = r.Monologue;
        int capacity = m.mPlayedKeys.Capacity;
        r.T.OnMainLoop(() =>
        {
            for (int i = 0; i < Monologue.cPlayedKeysKept + 3; i++)
                m.PlayTextByKey("Monologue/StoryFixture", "Sign");
            m.PlayTextByKey(Player.cMonologueCommon, "CantPutNoLight");
        });
        Assert.Equal(capacity, m.mPlayedKeys.Capacity);
        Assert.Equal(Monologue.cPlayedKeysKept / 2 + 4, m.mPlayedKeys.Count);
        Assert.Equal("Monologue/Common/CantPutNoLight", m.mPlayedKeys[^1]);
    }

    [Fact]
    public void Watching_the_running_coaster_in_the_hall_its_remark_comes_and_goes_without_allocating()
    {
        // Code run for the first time in the test process now and then allocates a few kilobytes somewhere in a frame
        // (seen in the render, event and input systems, in frames without a collection): the hall is played once
        // unmeasured, then again on a fresh level, whose remarks are laid out by its own load as a player's are.
        WatchTheCoaster(measure: false);
        WatchTheCoaster(measure: true);
    }

    static void WatchTheCoaster(bool measure)
    {
        using var logs = Log.Capture();
        using var r = new LevelRig();
        r.LoadNow(Wishlight.Content.GameContent.StartScene);
        r.T.Step();
        r.Play.mRestartCoordinate = new Coordinate(MuseumStage.cHall, new Vector3(MuseumReception.cCoasterX - 60f, 0f, 0f), true);
        foreach (var flag in new[] { StageProgress.Museum_ReceptionGiveCoasterParts, StageProgress.Museum_ReceptionFixAll, StageProgress.Museum_ClearReception })
            r.Play.ClearProgress(flag.ToString());
        r.EnterThroughLoader(MuseumScene.Name, GameSceneInitInfo.MakeForEntryRestart(), 4000);
        r.T.Step(120);
        var m = r.Scene.Monologue!;
        const string remark = Wishlight.Devices.BallCoaster.cStareTable + "/" + Wishlight.Devices.BallCoaster.cStareKey;
        var worst = new WorstFrame();
        int hides = 0;
        bool wasIdle = m.IsIdle();
        AllocationProbe.Enabled = measure;
        try
        {
            // Two remarks, 28 s apart: the first laid out while the hall loaded, the second the same line again.
            for (int i = 0; i < 62 * 60 && hides < 2; i++)
            {
                worst.Step(r.T);
                if (m.IsIdle() && !wasIdle)
                    hides++;
                wasIdle = m.IsIdle();
            }
        }
        finally
        {
            AllocationProbe.Enabled = false;
        }
        Assert.Equal(2, m.mPlayedKeys.Count(k => k == remark));
        Assert.Equal(2, hides);
        if (!measure)
            return;
        // A renderer that throws is caught and logged inside the render phase, and that allocates: say what was logged,
        // so a rare hall frame shows whether that was its cause.
        Assert.True(worst.Bytes == 0, "a frame in the hall allocated " + worst + "\nlogged meanwhile:\n"
            + string.Join("\n", logs.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Level + " " + e.Message)));
    }
}
