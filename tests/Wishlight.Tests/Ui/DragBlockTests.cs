/*
 * Drags, drops, snaps and flips a block on a small puzzle panel, using simulated mouse input and
 * real frames. `Make` builds the panel with a `Puzzle` host and one 20 by 20 block under it, and
 * the block finds that host by itself in the first step. During a drag the block asks the host
 * whether it may move and whether the drop stands, while the host logs the callbacks it gets.
 * Pointer moves and button changes take effect when the rig steps, so each is followed by a step
 * before anything is checked.
 */
using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Physics;
using Wishlight.Engine.Rendering;
using Wishlight.Engine.Ui;
using Wishlight.Foundation;
using Wishlight.Framework.Input;
using Wishlight.Ui;
using Wishlight.Ui.Drag;

namespace Wishlight.Tests.Ui;

public class DragBlockTests
{
    /// <summary>A puzzle panel that lets blocks be dragged and keeps a drop only right of the middle.</summary>
    sealed class Puzzle : ReceiverProbe, IUseDragBlock, IUseRotateBlock
    {
        /// <summary>
        /// Has to be set to the canvas camera, as `Make` does, because the block gets it through
        /// `GetUiCamera`.
        /// </summary>
        public Wishlight.Engine.Rendering.Camera? Camera;
        public bool TakePresses;

        public RigidbodyType2D GetDragType() => RigidbodyType2D.Kinematic;
        public void OnDragStarted(DragBlock block) => Log.Add(block.Name + ":Started");
        /// <summary>
        /// World x 1280 is the middle of the panel. A drop at 1250 is refused and one at 1315 is
        /// kept.
        /// </summary>
        public bool OnDragReleased(DragBlock block) => block.GetAimWp().X > 1280;
        public void OnDragStay(DragBlock block) => Log.Add(block.Name + ":Stay");
        public bool IsCanDrag(DragBlock block) => true;
        /// <summary>
        /// Returning true claims the press for the puzzle, so the block does not start a drag.
        /// </summary>
        public bool OnPress(DragBlock block, bool press) => TakePresses;
        public void OnHover(DragBlock block, bool hover) => Log.Add(block.Name + (hover ? ":Hover" : ":UnHover"));
        public Wishlight.Engine.Rendering.Camera? GetUiCamera() => Camera;

        public RigidbodyType2D GetRotateType() => RigidbodyType2D.Kinematic;
        public void OnRotateStarted(DragBlock block) => Log.Add(block.Name + ":RotateStarted");
        public bool OnRotateReleased(DragBlock block) => true;
        public void OnRotateStay(DragBlock block) => Log.Add(block.Name + ":RotateStay");
        public bool IsCanRotate(DragBlock block) => true;
    }

    /// <summary>
    /// Builds everything inside `UiRig.Built` and hands back the two objects under test. Callers
    /// step once before using them, so the block can find its host and set up its collider.
    /// </summary>
    static (Puzzle Host, DragBlock Block) Make(UiRig r)
        => UiRig.Built(() =>
        {
            var panel = UiRig.Rect("Puzzle", r.Root, Vector2.Zero, new Vector2(400, 200));
            var host = panel.AddComponent<Puzzle>();
            host.Camera = r.Canvas!.WorldCamera;
            panel.AddComponent<ZuiPanelManager>();
            var go = UiRig.Rect("Block", panel.Transform, new Vector2(-50, 0), new Vector2(20, 20));
            go.AddComponent<Image>();
            var body = go.AddComponent<Rigidbody2D>();
            // The body rests as static; a drag switches it to the type the host gives and the
            // release switches it back.
            body.BodyType = RigidbodyType2D.Static;
            go.AddComponent<BoxCollider2D>().Size = new Vector2(20, 20);
            var block = go.AddComponent<DragBlock>();
            // The lower left corner of the block, measured from its centre, so a rotation about
            // the centre visibly moves it.
            block.mHingePos = new Vector3(-10, -10, 0);
            return (host, block);
        });

