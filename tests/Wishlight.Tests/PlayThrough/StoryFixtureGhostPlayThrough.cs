using Wishlight.Content.Fixtures;
using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.Engine.Input;
using Wishlight.Engine.Rendering;
using Wishlight.Story;
using Wishlight.Tests.World;
using Wishlight.World;
using G = Wishlight.Content.Fixtures.StoryFixtureGhosts;

namespace Wishlight.Tests.PlayThrough;

/// <summary>
/// The west end of the story lane played with the keyboard: the cup ghost talks in turn, answers the ball, dissolves
/// under her lamp and comes back, is cleared by her cup with the door opening, and stays gone after a reload.
/// </summary>
public class StoryFixtureGhostPlayThrough
{
    sealed class Play(LevelRig r)
    {
        public readonly List<string> Lines = new();

        public Player P => Player.gi()!;
        public float X => P.Transform.Position.X;
        public GhostBase Ghost => GameObject.Find(G.cGhost)!.GetComponent<GhostBase>()!;
        public Lamp Lamp => GameObject.Find(G.cLamp)!.GetComponent<Lamp>()!;

        /// <summary>What the balloons say this frame, each line noted once in the order first seen.</summary>
        public void Listen()
        {
            foreach (var v in r.Scene.mTalkCtrl!.mViews)
            {
                if (v is TalkBalloon b && b.Text.Length > 0 && !Lines.Contains(b.Text))
                    Lines.Add(b.Text);
            }
        }

        public bool Heard(string part) => Lines.Exists(l => l.Contains(part, StringComparison.Ordinal));

        public bool Until(Func<bool> done, int frames) => r.StepUntil(() =>
        {
            Listen();
            return done();
        }, frames);

        /// <summary>Walks with the arrow keys until within 2 of <paramref name="x"/> or until play stops for a cut-scene.</summary>
        public void WalkTo(float x)
        {
            var key = x > X ? Key.RightArrow : Key.LeftArrow;
            r.Input.Press(key);
            Assert.True(Until(() => MathF.Abs(X - x) < 2f || r.Scene.IsDemo(), 900), "did not reach " + x + " (at " + X + ")");
            r.Input.Release(key);
            r.T.Step(3);
        }

        public void Face(bool right)
        {
            if (P.IsDirectionRight() != right)
                r.Tap(right ? Key.RightArrow : Key.LeftArrow);
            r.T.Step(3);
        }

        public float Noise => Ghost.mSprite!.Material.GetFloat(Material.NoiseProgressId);
    }

