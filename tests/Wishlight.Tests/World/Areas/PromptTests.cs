/*
 * Checks the prompts that tell the player which button acts: the corner tips, the guide that
 * stands at a target, and the mapping from a tip kind to its action path. Apart from the mapping
 * check, each test builds an AreasRig, changes state through the controllers or the input devices,
 * steps some frames and reads the controllers' public fields. The frames are part of the check,
 * because visibility and icons are read after the displays have had time to follow a change.
 * Rebinding, swapping pads and showing a guide with no target go through OnMainLoop.
 */
using Wishlight.Content.Art;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Input;
using Wishlight.Engine.Rendering;
using Wishlight.Framework.App;
using Wishlight.Framework.Input;
using Wishlight.Menus;
using Wishlight.World;
using Af = Wishlight.Content.Fixtures.AreasFixtureScene;
using EngineInput = Wishlight.Engine.Input.InputSystem;

namespace Wishlight.Tests.World.Areas;

public class PromptTests
{
    /// <summary>
    /// Single throws when no config, or more than one, has the path, so a missing or doubled entry
    /// fails here before two images are compared.
    /// </summary>
    static Sprite? FaceImage(string prefix) => InputIconArt.Configs.Configs.Single(c => c.BindingPath == prefix + "buttonSouth").Image;

    /// <summary>
    /// Brings the player to the toggle in the area behind LinkAtoB, stopping 8 units left of it.
    /// The closing type check makes the precondition explicit: without a touch target the act slot
    /// would have nothing to show. The caller disposes the rig.
    /// </summary>
    static AreasRig AtTheSwitch()
    {
        var r = new AreasRig();
        r.Scene.ChangeStageArea(r.Obj<AreaLinker>("LinkAtoB").GetDestination()!, AreaChangeAnim.Non, true);
        Assert.True(r.Until(() => r.Scene.IsPlayable() && !r.Scene.IsAreaChanging()));
        r.WalkTo(Af.RgbX - 8f);
        Assert.IsType<Wishlight.Content.Fixtures.ToggleTouch>(r.P.mTargetStageObject);
        return r;
    }

