/*
 * Checks how Player turns its action, hands and skin into an animator state, sprites, materials
 * and visibility. One theory calls Player.ChooseAnim directly, while the other tests run a live
 * player: they give a command, step frames, then read the animator or the renderers. Fades and
 * script animations are tasks begun through OnMainLoop, and they advance as the test steps on. The
 * headless test builds its own TestHost over a null render backend, so it can inspect draw
 * commands as well as component fields.
 */
using System.Numerics;
using Wishlight.Content;
using Wishlight.Content.Fixtures;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;
using Wishlight.World;

namespace Wishlight.Tests.World;

public class PlayerAnimationTests
{
    /// <summary>
    /// The value 999 is no listed action and expects Player_IdleItem: an unlisted action falls back
    /// to standing, and the hands still pick the variant. With grabbing hands, walk gives the
    /// moving Player_Push and push gives the standing Player_PushIdle. In these rows walk is the
    /// one action that asks for no speed reset.
    /// </summary>
    [Theory]
    // action, hands, state, carried object shown, speed reset
    [InlineData(PlayerAction.walk, PlayerHoldItem.none, "Player_Walk", true, false)]
    [InlineData(PlayerAction.walk, PlayerHoldItem.middle, "Player_WalkItem", true, false)]
    [InlineData(PlayerAction.walk, PlayerHoldItem.grab, "Player_Push", true, false)]
    [InlineData(PlayerAction.walk, PlayerHoldItem.head, "Player_WalkItemHead", true, false)]
    [InlineData(PlayerAction.idle, PlayerHoldItem.none, "Player_Idle", true, true)]
    [InlineData(PlayerAction.push, PlayerHoldItem.grab, "Player_PushIdle", true, true)]
    [InlineData(PlayerAction.idle, PlayerHoldItem.head, "Player_IdleItemHead", true, true)]
    [InlineData((PlayerAction)999, PlayerHoldItem.middle, "Player_IdleItem", true, true)]
    [InlineData(PlayerAction.action, PlayerHoldItem.middle, "Player_Action", false, true)]
    [InlineData(PlayerAction.holditem, PlayerHoldItem.middle, "Player_HoldItem", true, true)]
    [InlineData(PlayerAction.otto, PlayerHoldItem.middle, "Player_Otto", true, true)]
    [InlineData(PlayerAction.actionitem, PlayerHoldItem.middle, "Player_ActionItem", true, true)]
    [InlineData(PlayerAction.sleep, PlayerHoldItem.none, "Player_Sleep", false, true)]
    [InlineData(PlayerAction.falloverslow, PlayerHoldItem.none, "Player_FallOverSlow", false, true)]
    public void Actions_choose_states_by_the_hands(PlayerAction action, PlayerHoldItem hold, string state, bool shown, bool reset)
    {
        var anim = Player.ChooseAnim(action, hold, out bool show, out bool reset_speed);
        Assert.Equal(state, anim.state_name);
        Assert.Equal(shown, show);
        Assert.Equal(reset, reset_speed);
    }