    [Fact]
    public void The_cup_ghost_talks_answers_the_ball_fades_in_lamp_light_is_cleared_by_her_cup_and_stays_gone()
    {
        using var r = new LevelRig();
        r.CheckView("StoryFixtureGhostPlayThrough");
        r.EnterThroughLoader(StoryFixtureScene.Name, null);
        var p = new Play(r);
        var ball = GameObject.Find(G.cBall)!.GetComponent<HoldableObject>()!;
        var cup = GameObject.Find(G.cCup)!.GetComponent<HoldableObject>()!;
        var door = GameObject.Find(G.cDoor)!.GetComponent<FixturePanel>()!;

        // The lantern at the start greets the player first; reading it through frees the talk.
        Assert.True(r.StepUntil(() => r.Scene.IsTalkPlaying(), 120));
        int read = 0;
        Assert.True(r.StepUntil(() =>
        {
            if (++read % 40 == 0)
                r.Input.Tap(Key.Z);
            return !r.Scene.IsTalkPlaying();
        }, 60 * 20), "the lantern's talk did not end");

        // Near her, she says her two lines in turn, and dissolves whenever her lamp is lit.
        p.WalkTo(G.GhostX + 50f);
        bool sawNoise = false, sawBack = false;
        Assert.True(p.Until(() =>
        {
            if (p.Lamp.IsBright && p.Noise == 1f)
                sawNoise = true;
            if (sawNoise && !p.Lamp.IsBright && p.Noise == 0f)
                sawBack = true;
            return sawBack && p.Heard("Every evening") && p.Heard("My cup was right here");
        }, 60 * 30), "heard " + string.Join(" | ", p.Lines));
        Assert.True(p.Lines.FindIndex(l => l.Contains("My cup", StringComparison.Ordinal))
            < p.Lines.FindIndex(l => l.Contains("Every evening", StringComparison.Ordinal)));
        Assert.Equal(1f, p.Ghost.mAlpha);

        // With the ball in hand she says only her reaction.
        p.WalkTo(G.BallX + 19f);
        p.Face(false);
        r.Tap(Key.Z);
        Assert.True(p.Until(() => p.P.IsHoldObj(ball) && p.P.IsIdle(), 120), "the ball was not taken");
        // A line she began before the ball was taken runs to its end first.
        Assert.True(r.StepUntil(() => !r.Scene.IsTalkPlaying(), 60 * 5));
        p.Lines.Clear();
        p.WalkTo(G.GhostX + 50f);
        Assert.True(p.Until(() => p.Heard("A ball?"), 60 * 20), "no reaction to the ball: " + string.Join(" | ", p.Lines));
        r.T.Step(60 * 5);
        p.Listen();
        Assert.DoesNotContain(p.Lines, l => l.Contains("My cup was", StringComparison.Ordinal) || l.Contains("Every evening", StringComparison.Ordinal));

        // The ball goes down under the lit lamp (nothing can be put down in the dark).
        Assert.True(p.Until(() => p.Lamp.IsBright, 60 * 9));
        p.WalkTo(G.GhostX + 20f);
        r.Tap(Key.X);
        Assert.True(p.Until(() => !p.P.IsHoldAny() && p.P.IsIdle(), 120), "the ball was not put down");

        // The cup, brought to her: the clear scene, the door, the dissolve, the flag.
        p.WalkTo(G.CupX + 19f);
        p.Face(false);
        r.Tap(Key.Z);
        Assert.True(p.Until(() => p.P.IsHoldObj(cup) && p.P.IsIdle(), 120), "the cup was not taken");
        p.Lines.Clear();
        p.WalkTo(G.GhostX - 70f);
        Assert.True(p.Until(() => r.Scene.IsDemo(), 60 * 10), "bringing the cup started no clear");
        bool sawEffect = false, sawDoorOpening = false;
        int frame = 0;
        Assert.True(p.Until(() =>
        {
            if (++frame % 40 == 0)
                r.Input.Tap(Key.Z);
            var effect = p.Ghost.Transform.Find("GhostClear");
            sawEffect |= effect is not null && effect.GameObject.ActiveSelf && p.Ghost.IsCleared();
            sawDoorOpening |= door.mIsOpen && !p.Ghost.IsCleared();
            return r.Scene.IsPlayable() && p.Ghost.IsCleared();
        }, 60 * 60), "the clear did not end; heard " + string.Join(" | ", p.Lines));
        Assert.Equal(["My cup! You found it.", "There you are.", "miss this lane", "This is for you."],
            new[] { "My cup! You found it.", "There you are.", "miss this lane", "This is for you." }.Where(p.Heard));
        Assert.False(cup.GameObject.ActiveSelf);
        Assert.True(p.P.IsHoldObj(GameObject.Find(G.cGift)!.GetComponent<HoldableObject>()!));
        Assert.True(sawDoorOpening, "the door did not open before the ghost left");
        Assert.True(sawEffect, "the ghost did not dissolve");
        Assert.False(p.Ghost.mSprite!.Enabled);
        Assert.True(r.StepUntil(() => File.Exists(r.SavePath) && r.ReadSaved().mPlaySaveData!.mProgressFlags.Contains(G.cClearFlag), 600),
            "the flag was not saved");

        // After a reload she is transparent and silent, and the door stands open.
        r.EnterThroughLoader(StoryFixtureScene.Name, GameSceneInitInfo.MakeForEntryRestart());
        p.Lines.Clear();
        var ghost = p.Ghost;
        Assert.Equal(0f, ghost.mSprite!.Color.A);
        p.WalkTo(G.GhostX + 30f);
        r.T.Step(60 * 10);
        p.Listen();
        Assert.Empty(p.Lines);
        Assert.Equal(0f, ghost.mSprite.Color.A);
        Assert.True(GameObject.Find(G.cDoor)!.GetComponent<FixturePanel>()!.mIsOpen);
        Assert.Null(GameObject.Find(G.cCup));
    }
}
