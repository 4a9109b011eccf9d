/*
 * Plays the laundry chain with key presses, from the washer through the basket and its pile to the
 * sorting trays, and checks order, captions and sprites on the way. Enter has to run first in a
 * test that touches the room: it fills the static fields behind Washer, Handle, Basket and Cup,
 * and overwrites them on the next entry. The helpers build on one another, from OpenWasher and
 * TakeFromWasher through IntoBasket to FillAndLiftBasket, whose lifted basket TipOutAt then
 * empties. Two further tests call LaundryFill.Index alone, without a room.
 */
using Wishlight.Content.Levels.House;
using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.Engine.Input;
using Wishlight.World;
using Lf = Wishlight.Content.Fixtures.LaundryFixtureScene;
using Hl = Wishlight.Content.Levels.House.HomeLaundry;

namespace Wishlight.Tests.Devices.House;

/// <summary>
/// The laundry in the yard's laundry room with the keyboard: four pieces out of the washer, into the basket, tipped
/// out under the lamp and sorted into the three trays.
/// </summary>
public class LaundryTests
{
    static T Obj<T>(string name) where T : Component => HouseYard.Obj<T>(name);

    // Carried, a thing lies outside every area: the room's things are looked up once, when the room is entered.
    static Washer? sWasher;
    static LaundryBasketHandle? sHandle;
    static HoldableObject? sCup;

    /// <summary>
    /// The flags are names of story progress that hold from the moment the room is entered; with
    /// none, the washer starts shut with all four pieces inside.
    /// </summary>
    static HouseYard Enter(params string[] flags)
    {
        var y = HouseYard.Laundry(Lf.LaundryStartX, flags);
        sWasher = Obj<Washer>(Hl.cWasher);
        sHandle = Obj<LaundryBasketHandle>(Hl.cBasketHandle);
        sCup = Obj<HoldableObject>(Lf.LaundryCup);
        return y;
    }

    /// <summary>
    /// The field is null until Enter has run, and the exclamation mark only quiets the compiler, so
    /// using this earlier fails with a null reference.
    /// </summary>
    static Washer Washer => sWasher!;
    static LaundryBasketHandle Handle => sHandle!;
    static HoldableObject Cup => sCup!;
    /// <summary>
    /// Reached through the stored handle and not by name, so it still resolves while the basket is
    /// being carried.
    /// </summary>
    static LaundryBasket Basket => Handle.mBasket!;
    /// <summary>
    /// Trays count from 1, while pieces count from 0. Any number other than 1 or 2 gives the third
    /// tray.
    /// </summary>
    static LaundrySortTray Tray(int i) => Obj<LaundrySortTray>(i switch { 1 => Hl.cTray1, 2 => Hl.cTray2, _ => Hl.cTray3 });
    // The pieces in the washer's order: the handkerchief first, the shirt last (out first).
    static Clothing Piece(int i) => Washer.mClothingsAll[i];

    /// <summary>
    /// This runs against the indices of Piece: LaundryShirt is Piece(3), LaundryHandkerchief is
    /// Piece(0).
    /// </summary>
    static readonly string[] cOutOfWasher = ["LaundryShirt", "LaundryTowel", "LaundrySock", "LaundryHandkerchief"];

    static string? Held(HouseYard y) => y.P.mHoldingObject?.Name;

    static void OpenWasher(HouseYard y)
    {
        y.TouchAndSettle(Washer);
        Assert.True(Washer.mIsOpen);
    }

    /// <summary>Takes the next piece out of the open washer and checks it is <paramref name="expected"/>, live in the hands.</summary>
    static Clothing TakeFromWasher(HouseYard y, string expected)
    {
        // The same touch does three things depending on the washer's state: it opens a shut one,
        // takes a piece from an open one that holds some, and shuts an open empty one. OpenWasher
        // must therefore come first.
        y.TouchAndSettle(Washer);
        Assert.Equal(expected, Held(y));
        var piece = y.P.GetHoldObj<Clothing>()!;
        Assert.True(piece.GameObject.ActiveInHierarchy, "the washer handed over a piece that is not live");
        return piece;
    }

    static void IntoBasket(HouseYard y)
    {
        // Needs a piece in the hands, since the basket cannot be aimed at without one.
        y.TouchAndSettle(Basket);
        Assert.False(y.P.IsHoldAny(), "still holding after the basket");
    }

    /// <summary>Every piece out of the washer and into the basket, then the basket lifted.</summary>
    static void FillAndLiftBasket(HouseYard y)
    {
        OpenWasher(y);
        foreach (var name in cOutOfWasher)
        {
            TakeFromWasher(y, name);
            IntoBasket(y);
        }
        Assert.Equal(4, Basket.GetContainNum());
        // Four pieces show the third picture, the same index that LaundryFill.Index gives for a
        // count of 4.
        Assert.Equal(Basket.mBasketSprites[2], Basket.mSprite!.Sprite);
        y.Aim(Handle);
        y.Rig.Tap(Key.Z);
        Assert.True(y.Rig.StepUntil(() => y.P.IsHoldObj(Handle) && y.P.IsIdle(), 240), "the basket was not lifted");
        // Carried, the basket is switched off as a target; PutDownHandle checks that setting it
        // down switches it on again.
        Assert.False(Basket.Enabled, "the carried basket can still be a target");
    }

