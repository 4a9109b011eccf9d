/*
 * Drives two sides of the birthday night: ghosts that walk after the player, and area changes
 * hidden behind a screen cover. Walk brings the stage to play step 2 and leaves the right arrow
 * held, so the chase tests begin with the player moving and release the key themselves. Covered
 * swaps a scene's script, plays it and samples the cover's alpha frame by frame, and Phases turns
 * the samples into frame counts. The tests compare those counts, the current area, the depths and
 * the music with what the change should leave behind.
 */
using Wishlight.Content.Registry;
using Wishlight.Devices;
using Wishlight.Engine.Audio;
using Wishlight.Engine.Core;
using Wishlight.Engine.Input;
using Wishlight.Engine.Tasks;
using Wishlight.Story;
using Wishlight.Tests.Devices.House;
using Wishlight.Tests.Foundation;
using Wishlight.World;
using Q = Wishlight.Content.Levels.House.LivingForQte;

namespace Wishlight.Tests.Story.Ghosts;

/// <summary>The birthday night's ghosts on the walk, and the covered changes that take the girl into her dream and back.</summary>
public class HouseQteGhostsTests
{
    sealed class Owner(string name) : Wishlight.Framework.Flow.IUseStartDemo
    {
        readonly GameObject mGo = new(name);

        public EngineObject GetContext() => mGo;
    }

    static GhostHouseQteGirl Girl => QteLab.Obj<GhostHouseQteGirl>(Q.cGirl);

    /// <summary>Into the walk, the player walking right for <paramref name="frames"/> frames.</summary>
    static void Walk(QteLab lab, int frames)
    {
        // The order matters: the holdable is handed over in step 1 so that step 2 can come, and
        // the arrow goes down only then. It is still down when this returns.
        lab.UntilPlayStep(1);
        lab.Give(lab.Qte.mQte1Holdables[0]!);
        lab.UntilPlayStep(2);
        lab.Rig.Input.Press(Key.RightArrow);
        lab.Frames(frames);
    }

    [Fact]
    public void A_walk_behind_the_player_stands_still_through_a_cut_scene_and_goes_on_after_it()
    {
        // Emptying the talk list keeps the walk free of its talks, so the cut-scene started below
        // is the interruption being measured.
        using var lab = new QteLab(edit: level => level.Qte!.mQte2TalkInfos = []);
        Walk(lab, 150);
        var girl = Girl;
        Assert.True(girl.IsChasing());
        Assert.True(lab.Step(() => girl.mStateChase!.IsChaseWalk(), 120), "the girl never walked after the player");
        var owner = new Owner("HoldTheWalk");
        // The task is not awaited, because the scene advances only while the test steps frames.
        // The same owner object has to end the demo later.
        lab.Rig.Run(() => lab.Scene.StartDemo(owner, false)).Forget();
        Assert.True(lab.Step(() => lab.Scene.IsDemo(), 5));
        float held = girl.Transform.Position.X;
        lab.Frames(40);
        // The arrow is still held, so the exact match shows that the cut-scene freezes the walk,
        // while IsChasing shows that it does not end the chase.
        Assert.Equal(held, girl.Transform.Position.X);
        Assert.True(girl.IsChasing());
        lab.Rig.Run(() => lab.Scene.EndDemo(owner)).Forget();
        Assert.True(lab.Step(() => girl.Transform.Position.X > held + 1f, 60), "the walk did not go on after the cut-scene");
        lab.Rig.Input.Release(Key.RightArrow);
    }

