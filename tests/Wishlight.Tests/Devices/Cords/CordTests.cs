/*
 * Plays a cord, its plug head, two wall sockets and a kotatsu through real touches, and checks
 * after each who is linked to whom. A Yard builds the objects; Do runs one touch on the main loop
 * and steps a frame, and TakeHead and PlugInto chain such touches with the waits the player needs
 * between them. One connection is kept in several places: the socket's mConnectedCode, the cord's
 * mConnectSocket, the kotatsu's own state and the pictures shown. The cases therefore look at both
 * ends. A head has to be in hand before a socket will take it, so PlugInto starts with TakeHead.
 */
using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Rendering;
using Wishlight.Tests.Foundation;
using Wishlight.Tests.World.Hands;
using Wishlight.World;

namespace Wishlight.Tests.Devices.Cords;

/// <summary>The kotatsu's cord, the wall sockets and the vacuum's plug, in the hands yard.</summary>
public class CordTests
{
    /// <summary>A vacuum cleaner that only records where it was plugged in.</summary>
    sealed class PlugVacuum : VacuumCleaner
    {
        /// <summary>
        /// Null until Connect runs. Assert.False fails on a null, so a vacuum that was never
        /// plugged in cannot pass for one plugged in on the false side.
        /// </summary>
        public Socket? mSocket;
        public bool? mToRight;

        /// <summary>
        /// The base is not called, so plugging in does nothing here beyond recording the two
        /// arguments.
        /// </summary>
        public override void Connect(Socket socket, bool is_vacuum_to_right)
        {
            mSocket = socket;
            mToRight = is_vacuum_to_right;
        }
    }

    sealed class Yard : IDisposable
    {
        public readonly HandsRig H = new();
        public readonly SocketCode Cord;
        public readonly Kotatsu Kotatsu;
        public readonly Socket Free, Taken;

        /// <summary>
        /// Without the picture mConnectedCode stays null, and PlugInto reads that null to know that
        /// the kotatsu is to stay cold.
        /// </summary>
        public Yard(bool with_picture = true)
        {
            float x = H.X;
            Kotatsu = new GameObject("Kotatsu").AddComponent<Kotatsu>();
            Cord = H.Make<SocketCode>("Cord", x + 10f, setup: c =>
            {
                c.mMinX = -200f;
                c.mMaxX = 200f;
                c.mKotatsu = Kotatsu;
                c.mHeadGround = Child(c.GameObject, "HeadGround", true);
                if (with_picture)
                    c.mConnectedCode = Child(c.GameObject, "ConnectedCode", false);
            });
            // The head is made after the cord because its set-up parents it to the cord. It starts
            // inactive: while it lies at the base, the HeadGround picture stands for it.
            Cord.mHead = H.Make<SocketCodeHead>("Plug", x + 10f, setup: p => p.Transform.SetParent(Cord.Transform, true));
            Cord.mHead.GameObject.SetActive(false);
            Free = H.Make<Socket>("FreeSocket", x + 40f);
            Taken = H.Make<Socket>("TakenSocket", x + 60f);
            // Only the socket's side of the link is set, and that alone makes the socket count as
            // taken.
            Taken.mConnectedCode = H.Make<SocketCode>("OtherCord", x + 80f);
            H.Frames(2);
        }

        /// <summary>
        /// The renderer is switched, not its object, because the tests read Enabled on these
        /// pictures.
        /// </summary>
        static SpriteRenderer Child(GameObject parent, string name, bool enabled)
        {
            var go = new GameObject(name);
            go.Transform.SetParent(parent.Transform, false);
            var r = go.AddComponent<SpriteRenderer>();
            r.Enabled = enabled;
            return r;
        }

        public Player P => H.P;

        public void Do(Action action)
        {
            H.Rig.T.OnMainLoop(action);
            H.Frames(1);
        }

        /// <summary>
        /// The assertion turns a wait of 600 frames without success into a failure here, instead of
        /// a puzzling one at the next touch.
        /// </summary>
        public void Settle() => Assert.True(H.Until(() => P.IsIdle() && GameScene.instance!.IsPlayable(), 600), "the player did not settle");