    /// <summary>
    /// The basket must be in the hands and x must be lit, because in the dark the load is kept and
    /// the wait here would run out.
    /// </summary>
    static LaundryClothPile TipOutAt(HouseYard y, float x)
    {
        y.WalkTo(x);
        y.FaceRight();
        y.Rig.Tap(Key.Z);
        Assert.True(y.Rig.StepUntil(() => Basket.IsEmpty() && y.P.IsIdle(), 240), "the basket was not tipped out");
        // Single throws unless exactly one pile is active, so a second pile or none at all fails
        // here as well.
        var pile = GameObject.FindObjectsOfType<LaundryClothPile>().Single(p => p.GameObject.ActiveInHierarchy);
        // The pile has to hang under the area the player stands in, not under the basket it came
        // from.
        Assert.Equal(y.Scene.CurrentStageArea!.Transform, pile.Transform.Parent);
        return pile;
    }

    static void PutDownHandle(HouseYard y)
    {
        y.PutDown();
        Assert.True(Basket.Enabled);
    }

    static void Sort(HouseYard y, LaundrySortTray tray)
    {
        y.TouchAndSettle(tray);
        Assert.False(y.P.IsHoldAny(), "the tray " + tray.Name + " did not take " + Held(y));
    }

    public static TheoryData<string> Cases => new()
    {
        "pieces leave the washer and the pile last first",
        "the open washer closes only once empty",
        "trays take their own and any, refuse the rest",
        "tipping out in the dark keeps the load",
        "the handle needs empty hands, the basket full ones",
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Laundry(string @case)
    {
        using var y = Enter();
        // Each case starts from this state, so a wrong start fails here and not halfway through a
        // case.
        Assert.Equal(4, Washer.mClothingsAll.Length);
        Assert.True(Washer.IsAllClothingIn());
        Assert.False(Washer.mIsOpen);
        switch (@case)
        {
            case "pieces leave the washer and the pile last first":
                FillAndLiftBasket(y);
                Assert.False(Washer.IsContainClothing());
                var pile = TipOutAt(y, Lf.LaundryLitX);
                Assert.Equal(4, pile.mContainHoldables.Count);
                PutDownHandle(y);
                // The pile gives back last in, first out. The shirt left the washer first and went
                // into the basket first, so it comes off the pile last, after handkerchief, sock
                // and towel.
                foreach (var name in cOutOfWasher.Reverse())
                {
                    y.TouchAndSettle(pile);
                    Assert.Equal(name, Held(y));
                    Assert.True(y.P.mHoldingObject!.GameObject.ActiveInHierarchy);
                    // The hands must be empty for the next touch. The shirt is the last piece, so
                    // it may stay held.
                    if (name != cOutOfWasher[0])
                        y.PutDown();
                }
                Assert.True(pile.IsAbsent(), "the empty pile stayed");
                break;
            case "the open washer closes only once empty":
                OpenWasher(y);
                Assert.True(Washer.mDoorOpen!.GameObject.ActiveSelf && !Washer.mDoor!.GameObject.ActiveSelf);
                foreach (var name in cOutOfWasher)
                {
                    TakeFromWasher(y, name);
                    Assert.True(Washer.mIsOpen, "the washer closed while it held laundry");
                    IntoBasket(y);
                }
                Assert.Equal(Washer.mClothesInLaundrySprites[0], Washer.mClothesInLaundry!.Sprite);
                // Touched without settling, because the two sounds are counted while they still
                // play; the door is checked after Settle.
                y.Touch(Washer);
                Assert.Equal(1, Sounds.Playing("washerClose"));
                Assert.Equal(1, Sounds.Playing("touch"));
                y.Settle();
                Assert.False(Washer.mIsOpen);
                Assert.True(Washer.mDoor!.GameObject.ActiveSelf && !Washer.mDoorOpen.GameObject.ActiveSelf);
                Assert.Equal(Washer.mDoorSprites[0], Washer.mDoor.Sprite);
                break;
            case "trays take their own and any, refuse the rest":
                OpenWasher(y);
                TakeFromWasher(y, "LaundryShirt");
                // The shirt belongs to tray 1. Tray 2 answers with a caption, leaves the shirt in
                // the hands and shows the plain Radial target instead of the PutIn prompt a
                // matching tray gives.
                y.TouchAndSettle(Tray(2));
                Assert.True(y.Said(LaundrySortTray.cCaptionDifferCategory));
                Assert.Equal("LaundryShirt", Held(y));
                Assert.Equal(LockOnType.Radial, Tray(2).GetLockOnType());
                y.Aim(Tray(1));
                Assert.Equal((LockOnType.Combination, eActionTips.PutIn), (Tray(1).GetLockOnType(), Tray(1).GetLockOnActionTips()));
                Sort(y, Tray(1));
                Assert.True(Piece(3).IsFoldAndPutIn());
                Assert.Equal(Piece(3).mSpriteFold, Piece(3).mRenderer!.Sprite);
                // Towel and sock go into the basket only to clear the way: the washer gives up the
                // handkerchief last.
                TakeFromWasher(y, "LaundryTowel");
                IntoBasket(y);
                TakeFromWasher(y, "LaundrySock");
                IntoBasket(y);
                // The handkerchief fits any tray.
                TakeFromWasher(y, "LaundryHandkerchief");
                Sort(y, Tray(3));
                Assert.Equal([Piece(0)], Tray(3).mTrayClothings);
                y.Aim(Cup);
                y.Rig.Tap(Key.Z);
                Assert.True(y.Rig.StepUntil(() => y.P.IsHoldObj(Cup) && y.P.IsIdle(), 240));
                // A cup is no clothing, so it gets a different caption from a piece of the wrong
                // category, and the tray still holds just the shirt.
                y.TouchAndSettle(Tray(1));
                Assert.True(y.Said(LaundrySortTray.cCaptionNotCloth));
                Assert.True(y.P.IsHoldObj(Cup));
                Assert.Single(Tray(1).mTrayClothings);
                // Shirt and handkerchief are sorted, but towel and sock still lie in the basket,
                // so the whole is not done.
                Assert.False(Washer.IsAllClothingsFoldAndPutIn());
                break;
            case "tipping out in the dark keeps the load":
                FillAndLiftBasket(y);
                y.WalkTo(Lf.LaundryDarkX);
                y.FaceRight();
                y.Rig.Tap(Key.Z);
                y.Settle();
                Assert.Contains("Monologue/Common/CantPutNoLight", y.Captions);
                // The refusal has to leave everything as it was: four pieces in the basket, the
                // handle in the hands and no active pile.
                Assert.Equal(4, Basket.GetContainNum());
                Assert.True(y.P.IsHoldObj(Handle));
                Assert.DoesNotContain(GameObject.FindObjectsOfType<LaundryClothPile>(), p => p.GameObject.ActiveInHierarchy);
                break;
            case "the handle needs empty hands, the basket full ones":
                Assert.False(y.CanAim(Basket), "the basket is aimed at with empty hands");
                Assert.True(y.CanAim(Handle));
                OpenWasher(y);
                TakeFromWasher(y, "LaundryShirt");
                Assert.True(y.CanAim(Basket), "the basket is not aimed at with laundry in hand");
                Assert.Equal((LockOnType.Combination, eActionTips.PutIn), (Basket.GetLockOnType(), Basket.GetLockOnActionTips()));
                Assert.False(Handle.CanLockOn(), "the handle can be lifted with full hands");
                break;
        }
    }

    /// <summary>
    /// The rows sit on both sides of each step: 3 still gives picture 1 and 4 gives 2, 6 gives 2
    /// and 7 gives 3. A count far above the last step, such as 20, stays on the last picture.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(3, 1)]
    [InlineData(4, 2)]
    [InlineData(6, 2)]
    [InlineData(7, 3)]
    [InlineData(20, 3)]
    public void The_fill_picture_is_the_last_threshold_reached(int count, int index)
        => Assert.Equal(index, LaundryFill.Index(Hl.cFillThresholds, count));

    [Fact]
    public void A_count_below_every_threshold_logs_and_takes_the_first_picture()
    {
        using var logs = Wishlight.Tests.Foundation.QuietLog.Capture();
        // The lowest threshold is 2, so a count of 1 reaches none. The result falls back to index
        // 0 and exactly one error is logged, which the capture collects.
        Assert.Equal(0, LaundryFill.Index([2, 5], 1));
        Assert.Single(logs.Errors);
    }

    [Fact]
    public void With_the_laundry_done_the_washer_stands_empty_and_the_trays_hold_their_pieces_folded()
    {
        using var y = Enter(nameof(StageProgress.House_ClearMotherTaskWashing));
        Assert.False(Washer.IsContainClothing());
        Assert.False(Washer.IsAllClothingIn());
        Assert.True(Washer.IsAllClothingsFoldAndPutIn());
        Assert.Equal(Washer.mDoorSprites[0], Washer.mDoor!.Sprite);
        // Order counts in these comparisons: tray 1 holds the shirt first and then the
        // handkerchief, which fits any tray. Towel and sock lie in trays 2 and 3.
        Assert.Equal([Piece(3), Piece(0)], Tray(1).mTrayClothings);
        Assert.Equal([Piece(2)], Tray(2).mTrayClothings);
        Assert.Equal([Piece(1)], Tray(3).mTrayClothings);
        Assert.All(Washer.mClothingsAll, c => Assert.True(c.GameObject.ActiveInHierarchy && c.mRenderer!.Sprite == c.mSpriteFold, c.Name));
        OpenWasher(y);
        // The first touch opened the washer; with nothing inside to hand over, the second one
        // shuts it.
        y.TouchAndSettle(Washer);
        Assert.False(Washer.mIsOpen, "the empty washer did not close again");
        Assert.False(y.P.IsHoldAny());
    }
}