    [Fact]
    public void Both_skins_hold_the_35_states_with_one_time_ones_tagged_and_not_looping()
    {
        using var r = new PlayerRig();
        // The skins exchange whole controllers, so a state name from PlayerAnim has to resolve in
        // both of them.
        foreach (var controller in new[] { r.Player.mNormalAnimatorController!, r.Player.mGhostAnimatorController! })
        {
            var layer = controller.BaseLayer;
            Assert.Equal("Base Layer", layer.Name);
            Assert.Equal(35, layer.States.Count);
            foreach (var anim in PlayerAnim.All)
            {
                var state = layer.FindState(anim.state_name)!;
                Assert.Equal("Base Layer." + anim.state_name, state.FullPath);
                // The comparison works both ways: a tagged state with a looping clip fails, and so
                // does an untagged state whose clip stops. Waiting for the end of a one-time
                // animation depends on this, because a looping clip has no end to wait for.
                Assert.Equal(state.Tag == Player.cOnetimeTag, !state.Motion!.IsLooping);
                Assert.Equal(2, state.Motion.SpriteTracks.Count);
            }
            var walk = layer.FindState(PlayerAnim.Walk.state_name)!.Motion!;
            // Counts the clip events that call TriggerStepWalk by name, two to a walk cycle.
            // Renaming that method without rebuilding the clips would break this match.
            Assert.Equal(2, walk.Events.Count(e => e.FunctionName == nameof(Player.TriggerStepWalk)));
            // Six frames to a cycle is also why the stride test below measures its phase in
            // sixths.
            Assert.Equal(6, walk.SpriteTracks[0].Frames.Count);
        }
        // If two entries shared a state name, the lookups above would find the same state twice
        // and still pass.
        Assert.Equal(PlayerAnim.All.Length, PlayerAnim.All.Select(a => a.state_name).Distinct().Count());
    }

    [Fact]
    public void A_carried_object_hides_through_the_action_pose_and_while_swimming()
    {
        using var r = new PlayerRig();
        var ball = new GameObject("Ball").AddComponent<HoldableObject>();
        r.Player.HoldObj(ball);
        r.Step(3);
        Assert.True(ball.GameObject.ActiveSelf);                // holditem shows it
        // HoldObj plays its own pose first, so the test waits for idle before asking for the
        // action pose. The limit of 200 frames turns a pose that does not end into a failed
        // assertion.
        Assert.True(r.T.StepUntil(() => r.Player.IsIdle(), 200));
        r.Player.PlayAnimAction();
        r.Step(3);
        Assert.False(ball.GameObject.ActiveSelf);
        Assert.True(r.T.StepUntil(() => r.Player.IsIdle(), 200));
        r.Step(2);
        Assert.True(ball.GameObject.ActiveSelf);
        // A depth of 1 is enough to swim, so the standing player changes to the swimming idle
        // state and the object is hidden again.
        r.Player.OnWaterStay(1f);
        r.Step();
        Assert.False(ball.GameObject.ActiveSelf);
        Assert.Equal("Player_SwimIdle", r.Player.mAnimator!.GetCurrentAnimatorStateInfo(0).Name);
    }

