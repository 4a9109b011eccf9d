/*
 * Calls the script commands of a NovelEventer on a ghost named "Walker" and checks where it ends
 * up, which way it faces and which animation it plays. Each test makes a Table, which owns the
 * StoryRig, the ghost with its animator, an optional path and the eventer with its list of
 * reference objects. Commands find the ghost, paths and targets by name in that list, so a test
 * that adds a target appends it first. Table.Do starts a command with text attributes as a script
 * would, and Table.Run steps a longer one to its end. X0 keeps the starting x, against which
 * distances are measured.
 */
using System.Numerics;
using Wishlight.Engine.Animation;
using Wishlight.Engine.Core;
using Wishlight.Foundation.Paths;
using Wishlight.Script;
using Wishlight.Story;
using Wishlight.World;

namespace Wishlight.Tests.Story.Ghosts;

/// <summary>The placement, walking and character commands on a ghost of the story fixture's lane.</summary>
public sealed class GhostCommandsTests
{
    /// <summary>
    /// Owns the rig, so disposing the table is what ends it. Each test builds a fresh one.
    /// </summary>
    sealed class Table : IDisposable
    {
        public readonly StoryRig S = new(lanternTalks: false);
        public readonly NovelEventer E;
        public readonly GhostBase G;
        public readonly float X0;

        public Table(params Vector2[] path)
        {
            G = GhostKit.Ghost<GhostBase>(250f, "Walker", g =>
            {
                g.mAnim = g.GameObject.AddComponent<Animator>();
                g.mAnim.Controller = Controller();
            });
            X0 = G.Transform.Position.X;
            var refs = new List<Transform> { G.Transform };
            if (path.Length > 0)
            {
                var b = new ZelGraphBuilder("Path", S.Scene.mCurrentStageArea!.Transform);
                // The root is placed on the ghost, so path points are offsets from where it
                // starts: a point at -50 lies 50 units to its left.
                b.Root.Position = G.Transform.Position;
                ZelNode? last = null;
                for (int i = 0; i < path.Length; i++)
                {
                    var node = b.AddNode("N" + i, new Vector3(path[i], 0f));
                    // Each node is joined to the one before it, in the order given. The last node
                    // therefore has no edge onward, which the "from" cases depend on.
                    if (last is not null)
                        b.AddEdge(last, node);
                    last = node;
                }
                refs.Add(b.Build().Transform);
            }
            var go = new GameObject("TestTable");
            E = go.AddComponent<NovelEventer>();
            E.mRefNovelObjs = [.. refs];
            S.T.Step(2);
        }

        static AnimatorController Controller()
        {
            var c = new AnimatorController("Walker");
            foreach (var name in new[] { "Idle", "Walk", "IdleSad", "WalkSad" })
                c.BaseLayer.AddState(name, new AnimationClip(name) { WrapMode = WrapMode.Loop });
            var once = new AnimationClip("Joy") { WrapMode = WrapMode.Once };
            // The curve stays at 1 from 0 to 0.5 s, so it gives the clip a length of half a second
            // without changing the ghost's scale.
            once.SetCurve("", typeof(Transform), "localScale.y", AnimationCurve.Linear(0f, 1f, 0.5f, 1f));
            c.BaseLayer.AddState("Joy", once);
            return c;
        }

        public float X => G.Transform.Position.X;

        public string State => G.mAnim!.GetCurrentAnimatorStateInfo(0).IsName("Walk") ? "Walk"
            : G.mAnim.GetCurrentAnimatorStateInfo(0).IsName("Idle") ? "Idle" : "other";

        /// <summary>
        /// Commands that finish at once hand back a task that is already complete, and tests check
        /// that without stepping. Longer ones go to Run.
        /// </summary>
        public Task Do(NovelEventCallback handler, params (string Key, string Value)[] attributes)
        {
            var attrs = new ZscAttributes();
            foreach (var (k, v) in attributes)
                attrs[k] = v;
            return S.Level.Run(() => handler(attrs));
        }

        /// <summary>Steps until the task ends, noting the leftmost x on the way; gives the frames it took.</summary>
        public int Run(Task task, out float min_x, int max = 600)
        {
            float low = X;
            // Starting at -1 makes the first look at the task count as zero frames.
            int frames = -1;
            Assert.True(S.Level.StepUntil(() =>
            {
                // The minimum is taken inside the condition so that each stepped position is seen;
                // the end position alone would hide a detour to the left.
                low = MathF.Min(low, X);
                frames++;
                return task.IsCompleted;
            }, max), "the command did not end");
            Assert.True(task.IsCompletedSuccessfully, task.Exception?.ToString());
            min_x = low;
            return frames;
        }