        /// <summary>
        /// Needs empty hands and an unplugged cord. The head is held one frame after the touch, but
        /// the player still has to finish the motion before the next act.
        /// </summary>
        public void TakeHead()
        {
            Do(Cord.DoTouchAction);
            Assert.True(P.IsHoldObj(Cord.mHead!));
            Settle();
        }

        /// <summary>
        /// The last condition compares two booleans: with a picture it waits for the kotatsu to
        /// warm, and without one it expects it cold, which it is from the start, so the hands alone
        /// decide.
        /// </summary>
        public void PlugInto(Socket socket)
        {
            TakeHead();
            Do(socket.DoTouchAction);
            Assert.True(H.Until(() => !P.IsHoldAny() && P.IsIdle() && Kotatsu.IsConnected() == (Cord.mConnectedCode is not null), 600), "the plug did not go in");
            H.Frames(2);
        }

        public void Dispose() => H.Dispose();
    }

    /// <summary>
    /// Each row's text is both the case's name and its switch key, so the two must be changed
    /// together. A key starting with "a cord without" also decides how the Yard is built.
    /// </summary>
    [Theory]
    [InlineData("empty hands at a plugged socket take the head and the kotatsu goes cold")]
    [InlineData("holding a head, a taken socket refuses and a free one offers to plug in")]
    [InlineData("touching the cord with its head in hand puts the head back")]
    [InlineData("touching the cord with anything else in hand only collects")]
    [InlineData("plugged in, the hands are empty and the kotatsu warm once the put-down has ended")]
    [InlineData("pulling an unplugged cord by force does nothing")]
    [InlineData("a cord without its plugged picture connects, warns and leaves the kotatsu cold")]
    [InlineData("holding the vacuum, a socket offers to plug in and plugs it on its side")]
    public void The_cord_and_its_sockets(string @case)
    {
        // Capturing starts before the yard is built, so errors logged during set-up count in the
        // last assertion too.
        using var logs = QuietLog.Capture();
        using var y = new Yard(with_picture: !@case.StartsWith("a cord without", StringComparison.Ordinal));
        var cord = y.Cord;
        var head = cord.mHead!;
        switch (@case)
        {
            case "empty hands at a plugged socket take the head and the kotatsu goes cold":
                y.PlugInto(y.Free);
                Assert.True(y.Kotatsu.IsConnected());
                // The same call as the one that plugged in; with empty hands it pulls instead, and
                // both ends of the link are cleared.
                y.Do(y.Free.DoTouchAction);
                Assert.True(y.P.IsHoldObj(head));
                Assert.False(y.Kotatsu.IsConnected());
                Assert.Null(y.Free.mConnectedCode);
                Assert.Null(cord.mConnectSocket);
                Assert.False(cord.mConnectedCode!.Enabled);
                break;
            case "holding a head, a taken socket refuses and a free one offers to plug in":
                y.TakeHead();
                Assert.False(y.Taken.CanTouchWhenHold());
                Assert.NotEqual(LockOnType.Combination, y.Taken.GetLockOnType());
                Assert.True(y.Free.CanTouchWhenHold());
                Assert.Equal(LockOnType.Combination, y.Free.GetLockOnType());
                Assert.Equal(eActionTips.PlugIn, y.Free.GetLockOnActionTips());
                break;
            case "touching the cord with its head in hand puts the head back":
                y.TakeHead();
                Assert.False(cord.mHeadGround!.Enabled);
                y.Do(cord.DoTouchAction);
                Assert.True(y.H.Until(() => !y.P.IsHoldAny() && y.P.IsIdle(), 300), "the head was not put back");
                // The head goes inactive under its cord again, the state the Yard started it in.
                Assert.False(head.GameObject.ActiveSelf);
                Assert.Same(cord.Transform, head.Transform.Parent);
                Assert.True(cord.mHeadGround.Enabled);
                Assert.False(y.Kotatsu.IsConnected());
                break;
            case "touching the cord with anything else in hand only collects":
                var other = y.H.Make<HoldableObject>("Cup", y.H.X + 5f);
                y.H.Frames(1);
                y.Do(() => y.P.HoldObj(other));
                y.Settle();
                y.Do(cord.DoTouchAction);
                // Thirty frames give a wrongly started swap time to show before the checks that
                // nothing changed.
                y.H.Frames(30);
                Assert.True(y.P.IsHoldObj(other));
                Assert.False(head.GameObject.ActiveSelf);
                Assert.True(y.H.Rig.Stats.IsFindCollectObj(cord.GetCollectObjId()));
                break;
            case "plugged in, the hands are empty and the kotatsu warm once the put-down has ended":
                y.TakeHead();
                y.Do(y.Free.DoTouchAction);
                // The socket and the cord know each other at once; the kotatsu warms once the plug is set down.
                Assert.Same(cord, y.Free.mConnectedCode);
                // Checked one frame after the touch: the link exists while the head is still being
                // set down, so warmth must not be read from the link alone.
                Assert.False(y.Kotatsu.IsConnected());
                Assert.True(y.H.Until(() => !y.P.IsHoldAny() && y.P.IsIdle(), 300), "the plug was not set down");
                y.H.Frames(2);
                Assert.True(y.Kotatsu.IsConnected());
                Assert.True(cord.mConnectedCode!.Enabled);
                Assert.False(cord.mHeadGround!.Enabled);
                Assert.False(head.GameObject.ActiveSelf);
                Assert.Same(y.Free, cord.mConnectSocket);
                break;
            case "pulling an unplugged cord by force does nothing":
                y.Do(cord.DoTouchAction);
                y.Settle();
                // The head is in hand and no socket is linked, so the forced pull has nothing to
                // undo and must not send the head back to the base.
                y.Do(cord.DisconnectForce);
                Assert.True(y.P.IsHoldObj(head), "the head left the hands");
                Assert.False(cord.mHeadGround!.Enabled);
                break;
            case "a cord without its plugged picture connects, warns and leaves the kotatsu cold":
                y.PlugInto(y.Free);
                Assert.Same(cord, y.Free.mConnectedCode);
                Assert.Same(y.Free, cord.mConnectSocket);
                Assert.False(y.Kotatsu.IsConnected());
                Assert.True(logs.Has(LogLevel.Warning, "ConnectedCode"));
                break;
            case "holding the vacuum, a socket offers to plug in and plugs it on its side":
                var vacuum = y.H.Make<PlugVacuum>("Vacuum", y.H.X + 5f);
                // The side is the socket's own setting; the vacuum must receive this same value in
                // Connect.
                y.Free.mIsVacuumToRight = false;
                y.H.Frames(1);
                y.Do(() => y.P.HoldObj(vacuum));
                Assert.Equal(LockOnType.Combination, y.Free.GetLockOnType());
                Assert.Equal(eActionTips.PlugIn, y.Free.GetLockOnActionTips());
                Assert.False(y.Taken.CanTouchWhenHold());
                y.Do(y.Free.DoTouchAction);
                Assert.Same(y.Free, vacuum.mSocket);
                Assert.False(vacuum.mToRight);
                break;
        }
        // Only errors fail a case, so the warning expected for the missing picture passes.
        Assert.True(!logs.Errors.Any(), string.Join("\n", logs.Errors.Select(e => e.Message)));
    }

    /// <summary>
    /// The hands are empty when the cord is pulled. The head therefore goes straight to the base
    /// within one frame, without passing through the player's hands.
    /// </summary>
    [Fact]
    public void DisconnectForce_pulls_a_plugged_cord_and_lays_its_head_at_the_base()
    {
        using var y = new Yard();
        y.PlugInto(y.Free);
        y.Do(y.Cord.DisconnectForce);
        Assert.False(y.Kotatsu.IsConnected());
        Assert.Null(y.Free.mConnectedCode);
        Assert.True(y.Cord.mHeadGround!.Enabled);
        Assert.False(y.Cord.mConnectedCode!.Enabled);
        Assert.False(y.Cord.mHead!.GameObject.ActiveSelf);
    }
}