    [Fact]
    public void A_block_follows_the_finger_and_goes_back_when_its_host_refuses_the_drop()
    {
        using var r = new UiRig();
        var (host, block) = Make(r);
        r.Step();
        Assert.Same(host, block.mHost);
        // Shrunk a little so blocks side by side on a grid do not touch.
        Assert.Equal(20f - DragBlock.cColliderShrink, block.GetComponent<BoxCollider2D>()!.Size.X, 4);
        var start = block.Transform.Position;

        // The grab point is 5 right of and 5 above the block's centre at (-50, 0), so a block that
        // jumped to the pointer would be caught.
        r.MoveTo(-45, 5);
        r.Step();
        r.Input.SetMouseButtons(true);
        r.Step();
        Assert.True(block.mIsHover);
        Assert.Equal(RigidbodyType2D.Kinematic, block.mRigid!.BodyType);
        r.MoveTo(-25, 25);
        r.Step(4);
        // The pointer moved by (20, 20) and the block moves by the same amount, keeping the grab
        // offset.
        Assert.Equal(start.X + 20, block.GetAimWp().X, 2);
        Assert.Equal(start.Y + 20, block.GetAimWp().Y, 2);
        Assert.Contains("Block:Stay", host.Log);
        Assert.True(block.GetDragTime() > 0);
        r.Input.SetMouseButtons(false);
        r.Step();
        Assert.False(block.mIsHover);
        Assert.Equal(RigidbodyType2D.Static, block.mRigid.BodyType);
        // The block started at x 1230 and was dropped at 1250, left of 1280, so the host refuses
        // and it returns to its exact start.
        Assert.Equal(start, block.Transform.Position);

        // Dropped right of the middle, it stays.
        r.MoveTo(-45, 5);
        r.Step();
        r.Input.SetMouseButtons(true);
        r.Step();
        r.MoveTo(40, 25);
        r.Step(4);
        r.Input.SetMouseButtons(false);
        r.Step();
        // The pointer went from -45 to 40, which is 85 to the right, so the block goes from -50 to
        // 35 and lands at 1315, where the host accepts it.
        Assert.Equal(1280 + 35, block.Transform.Position.X, 1);
        Assert.Equal(20, block.Transform.Position.Y, 1);
    }

    [Fact]
    public void A_host_that_takes_the_press_keeps_the_block_still_and_the_touch_is_used()
    {
        using var r = new UiRig();
        var (host, block) = Make(r);
        // Set before the press, as the host is asked at the moment the button goes down.
        host.TakePresses = true;
        var seen = new List<bool>();
        new GameObject("Stage input").AddComponent<TouchWatcher>().Seen = seen;
        r.Step();
        r.MoveTo(-45, 5);
        r.Step();
        r.Input.SetMouseButtons(true);
        r.Step();
        Assert.False(block.mIsHover);
        // Input outside the UI never sees the touch the puzzle took.
        Assert.DoesNotContain(true, seen);
    }

    /// <summary>
    /// Stands in for game input outside the UI: it records once per frame whether that code would
    /// see a touch begin.
    /// </summary>
    sealed class TouchWatcher : Behaviour
    {
        public List<bool> Seen = new();

        protected override void Update() => Seen.Add(MyInput.gi().IsTouchDown());
    }

    [Fact]
    public void Flips_and_snaps_keep_the_hinge_where_it_was()
    {
        using var r = new UiRig();
        var (_, block) = Make(r);
        r.Step();
        var hinge = block.GetHingePos();
        block.Transform.Rotation = Rotations.Euler(0, 0, 80);
        // Turning about the centre moves the corner hinge, so the block is shifted back by that
        // difference before the snap is tested.
        block.Transform.Position += hinge - block.GetHingePos();
        // With four directions the steps are 90 degrees apart, so 80 snaps to 90 and the hinge
        // must stay in place.
        block.SnapRotation(4);
        Assert.Equal(90f, Rotations.ToEuler(block.Transform.Rotation).Z, 2);
        AssertNear(hinge, block.GetHingePos());
        // The direction is refreshed from the snapped rotation: a quarter turn counter-clockwise
        // points the block left.
        block.RefleshDir(4);
        Assert.Equal(eDirection.Left, block.GetDir());
        // Grid steps run along the block's own axes: its x now points up.
        AssertNear(hinge + new Vector3(0, 2, 0), block.GetGridedPos(new Veci2(1, 0), 2), 1e-2f);

        // One flip mirrors the block about its hinge and a second one undoes it; the hinge is
        // checked after both, so an error that cancels out over two flips is still caught.
        block.FlipAtHinge();
        Assert.True(block.mIsFlip);
        AssertNear(hinge, block.GetHingePos());
        block.FlipAtHinge();
        Assert.False(block.mIsFlip);
        AssertNear(hinge, block.GetHingePos());
    }

    /// <summary>
    /// Compares by distance because rotations leave small float errors; the grid check passes a
    /// wider tolerance of 0.01.
    /// </summary>
    static void AssertNear(Vector3 want, Vector3 got, float eps = 1e-3f)
        => Assert.True(Vector3.Distance(want, got) < eps, "expected " + want + " got " + got);
}