    [Fact]
    public void The_act_slot_shows_the_binding_on_the_device_in_use_through_rebinds_and_device_switches()
    {
        using var r = AtTheSwitch();
        using var log = Log.Capture();
        var tips = ActionTipsCtrl.gi()!;
        var icon = (ActionGuideIconCanvas)tips.mTipsIcon2!;
        // The order matters, as each step starts from the device and bindings the one before it
        // left. The East taps only bring the pad into use; the expected image is that of
        // buttonSouth.
        var steps = new (string What, Action Do, string Text, Sprite? Image)[]
        {
            ("keyboard", () => { }, "Z", InputIconArt.KeyCap),
            ("letter-face pad", () => r.In.Tap(PadButton.East), "A", FaceImage(AActionIconView.cLetterFacePrefix)),
            ("keyboard rebound", () =>
            {
                // Puts the keyboard back in use after the pad step, so the rebound key is what the
                // slot has to show.
                r.Tap(Key.X);
                var id = MyInput.gi().GetBinding(Cons.cDoAction, Cons.cInputGroupKeyboard, null).Id;
                r.Rig.T.OnMainLoop(() => MyInput.gi().Rebind(id, "<Keyboard>/q"));
            }, "Q", InputIconArt.KeyCap),
            ("symbol-face pad", () =>
            {
                // The old pad is brought into use and given two frames before it is removed, so
                // the swap happens while a pad is the current device.
                r.In.Tap(PadButton.East);
                r.Frames(2);
                r.Rig.T.OnMainLoop(() =>
                {
                    EngineInput.Current.RemoveDevice(r.In.Gamepad!);
                    EngineInput.Current.AddDevice(new Gamepad("Symbol Pad", PadFamily.SymbolFace));
                });
            }, "", FaceImage(AActionIconView.cSymbolFacePrefix)),
        };
        foreach (var (what, act, text, image) in steps)
        {
            act();
            r.Frames(3);
            Assert.True(tips.mTips2!.IsVisible(), what + ": the act slot is hidden");
            Assert.Equal(eActionTips.Touch, tips.DicActionTipsItems["Z"].mShownTips);
            Assert.Equal(Cons.cDoAction, icon.ActionPath);
            Assert.True(text == icon.mShownText, what + ": shows '" + icon.mShownText + "'");
            Assert.Same(image, icon.icon!.Sprite);
        }
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void The_collection_path_shows_the_book_button_and_ends_the_call_and_an_unknown_path_is_logged_once()
    {
        using var r = new AreasRig();
        var tips = ActionTipsCtrl.gi()!;
        var button = GameUiPanel.gi()!.mOpenCollectionButton!;
        // Starts inactive, so finding it active afterwards proves that the call switched it on.
        button.GameObject.SetActive(false);
        tips.TryKeepShowActionTips(eActionTips.Collection, Cons.cCollection, eActionTips.UnHold, Cons.cCancelAction);
        Assert.True(button.GameObject.ActiveSelf);
        // The UnHold pair comes second in the call, and the collection path ends the call before
        // reaching it, so slot X stays at Non.
        Assert.Equal(eActionTips.Non, tips.DicActionTipsItems["X"].mShownTips);

        using var log = Log.Capture();
        for (int i = 0; i < 3; i++)
        {
            // Hiding first makes each round a fresh show, so one error after three rounds means
            // one per unknown path and not one per call.
            tips.TryHideActionTips();
            tips.TryKeepShowActionTips(eActionTips.Use, "Jump");
        }
        Assert.Equal(1, log.Entries.Count(e => e.Level == LogLevel.Error && e.Message.Contains("'Jump'")));
    }

    [Fact]
    public void The_same_guide_kind_replays_nothing_and_the_guide_hides_far_away_and_while_carried()
    {
        using var r = new AreasRig();
        var guide = ActionGuideCtrl.gi()!;
        var door = new GameObject("Marker");
        door.Transform.Position = r.P.Transform.Position;
        guide.ShowGuide(door.Transform, eActionTips.Enter);
        Assert.Equal(ActionGuideCtrl.cGuideButton, guide.mPlayedAnim);
        // A marker: had the second call with the same target and kind replayed the animation, it
        // would have overwritten this text.
        guide.mPlayedAnim = "again";
        guide.ShowGuide(door.Transform, eActionTips.Enter);
        Assert.Equal("again", guide.mPlayedAnim);
        r.Frames(12);
        Assert.True(guide.mGuide!.IsVisible());

        // 81 units hides the guide and 79 shows it again, which places the limit between the two.
        r.P.WarpPosition(door.Transform.Position.X + 81f);
        r.Frames(2);
        Assert.False(guide.mGuide.IsVisible());
        r.P.WarpPosition(door.Transform.Position.X + 79f);
        r.Frames(2);
        Assert.True(guide.mGuide.IsVisible());

        var pail = new GameObject("Pail").AddComponent<HoldableObject>();
        // At the player's own position distance cannot hide the guide, so carrying the pail is
        // what does.
        pail.Transform.Position = r.P.Transform.Position;
        guide.ShowGuide(pail, eActionTips.Use, System.Numerics.Vector3.Zero, true);
        Assert.Equal(ActionGuideCtrl.cGuideButtonTop, guide.mPlayedAnim);
        r.P.mHoldingObject = pail;
        r.Frames(2);
        Assert.False(guide.mGuide.IsVisible());
        // Cleared before HideGuide, so that carrying no longer explains a hidden guide in the last
        // check.
        r.P.mHoldingObject = null;

        guide.HideGuide();
        r.Frames(2);
        Assert.False(guide.mGuide.IsVisible());
    }

    [Fact]
    public void A_guide_without_a_button_centres_its_verb_and_no_guide_shows_a_corner_tip_of_its_own()
    {
        using var r = new AreasRig();
        var guide = ActionGuideCtrl.gi()!;
        var tips = ActionTipsCtrl.gi()!;
        var spot = new GameObject("Spot");
        spot.Transform.Position = r.P.Transform.Position + new System.Numerics.Vector3(200f, 0f, 0f);
        var label = guide.mLabel!.RectTransform;
        // Read before the first ShowGuide, because Move shifts the label to X 0 and Hold must
        // bring back exactly this position.
        var with_icon = label.AnchoredPosition;

        guide.ShowGuide(spot.Transform, eActionTips.Move);
        Assert.False(guide.mIcon!.GameObject.ActiveSelf);
        Assert.Equal(0f, label.AnchoredPosition.X);
        guide.ShowGuide(spot.Transform, eActionTips.Hold);
        Assert.True(guide.mIcon.GameObject.ActiveSelf);
        Assert.Equal(with_icon, label.AnchoredPosition);

        // A guide pointing at something from afar: z does nothing there yet, so no "Pick up" in the corner.
        r.Frames(3);
        Assert.False(tips.mTips2!.IsVisible(), "the corner shows a tip whose button does nothing");
    }

    /// <summary>
    /// "x" is no path but a marker that sends the Non row to its own branch, where the text is "x"
    /// and the path is empty. MoveRun also has an empty path but takes the common check.
    /// </summary>
    [Theory]
    [InlineData("x", eActionTips.Non)]
    [InlineData("DoAction", eActionTips.Hold)]
    [InlineData("CancelAction", eActionTips.UnGrab)]
    [InlineData("Collection", eActionTips.Collection)]
    [InlineData("", eActionTips.MoveRun)]
    [InlineData("DoAction", eActionTips.Enter)]
    public void Each_tip_kind_asks_for_its_action(string path, eActionTips tips)
    {
        if (path == "x")
        {
            Assert.Equal("x", ActionGuideCtrl.TipsText(tips));
            Assert.Equal("", ActionGuideCtrl.TipsActionPath(tips));
            return;
        }
        Assert.Equal(path, ActionGuideCtrl.TipsActionPath(tips));
    }

    [Fact]
    public void A_guide_with_no_target_stands_at_the_origin()
    {
        using var r = new AreasRig();
        var guide = ActionGuideCtrl.gi()!;
        // With no target the distance is measured from the origin: at 0 the guide shows, at 200 it
        // is out of range.
        r.Rig.T.OnMainLoop(() => guide.ShowGuide(null!, eActionTips.Enter));
        Assert.Null(guide.mGuideTarget);
        // The player starts at the origin of area A: the guide near it shows.
        r.P.WarpPosition(0f);
        r.Frames(12);
        Assert.True(guide.mGuide!.IsVisible());
        r.P.WarpPosition(200f);
        r.Frames(12);
        Assert.False(guide.mGuide.IsVisible());
    }
}