    [Fact]
    public void Ending_the_chase_mid_walk_leaves_the_ghost_standing_idle()
    {
        using var lab = new QteLab(edit: level => level.Qte!.mQte2TalkInfos = []);
        Walk(lab, 150);
        var friend = QteLab.Obj<GhostHouseQteA>(Q.cFriendA);
        Assert.True(lab.Step(() => friend.mStateChase!.IsChaseWalk(), 120));
        friend.EndChase();
        Assert.False(friend.IsChasing());
        float x = friend.Transform.Position.X;
        lab.Frames(30);
        // The player is still walking right here, so an unchanged position means the ghost no
        // longer follows.
        Assert.Equal(x, friend.Transform.Position.X);
        Assert.True(friend.mAnim!.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        lab.Rig.Input.Release(Key.RightArrow);
    }

    static bool Playing(string clip)
    {
        foreach (var s in GameObject.FindObjectsOfType<AudioSource>())
        {
            if (s.IsPlaying && s.Clip?.Name == clip)
                return true;
        }
        return false;
    }

    /// <summary>Plays <paramref name="script"/> as the moon scene and records, frame by frame, the cover's alpha (-1 while it is off).</summary>
    static List<float> Covered(QteLab lab, string script)
    {
        var demo = lab.Qte.mSceneDemos[2]!;
        demo.mScript = new Wishlight.Engine.Assets.TextAsset("Covered", script + "\n");
        var cover = MainCamera.instance!.GetHouseQteScreenCover()!;
        var task = lab.Rig.Run(() => demo.StartDemo(NovelViewType.Balloon));
        var alphas = new List<float>();
        // The limit of 600 frames turns a change that hangs into a failed assertion instead of an
        // endless loop.
        for (int f = 0; f < 600 && !task.IsCompleted; f++)
        {
            lab.Frames(1);
            // The value -1 keeps a cover that is off apart from an active one at alpha 0, which
            // Phases counts as part of the fade.
            alphas.Add(cover.GameObject.ActiveSelf ? cover.Color.A : -1f);
        }
        Assert.True(task.IsCompleted, "the covered change never ended");
        Assert.False(cover.GameObject.ActiveSelf);
        return alphas;
    }

    /// <summary>Frames rising, frames fully black, frames falling.</summary>
    static (int Up, int Black, int Down) Phases(List<float> alphas)
    {
        // For the samples -1, 0, 0.5, 1, 1, 0.5, 0, -1 the indexes are first 1, full 3, leave 5
        // and off 7, which gives two frames up, two black and two down. The later searches start
        // from the earlier result, so a cover that never turns black makes FindIndex throw on a
        // start of -1.
        int first = alphas.FindIndex(a => a >= 0f);
        int full = alphas.FindIndex(a => a >= 0.999f);
        int leave = alphas.FindIndex(full, a => a < 0.999f);
        int off = alphas.FindIndex(leave, a => a < 0f);
        return (full - first, leave - full, off - leave);
    }

    [Fact]
    public void The_covered_changes_fade_their_times_leave_the_music_and_stand_the_characters_at_the_layers_depth()
    {
        using var lab = new QteLab(x: Q.cPictureX);
        lab.UntilPlayStep(1);
        Assert.True(Playing("moonBack"));
        var girl = Girl;
        var moonLayerZ = lab.Scene.FindStageArea(HouseStage.cMoonForQte)!.GetDefaultLayer().playerZ;

        var there = Phases(Covered(lab, "[changearealivingtomoon girl=" + Q.cGirl + " playerpos=playerpos]"));
        // At sixty frames a second this is a fade of about half a second each way around some 0.6
        // s of black; the way back takes about 0.2 s each way with almost no black.
        Assert.InRange(there.Up, 29, 32);
        Assert.InRange(there.Black, 35, 38);
        Assert.InRange(there.Down, 29, 32);
        Assert.Equal(HouseStage.cMoonForQte, lab.Scene.CurrentStageArea!.Name);
        Assert.Same(lab.Scene.FindStageArea(HouseStage.cMoonForQte), StageArea.FindInParent(girl));
        Assert.Equal(moonLayerZ, girl.Transform.Position.Z);
        Assert.Equal(moonLayerZ, lab.P.Transform.Position.Z);
        Assert.Equal(Wishlight.Content.Levels.House.MoonForQte.cPlayerPosX, lab.P.Transform.Position.X, 1);
        Assert.True(Playing("moonBack"), "the covered change changed the music");
        Assert.False(Playing("moon"));

        var back = Phases(Covered(lab, "[changeareamoontoliving girl=" + Q.cGirl + "]"));
        Assert.InRange(back.Up, 11, 14);
        Assert.InRange(back.Black, 0, 2);
        Assert.InRange(back.Down, 11, 14);
        var livingZ = lab.Scene.FindStageArea(HouseStage.cLivingForQte)!.GetDefaultLayer().playerZ;
        Assert.Equal(HouseStage.cLivingForQte, lab.Scene.CurrentStageArea!.Name);
        Assert.Equal(livingZ, girl.Transform.Position.Z);
        Assert.Equal(livingZ, lab.P.Transform.Position.Z);
        Assert.True(Playing("moonBack"));
    }

    [Fact]
    public void A_covered_change_to_an_area_that_is_not_there_lowers_the_cover_again_and_the_scene_goes_on()
    {
        using var logs = QuietLog.Capture();
        // Renaming the root makes the lookup by area name fail, while the script still asks for
        // the usual name.
        using var lab = new QteLab(edit: level => level.MoonForQteArea!.Root.GameObject.Name = "MoonGone");
        lab.UntilPlayStep(1);
        var alphas = Covered(lab, "[changearealivingtomoon girl=" + Q.cGirl + " playerpos=playerpos]");
        var (up, black, down) = Phases(alphas);
        Assert.InRange(up, 29, 32);
        Assert.InRange(down, 29, 32);
        Assert.Contains(logs.Errors, e => e.Message.Contains("StageArea [MoonForQte] not found.", StringComparison.Ordinal));
        Assert.Equal(HouseStage.cLivingForQte, lab.Scene.CurrentStageArea!.Name);
        Assert.True(lab.Step(() => lab.Scene.IsPlayable(), 60));
    }
}