    /// <summary>
    /// A walk let go at 1.5 sixths is still walking two frames later, while one let go at 3 sixths
    /// has already changed to idle by then.
    /// </summary>
    [Theory]
    [InlineData(1.5f, true)]
    [InlineData(3f, false)]
    public void Letting_go_mid_stride_finishes_the_step_first(float phase, bool held)
    {
        using var r = new PlayerRig();
        r.Player.StartBind(true);
        r.Player.PlayBindAction(PlayerAction.walk);
        var animator = r.Player.mAnimator!;
        // NormalizedTime counts finished loops in its whole part, so the remainder is the place
        // within the current cycle. For example 2.25 leaves 0.25, which is 1.5 sixths.
        float Phase() => animator.GetCurrentAnimatorStateInfo(0).NormalizedTime % 1f * 6f;
        // The walk state has to be current before Phase is read, or the phase would belong to
        // another state's clip.
        Assert.True(r.T.StepUntil(() => animator.GetCurrentAnimatorStateInfo(0).IsName(PlayerAnim.Walk.state_name), 10));
        Assert.True(r.T.StepUntil(() => Phase() >= phase, 60));
        r.Player.PlayBindAction(PlayerAction.idle);
        // A sixth of the 0.6 s cycle lasts 0.1 s, or six frames. Let go between 1.5 and 1.67, the
        // walk stands at 2.0 at most after two frames, still short of 2.2. Five more frames add
        // 0.83 and carry it past.
        r.Step(2);
        Assert.Equal(held, animator.GetCurrentAnimatorStateInfo(0).IsName(PlayerAnim.Walk.state_name));
        // 2.2 sixths of a 0.6 s cycle are reached within a few frames; then the switch comes.
        r.Step(5);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(PlayerAnim.Idle.state_name));
    }

    [Fact]
    public void An_unknown_script_animation_plays_the_action_pose_to_its_end()
    {
        using var r = new PlayerRig();
        r.Player.StartBind(true);
        r.Step();
        Task play = null!;
        r.T.OnMainLoop(() => play = r.Player.PlayAnim("Wave", true));
        // The message joins the name on without a space, so the search text has to read animWave.
        Assert.True(r.T.Logs.Has(LogLevel.Error, "Player.PlayAnim dont support animWave"));
        Assert.Equal(PlayerAction.action, r.Player.mActionState);
        r.Step(4);
        Assert.False(play.IsCompleted);
        Assert.True(r.T.StepUntil(() => play.IsCompleted, 120));
        // A normalized time of 1 or more means the clip has run through once, so the task did not
        // complete early.
        Assert.True(r.Player.mAnimator!.GetCurrentAnimatorStateInfo(0).NormalizedTime >= 1f);
    }

    [Fact]
    public void Waiting_on_a_looping_state_is_an_error_that_ends_at_once()
    {
        using var r = new PlayerRig();
        r.Step(2);
        // The standing player is in a looping state. The call reports the animation as ended and
        // logs errors, so a script waiting on it goes on instead of hanging.
        Assert.True(r.Player.IsEndOnetimeAnim());
        Assert.True(r.T.Logs.Has(LogLevel.Error, "playing anim"));
        Assert.True(r.T.Logs.Has(LogLevel.Error, "is not Onetime"));
    }

    [Fact]
    public void The_ghost_skin_swaps_material_and_controller_and_puts_out_the_glow_and_shadow()
    {
        using var r = new PlayerRig();
        var p = r.Player;
        p.ChangeSkinToGhost();
        r.Step(2);
        Assert.True(p.IsSkinGhost());
        Assert.Same(p.mGhostMaterial, p.mSprite!.SharedMaterial);
        Assert.Same(p.mGhostMoyamoyaMaterial, p.mMoyamoyaSprite!.SharedMaterial);
        Assert.Same(p.mGhostAnimatorController, p.mAnimator!.Controller);
        // The two glows go dark by deactivating their objects, while the shadow goes by disabling
        // its renderer. The fade test below relies on that difference.
        Assert.False(p.mEmission!.GameObject.ActiveSelf);
        Assert.False(p.mMoyamoyaEmissionSprite!.GameObject.ActiveSelf);
        Assert.False(p.mShadow!.Enabled);
        Assert.Contains("PlayerGhost", p.mSprite.Sprite!.Name, StringComparison.Ordinal);

        p.ChangeSkinToNormal();
        r.Step(2);
        Assert.Same(p.mNormalMaterial, p.mSprite.SharedMaterial);
        Assert.True(p.mEmission.GameObject.ActiveSelf);
        Assert.True(p.mShadow.Enabled);
        Assert.Contains("PlayerNormal", p.mSprite.Sprite!.Name, StringComparison.Ordinal);
    }

    [Fact]
    public void The_fade_takes_the_glow_with_it_and_the_prewarm_brings_everything_back()
    {
        using var r = new PlayerRig();
        var p = r.Player;
        Task fade = null!;
        r.T.OnMainLoop(() => fade = p.HideSpriteFade());
        // Half a second in, both alphas are near one half, so the glow follows the body instead of
        // dropping out at the start or the end.
        r.Seconds(0.5f);
        Assert.InRange(p.mEmission!.Color.A, 0.4f, 0.6f);
        Assert.InRange(p.mSprite!.Color.A, 0.4f, 0.6f);
        Assert.True(r.T.StepUntil(() => fade.IsCompleted, 90));
        // A finished fade leaves the renderers disabled, so PrewarmForAreaBegin has to restore
        // Enabled as well as the colour.
        foreach (var off in new[] { p.mSprite, p.mEmission, p.mMoyamoyaSprite!, p.mMoyamoyaEmissionSprite!, p.mShadow! })
            Assert.False(off.Enabled, off.GameObject.Name + " stays lit");

        p.PrewarmForAreaBegin();
        foreach (var on in new[] { p.mSprite, p.mEmission, p.mMoyamoyaSprite!, p.mMoyamoyaEmissionSprite! })
        {
            Assert.True(on.Enabled);
            Assert.Equal(Color.White, on.Color);
        }
        Assert.True(p.mShadow!.Enabled);
        // The shadow returns to its own stored colour, not to white like the sprites.
        Assert.Equal(p.mShadowColor, p.mShadow.Color);

        // Under the ghost skin the glow's object stays off.
        p.ChangeSkinToGhost();
        p.PrewarmForAreaBegin();
        // IsActiveAndEnabled needs the object active too, so a prewarm that enables the renderer
        // still does not light the glow on a ghost.
        Assert.False(p.mEmission.IsActiveAndEnabled);
    }

    [Fact]
    public void A_second_fade_without_a_prewarm_between_fades_again_from_seen()
    {
        using var r = new PlayerRig();
        var p = r.Player;
        Task fade = null!;
        r.T.OnMainLoop(() => fade = p.HideSpriteFade());
        Assert.True(r.T.StepUntil(() => fade.IsCompleted, 90));
        r.T.OnMainLoop(() => fade = p.HideSpriteFade());
        r.Seconds(0.5f);
        // The first fade ended unseen. An alpha near one half here shows that the second one
        // started again from full opacity rather than from where the first stopped.
        Assert.InRange(p.mSprite!.Color.A, 0.4f, 0.6f);
        Assert.True(r.T.StepUntil(() => fade.IsCompleted, 90));
    }

    [Fact]
    public void Both_skins_draw_their_sprites_and_materials_headless()
    {
        using var t = new TestHost();
        // GameScene and Player keep static state, so it is cleared before the scene loads and
        // again at the end, to keep this player out of later tests.
        Wishlight.World.GameScene.ResetForTests();
        Player.ResetForTests();
        var backend = new NullRenderBackend();
        RenderSystem.Install(t.Host, backend);
        Wishlight.Engine.Input.ScriptedInput.Attach();
        GameContent.Register(t.Host);
        Assert.False(t.Host.Scenes.LoadScene(PlayerFixtureScene.Name).Failed);
        t.Step(3);
        var p = Player.Instance!;

        // Returns the first draw command that came from this very renderer, or null if it drew
        // nothing. Stencil-only commands are skipped, so a renderer that writes just a mask counts
        // as not drawn.
        DrawCommand? DrawOf(SpriteRenderer r)
        {
            foreach (var d in backend.Draws)
            {
                if (ReferenceEquals(d.Source, r) && !d.StencilOnly)
                    return d;
            }
            return null;
        }

        var body = DrawOf(p.mSprite!);
        Assert.NotNull(body);
        Assert.Equal("PlayerNormal", body!.Value.Texture.Name);
        Assert.Same(p.mNormalMaterial, p.mSprite!.SharedMaterial);
        Assert.Equal("PlayerGlow", DrawOf(p.mEmission!)!.Value.Texture.Name);
        Assert.NotNull(DrawOf(p.mShadow!));

        p.ChangeSkinToGhost();
        t.Step(3);
        Assert.Equal("PlayerGhost", DrawOf(p.mSprite)!.Value.Texture.Name);
        Assert.Same(p.mGhostMaterial, p.mSprite.SharedMaterial);
        // Null is a real result here because Draws no longer holds the commands from before the
        // skin change.
        Assert.Null(DrawOf(p.mEmission!));
        Assert.Null(DrawOf(p.mShadow!));
        Wishlight.World.GameScene.ResetForTests();
        Player.ResetForTests();
    }
}