        public void Dispose() => S.Dispose();
    }

    /// <summary>
    /// Seen from the start, the nodes lie at -50, 50 and 100, so visiting the first one shows up as
    /// a leftmost x of -50.
    /// </summary>
    static readonly Vector2[] sPath = [new(-50f, 0f), new(50f, 0f), new(100f, 0f)];

    /// <summary>
    /// By default the ghost first walks to node 0 at -50, then on to 50 and 100, and a "to" of 9
    /// just ends at the last node. With "movefrom" false it skips node 0 and goes straight to 50.
    /// From node 2 or beyond there is no edge to follow, so even the approach is left out and both
    /// values stay 0.
    /// </summary>
    public static TheoryData<string, (string, string)[], float, float> MovePathCases => new()
    {
        // case, attributes beyond obj and path, final x and leftmost x (relative to the start)
        { "to past the last node", [("to", "9")], 100f, -50f },
        { "to equal to from: the approach only", [("from", "1"), ("to", "1")], 50f, 0f },
        { "movefrom false: straight to the next node", [("movefrom", "false")], 100f, 0f },
        { "from at the last node", [("from", "2")], 0f, 0f },
        { "from past the last node", [("from", "5")], 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(MovePathCases))]
    public void Movepath_walks_node_to_node_and_a_from_without_an_edge_moves_nothing(string name, (string, string)[] extra, float final_x, float min_x)
    {
        using var t = new Table(sPath);
        var attrs = new List<(string, string)> { ("obj", "Walker"), ("path", "Path"), ("speed", "200") };
        attrs.AddRange(extra);
        t.Run(t.Do(t.E.DoMovePath, [.. attrs]), out float low);
        Assert.True(MathF.Abs(t.X - (t.X0 + final_x)) < 1e-3f, name + ": ended at " + (t.X - t.X0));
        Assert.True(MathF.Abs(low - (t.X0 + min_x)) < 1e-3f, name + ": went as far left as " + (low - t.X0));
    }

