/*
 * Checks a ghost who converses through a dish, from his opening line through answers, refusals and
 * silence to being cleared. Rig builds the setting first: a dish beside the player, a ghost linked
 * to it and a chosen number of dish lines. The tests then step frames, send answers with
 * Dish.CallAnswer and read the ghost's state predicates. mParabolaTalkIdx shows how far the
 * conversation has come: -1 during the opening line, then 0 and up for the dish lines.
 */
using System.Numerics;
using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.Engine.Input;
using Wishlight.Story;
using Wishlight.World;

namespace Wishlight.Tests.Story.Ghosts;

public sealed class GhostParabolaTests
{
    sealed class Rig : IDisposable
    {
        public readonly StoryRig R = new(lanternTalks: false);
        public readonly Parabola Dish;
        public readonly GhostParabola Ghost;

        /// <summary>
        /// The field initializer of R has run before this body, so GameScene.instance is already
        /// set when the dish is parented to the current area.
        /// </summary>
        public Rig(int dishLines = 2)
        {
            var area = GameScene.instance!.mCurrentStageArea!;
            var go = new GameObject("TestDish");
            go.Transform.SetParent(area.Transform, true);
            go.Transform.Position = GhostKit.PlayerPos + new Vector3(10f, 0f, 0f);
            Dish = go.AddComponent<Parabola>();
            var anchor = new GameObject("TestDishAnchor");
            anchor.Transform.SetParent(go.Transform, false);
            anchor.Transform.LocalPosition = new Vector3(0f, 40f, 0f);
            Dish.mTalkAnchor = anchor.Transform;
            var lines = new[] { GhostKit.cTalkWarm, GhostKit.cTalkBall, GhostKit.cTalkWhere };
            Ghost = GhostKit.Ghost<GhostParabola>(400f, "TestParabolaBoy", g =>
            {
                g.mParabola = Dish;
                g.mSelfTalkDefalts = [GhostKit.Script(GhostKit.cTalkWhere)];
                // The scripts repeat after three, so dishLines = 4 would give warm, ball, where
                // and warm again.
                g.mParabolaTalks = new Wishlight.Engine.Assets.TextAsset?[dishLines];
                for (int i = 0; i < dishLines; i++)
                    g.mParabolaTalks[i] = GhostKit.Script(lines[i % lines.Length]);
            });
            // Two frames let the new objects start up; the first test reads Dish.mHost straight
            // after this and expects the link to be there.
            R.T.Step(2);
        }

        public bool Until(Func<bool> c, int max = 900) => R.Level.StepUntil(c, max);

        public void Frames(int n) => R.T.Step(n);

        public void Dispose() => R.Dispose();
    }

    [Fact]
    public void Answers_after_the_first_moment_of_each_line_clear_him_through_the_dish()
    {
        using var r = new Rig();
        Assert.Same(r.Ghost, r.Dish.mHost);
        Assert.True(r.Until(() => r.Ghost.IsParabolaTalkingState()), "no opening line at the dish");
        Assert.Equal(-1, r.Ghost.mParabolaTalkIdx);
        // His balloons come out of the dish.
        Assert.Equal(r.Dish.GetTalkRoot(), r.Ghost.GetTalkRoot());
        r.Dish.CallAnswer();
        Assert.False(r.Ghost.mIsGetAnswer, "an answer in the first 0.45 s counted");
        // Thirty frames are half a second at sixty a second, just past the 0.45 s in which an
        // answer is ignored.
        r.Frames(30);
        r.Dish.CallAnswer();
        Assert.True(r.Ghost.mIsGetAnswer);
        Assert.False(r.Ghost.IsCurrentSelfTalking(), "the answered line went on");
        Assert.True(r.Until(() => r.Ghost.mParabolaTalkIdx == 0 && r.Ghost.IsParabolaTalkingState()), "the first dish line never came");
        r.Frames(30);
        r.Dish.CallAnswer();
        Assert.True(r.Until(() => r.Ghost.mParabolaTalkIdx == 1), "the second dish line never came");
        // Index 1 is the last of the two dish lines. No answer is sent to it, so its end alone has
        // to clear him.
        Assert.True(r.Until(() => r.Ghost.mIsCleared && GameScene.instance!.IsPlayable(), 1200), "the last line did not clear him");
    }

    [Fact]
    public void Unanswered_he_idles_after_two_and_two_seconds_and_starts_over_with_an_opening_line()
    {
        using var r = new Rig();
        Assert.True(r.Until(() => r.Ghost.IsWaitAnswerState()), "the opening line never ended");
        // 110 frames stay short of the two seconds (120 frames), and the 20 more allowed below
        // reach 130, so the change of state is bracketed from both sides.
        r.Frames(110);
        Assert.True(r.Ghost.IsWaitAnswerState());
        Assert.True(r.Until(() => r.Ghost.IsIdleDelayState(), 20));
        r.Frames(110);
        Assert.True(r.Ghost.IsIdleDelayState());
        Assert.True(r.Until(() => r.Ghost.IsParabolaTalkingState(), 60), "no new conversation");
        Assert.Equal(-1, r.Ghost.mParabolaTalkIdx);
    }

    [Fact]
    public void A_dish_line_refused_while_another_talk_runs_is_tried_again_and_comes_from_the_dish()
    {
        using var r = new Rig();
        var other = GhostKit.Ghost<Ghost>(-400f, "TestOtherTalker", _ => { });
        r.Frames(2);
        Assert.True(r.Until(() => r.Ghost.IsWaitAnswerState()), "the opening line never ended");
        r.Dish.CallAnswer();
        Assert.True(r.Until(() => r.Ghost.IsSuccessAnswerState(), 10));
        // Another ghost takes the one talk slot before his next line: his line is refused.
        Assert.True(r.Until(() => other.StartTalk(GhostKit.Script(GhostKit.cTalkBall)), 30), "the other ghost could not talk");
        // The answer must outlive the refusal: mIsGetAnswer stays set and the index stays at -1
        // until a line really starts, and only then is the flag reset.
        r.Frames(90);
        Assert.True(r.Ghost.IsSuccessAnswerState(), "a refused line lost the answer");
        Assert.True(r.Ghost.mIsGetAnswer);
        Assert.Equal(-1, r.Ghost.mParabolaTalkIdx);
        // Once the slot is free, the same line comes, out of the dish.
        Assert.True(r.Until(() => r.Ghost.mParabolaTalkIdx == 0 && r.Ghost.IsParabolaTalkingState(), 1800), "the refused line was never tried again");
        Assert.True(other.mSelfTalkCurrent is null || other.mSelfTalkCurrent.IsEnd());
        Assert.Equal(r.Dish.GetTalkRoot(), r.Ghost.GetTalkRoot());
        Assert.False(r.Ghost.mIsGetAnswer);
    }

    [Fact]
    public void Walking_away_from_the_dish_between_lines_sends_him_back_to_idle()
    {
        using var r = new Rig();
        Assert.True(r.Until(() => r.Ghost.IsWaitAnswerState()), "the opening line never ended");
        r.Dish.CallAnswer();
        Assert.True(r.Until(() => r.Ghost.IsSuccessAnswerState(), 10));
        // The dish stands to the player's right, so walking left leads away from it.
        r.R.Level.Input.Press(Key.LeftArrow);
        r.Frames(60);
        r.R.Level.Input.Release(Key.LeftArrow);
        Assert.True(r.Until(() => r.Ghost.IsIdleState(), 120), "still waiting far from the dish");
        Assert.Equal(-1, r.Ghost.mParabolaTalkIdx);
    }
}