    /// <summary>
    /// A scale of -1 faces right and 1 faces left. The second node is given relative to the first,
    /// so the last case puts it straight above, where the equal x counts as right.
    /// </summary>
    [Theory]
    [InlineData(-50f, 0f, false)]
    [InlineData(50f, 0f, true)]
    [InlineData(0f, 50f, true)]
    public void Initpath_stands_on_the_first_node_facing_the_next_and_straight_above_faces_right(float next_x, float next_y, bool right)
    {
        using var t = new Table([new(30f, 0f), new(30f + next_x, next_y)]);
        Assert.True(t.Do(t.E.DoInitPath, ("obj", "Walker"), ("path", "Path")).IsCompletedSuccessfully);
        Assert.Equal(t.X0 + 30f, t.X, 3);
        Assert.Equal(right ? -1f : 1f, t.G.Transform.LocalScale.X);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Warp_takes_the_targets_x_and_its_depth_only_with_usez(bool usez)
    {
        using var t = new Table();
        var target = new GameObject("Spot").Transform;
        // All three coordinates differ from the ghost's, so a y copied by mistake would show in
        // the comparison.
        target.Position = new Vector3(-123f, 77f, 9f);
        t.E.mRefNovelObjs = [.. t.E.mRefNovelObjs, target];
        var before = t.G.Transform.Position;
        var attrs = new List<(string, string)> { ("obj", "Walker"), ("target", "Spot") };
        if (usez)
            attrs.Add(("usez", "true"));
        Assert.True(t.Do(t.E.DoWarp, [.. attrs]).IsCompletedSuccessfully);
        Assert.Equal(new Vector3(-123f, before.Y, usez ? 9f : before.Z), t.G.Transform.Position);
    }

    [Fact]
    public void Moveto_its_own_x_ends_at_once_idle_without_a_walk()
    {
        using var t = new Table();
        var spot = new GameObject("Here").Transform;
        // The spot is 300 up but at the same x, so the command has to judge arrival by x alone.
        spot.Position = new Vector3(t.X0, 300f, 0f);
        t.E.mRefNovelObjs = [.. t.E.mRefNovelObjs, spot];
        bool walked = false;
        t.G.mAnim!.Play("Idle");
        var task = t.Do(t.E.DoMoveTo, ("obj", "Walker"), ("target", "Here"));
        Assert.True(task.IsCompletedSuccessfully);
        // A walk would become visible in the animator once frames pass, so three are watched even
        // though the task is already done.
        for (int i = 0; i < 3; i++)
        {
            t.S.T.Step();
            walked |= t.State == "Walk";
        }
        Assert.False(walked);
        Assert.Equal("Idle", t.State);
        Assert.Equal(t.X0, t.X);
    }

    /// <summary>
    /// The comparison is case-sensitive, and "R" ends up facing left just as "l" does.
    /// </summary>
    [Theory]
    [InlineData("r", -1f)]
    [InlineData("R", 1f)]
    [InlineData("l", 1f)]
    public void Look_turns_right_only_for_r_exactly(string dir, float scale_x)
    {
        using var t = new Table();
        t.G.LookDir(dir != "r");
        Assert.True(t.Do(t.E.DoLook, ("obj", "Walker"), ("dir", dir)).IsCompletedSuccessfully);
        Assert.Equal(scale_x, t.G.Transform.LocalScale.X);
    }

    /// <summary>
    /// A looping state has no end to wait for, so the command returns after one frame. Joy lasts
    /// 0.5 s, about 30 frames, which the range of 25 to 40 surrounds.
    /// </summary>
    [Theory]
    [InlineData("Idle", 1, 1)]
    [InlineData("Joy", 25, 40)]
    public void Anim_with_wait_ends_after_one_frame_on_a_looping_state_and_after_a_one_shot_has_played(string state, int min_frames, int max_frames)
    {
        using var t = new Table();
        var attrs = new ZscAttributes { ["obj"] = "Walker", ["anim"] = state, ["wait"] = "true" };
        Task? task = null;
        // The command is started inside the coming step, so the task exists once that step returns
        // and the count begins with the frame after it.
        InFrame.Next(() => task = t.E.DoPlayAnim(attrs));
        t.S.T.Step();
        Assert.NotNull(task);
        int frames = 0;
        while (!task.IsCompleted && frames < 100)
        {
            t.S.T.Step();
            frames++;
        }
        Assert.True(task.IsCompletedSuccessfully);
        Assert.InRange(frames, min_frames, max_frames);
    }

    [Fact]
    public void Changeskin_plays_the_skins_idle_and_clearskin_brings_the_plain_names_back()
    {
        using var t = new Table();
        Assert.True(t.Do(t.E.DoChangeSkin, ("obj", "Walker"), ("skinname", "Sad")).IsCompletedSuccessfully);
        t.S.T.Step();
        // The skin name is added to the end of the four animation names. The left and right walk
        // names change too, although this controller has no states for them.
        Assert.Equal(("IdleSad", "WalkSad", "WalkLSad", "WalkRSad"), (t.G.mIdleAnim, t.G.mWalkAnim, t.G.mWalkLAnim, t.G.mWalkRAnim));
        Assert.True(t.G.mAnim!.GetCurrentAnimatorStateInfo(0).IsName("IdleSad"));
        Assert.True(t.Do(t.E.DoClearSkin, ("obj", "Walker")).IsCompletedSuccessfully);
        t.S.T.Step();
        Assert.Equal("Idle", t.G.mIdleAnim);
        Assert.Equal("Idle", t.State);
    }

    /// <summary>
    /// Empty hands come first, because the command must then end without error. With a cup held, it
    /// leaves the player's hands and its object is switched off, not just put down.
    /// </summary>
    [Fact]
    public void Discardholdobj_with_empty_hands_does_nothing_and_else_takes_the_object_away()
    {
        using var t = new Table();
        var player = Player.gi()!;
        Assert.True(t.Do(t.E.DoDiscardHoldObj).IsCompletedSuccessfully);
        Assert.False(player.IsHoldAny());
        var cup = GhostKit.Item<HoldableObject>(-100f, "TestCup");
        player.HoldObj(cup);
        Assert.True(t.Do(t.E.DoDiscardHoldObj).IsCompletedSuccessfully);
        Assert.False(player.IsHoldAny());
        Assert.False(cup.GameObject.ActiveSelf);
    }
}
