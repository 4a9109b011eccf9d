/*
 * Drives the keyboard and pad binding panels with simulated clicks, keys and buttons, and checks
 * the bindings, the saved list and the sounds that result. Open brings a panel up from the
 * category panel; a click on a row then starts a wait, and the next usable key or a cancel ends
 * it. Path reads the binding in effect, while Saved reads what was stored. The bindings sit behind
 * the shared MyInput.gi(), and a second SettingsRig over the same TempDir stands for a restart of
 * the game.
 */
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Input;
using Wishlight.Framework.App;
using Wishlight.Framework.Input;
using Wishlight.Menus.Settings;
using Wishlight.Ui;
using Wishlight.World;
using EngineInput = Wishlight.Engine.Input.InputSystem;

namespace Wishlight.Tests.Menus;

public sealed class BindingPanelTests
{
    /// <summary>
    /// Saved overrides are found by binding id, so these must equal the ids the game's bindings
    /// carry. With a wrong id, the lookups in the saved map throw.
    /// </summary>
    static readonly Guid sDoActionKey = Guid.Parse("3a42ac45-9a20-4a36-9ed9-00ec04c77b6a");
    static readonly Guid sCancelActionKey = Guid.Parse("8f91fc1e-a7f8-4893-bdf7-cfbc73b0dbf3");
    static readonly Guid sDoActionPad = Guid.Parse("40fc88de-666a-42d5-9cbf-2d65a554b5ca");

    /// <summary>
    /// Returns to the category panel first, so it works from whichever panel is showing, and picks
    /// the entry button by the panel's type. The sounds made on the way are cleared, so a test's
    /// sound list holds only what it caused itself.
    /// </summary>
    static AInputConfigPanel Open(SettingsRig r, AInputConfigPanel panel)
    {
        r.BackToCategory();
        string entry = panel is KeyConfigPanel ? ConfigCategoryPanel.cKeyboardControlButton : ConfigCategoryPanel.cGamepadControlButton;
        r.Click(SettingsRig.Button(r.Category, entry));
        r.Until(panel.IsVisibleAndStable);
        r.Sound.Played.Clear();
        return panel;
    }

    [Theory]
    [InlineData("general")]
    [InlineData("keys")]
    [InlineData("pad")]
    public void Escape_backs_out_of_a_settings_panel_as_Cancel_does(string which)
    {
        // Usings end in reverse order, so the rig is disposed before the directory it works in.
        using var data = new TempDir();
        using var r = new SettingsRig(data);
        // The general case opens nothing: it relies on the rig starting with that panel visible.
        ZuiPanelControl panel = which switch
        {
            "keys" => Open(r, r.Keys),
            "pad" => Open(r, r.Pads),
            _ => r.General,
        };
        // As with Cancel: the first press brings the cursor to the close button, the second presses it.
        r.Tap(Key.Escape);
        r.Step(2);
        Assert.True(panel.IsVisible());
        r.Tap(Key.Escape);
        r.Until(r.Category.IsVisibleAndStable);
        Assert.False(panel.IsVisible());
        r.Step(2);
        // The category panel takes two presses as well, one to reach its close button and one to
        // press it.
        r.Tap(Key.Escape);
        r.Step(2);
        r.Tap(Key.Escape);
        r.Until(() => !r.Category.IsVisible());
    }

    /// <summary>
    /// Gives the path with any override applied, not the default one.
    /// </summary>
    static string Path(string action, string group) => MyInput.gi().GetBinding(action, group, null).EffectivePath;

    /// <summary>
    /// Maps binding id to overridden path. A missing save or a missing list gives an empty map, so
    /// tests can assert that nothing was stored without a case for null.
    /// </summary>
    static Dictionary<Guid, string?> Saved(SettingsRig r)
    {
        var saved = r.ReadSaved();
        var map = new Dictionary<Guid, string?>();
        foreach (var c in saved?.mInputConfigs ?? new())
            map[c.Id] = c.BindingPath;
        return map;
    }

    /// <summary>The key pressed while the keyboard panel's "DoAction" row waits, and what that leaves.</summary>
    public static TheoryData<Key, string, string, bool> KeyRebinds => new()
    {
        // The key another exchangeable action holds: the two trade places.
        { Key.X, "<Keyboard>/x", "<Keyboard>/z", true },
        // A key only an action outside the set holds: both keep it.
        { Key.Space, "<Keyboard>/space", "<Keyboard>/x", true },
        // Escape cancels: nothing changes and nothing is saved.
        { Key.Escape, "<Keyboard>/z", "<Keyboard>/x", false },
    };

    [Theory]
    [MemberData(nameof(KeyRebinds))]
    public void A_keyboard_rebinding_lands_in_the_saved_list_and_survives_a_restart(Key key, string doAction, string cancelAction, bool taken)
    {
        using var data = new TempDir();
        // Scoped in a block so that this rig is gone before the second one opens the same
        // directory.
        using (var r = new SettingsRig(data))
        {
            var keys = Open(r, r.Keys);
            r.Click(SettingsRig.RowButton(keys, "DoAction"));
            Assert.True(keys.IsRebinding());
            // The row itself has to show that it is waiting.
            Assert.True(SettingsRig.Cell<InputBindingCell>(keys, "DoAction").nowRebindingText!.Enabled);
            // A key outside the usable ones is ignored and the wait goes on.
            r.Tap(Key.F1);
            Assert.True(keys.IsRebinding());
            r.Tap(key);
            r.Until(() => !keys.IsRebinding());
            // The first Submit is the click on the row. The second sound tells how the wait ended:
            // Submit for a key taken, Cancel for Escape.
            Assert.Equal(new[] { "Submit", taken ? "Submit" : "Cancel" }, r.Sound.Played);
            Assert.Equal(doAction, Path(Cons.cDoAction, Cons.cInputGroupKeyboard));
            Assert.Equal(cancelAction, Path(Cons.cCancelAction, Cons.cInputGroupKeyboard));
            // The menu's own keys stay where they were.
            Assert.Equal("<Keyboard>/z", Path(Cons.cSubmit, Cons.cInputGroupKeyboard));
            Assert.Equal("<Keyboard>/x", Path(Cons.cCancel, Cons.cInputGroupKeyboard));
            var saved = Saved(r);
            if (!taken)
            {
                // Escape stores nothing, so this row has no override to carry over a restart and
                // the test ends here.
                Assert.Empty(saved);
                return;
            }
            Assert.Equal(doAction, saved[sDoActionKey]);
            // A binding back on or still at its default has no entry. Space therefore saves
            // DoAction alone, while X saves both: DoAction as x and CancelAction as z.
            if (cancelAction == "<Keyboard>/x")
                Assert.False(saved.ContainsKey(sCancelActionKey));
            else
                Assert.Equal(cancelAction, saved[sCancelActionKey]);
            // Actions are off during a wait and must be on again afterwards, or the new key would
            // do nothing in play.
            Assert.True(MyInput.gi().GetAction(Cons.cDoAction)!.Enabled);
        }
        using (var again = new SettingsRig(data))
        {
            // Nothing is rebound in this rig, so these paths can only come from the saved list.
            Assert.Equal(doAction, Path(Cons.cDoAction, Cons.cInputGroupKeyboard));
            Assert.Equal(cancelAction, Path(Cons.cCancelAction, Cons.cInputGroupKeyboard));
        }
    }

    [Fact]
    public void A_key_taken_and_still_held_when_the_actions_return_does_not_press_the_row_again()
    {
        using var data = new TempDir();
        using var r = new SettingsRig(data);
        var keys = Open(r, r.Keys);
        r.Click(SettingsRig.RowButton(keys, "DoAction"));
        // Enter is also Submit, which presses the focused row.
        r.Input.Press(Key.Enter);
        r.Until(() => !keys.IsRebinding());
        // Gives the enabled Submit several frames in which it could mistake the held key for a new
        // press.
        r.Step(5);
        Assert.False(keys.IsRebinding());
        // The release is watched too, since it must not start a wait either.
        r.Input.Release(Key.Enter);
        r.Step(2);
        Assert.False(keys.IsRebinding());
        Assert.Equal("<Keyboard>/enter", Path(Cons.cDoAction, Cons.cInputGroupKeyboard));
        // One Submit for the click on the row and one for the key taken; a third would mean that
        // the row was pressed again.
        Assert.Equal(new[] { "Submit", "Submit" }, r.Sound.Played);
    }

    [Fact]
    public void An_exchange_row_pressed_twice_leaves_the_defaults_and_no_entries()
    {
        using var data = new TempDir();
        using var r = new SettingsRig(data);
        var keys = Open(r, r.Keys);
        var row = SettingsRig.RowButton(keys, "Exchange");
        r.Click(row);
        Assert.Equal("<Keyboard>/x", Path(Cons.cDoAction, Cons.cInputGroupKeyboard));
        Assert.Equal("<Keyboard>/z", Path(Cons.cCancelAction, Cons.cInputGroupKeyboard));
        // Both bindings have left their defaults, so each has an entry.
        Assert.Equal(2, Saved(r).Count);
        r.Click(row);
        Assert.Equal("<Keyboard>/z", Path(Cons.cDoAction, Cons.cInputGroupKeyboard));
        Assert.Equal("<Keyboard>/x", Path(Cons.cCancelAction, Cons.cInputGroupKeyboard));
        // The second exchange removes the entries instead of storing overrides that equal the
        // defaults.
        Assert.Empty(Saved(r));
        // The record in memory must agree with the saved one: its list is there, but empty.
        Assert.Empty(r.Record.mInputConfigs!);
    }

    [Fact]
    public void A_keyboard_reset_keeps_the_pad_overrides()
    {
        using var data = new TempDir();
        using var r = new SettingsRig(data);
        var pads = Open(r, r.Pads);
        r.Click(SettingsRig.RowButton(pads, "DoAction"));
        // A pad override is made first, so that the keyboard reset has something it must spare.
        r.Tap(PadButton.West);
        r.Until(() => !pads.IsRebinding());
        Assert.Equal("<Gamepad>/buttonWest", Path(Cons.cDoAction, Cons.cInputGroupGamepad));
        r.Click(SettingsRig.Button(pads, Zui.cCloseButton));
        r.Until(r.Category.IsVisibleAndStable);

        r.Click(SettingsRig.Button(r.Category, ConfigCategoryPanel.cKeyboardControlButton));
        r.Until(r.Keys.IsVisibleAndStable);
        r.Click(SettingsRig.RowButton(r.Keys, "Collection"));
        r.Tap(Key.Q);
        r.Until(() => !r.Keys.IsRebinding());
        // One entry for the pad's DoAction and one for the keyboard's Collection, so the reset has
        // one to drop and one to keep.
        Assert.Equal(2, Saved(r).Count);

        r.Click(SettingsRig.Button(r.Keys, AInputConfigPanel.cSetDefaultButton));
        var dialog = r.Keys.mYesNoPanel!;
        r.Until(dialog.IsVisibleAndStable);
        r.Click(SettingsRig.Button(dialog, "Yes"));
        // The dialog has to be hidden and control given back to the player before the result is
        // read, as the reset runs over several frames.
        r.Until(() => dialog.IsHideAndStable() && r.Keys.zuiPanelManager.mIsEnableControlByUser);
        Assert.Equal("<Keyboard>/c", Path(Cons.cCollection, Cons.cInputGroupKeyboard));
        Assert.Equal("<Gamepad>/buttonWest", Path(Cons.cDoAction, Cons.cInputGroupGamepad));
        var saved = Saved(r);
        Assert.Equal("<Gamepad>/buttonWest", Assert.Single(saved).Value);
        // The path alone would not show which binding it belongs to, so the id is checked as well.
        Assert.Equal(sDoActionPad, saved.Keys.Single());
    }

    [Fact]
    public void Without_a_pad_the_rows_say_so_and_a_pad_plugged_in_refreshes_them_at_once()
    {
        using var data = new TempDir();
        // The rig starts without a pad, so the rows are first drawn in their unconnected state.
        using var r = new SettingsRig(data, withGamepad: false);
        var pads = Open(r, r.Pads);
        var cell = SettingsRig.Cell<InputBindingCell>(pads, "DoAction");
        var exchange = SettingsRig.Cell<ExchangeBindingCell>(pads, "Exchange");
        Assert.True(cell.notConnectedText!.Enabled);
        Assert.False(cell.iconView!.GameObject.ActiveSelf);
        Assert.True(exchange.notConnectedText!.Enabled);
        // Both kinds of row refuse the click: each plays Disable and no wait begins.
        r.Click(SettingsRig.RowButton(pads, "DoAction"));
        r.Click(SettingsRig.RowButton(pads, "Exchange"));
        Assert.Equal(new[] { "Disable", "Disable" }, r.Sound.Played);
        Assert.False(pads.IsRebinding());

        // No Step comes between plugging in and the checks, so the rows have to refresh on the
        // device change itself.
        r.Host.OnMainLoop(() => EngineInput.Current.AddDevice(new Gamepad("Plugged Pad", PadFamily.SymbolFace)));
        Assert.False(cell.notConnectedText.Enabled);
        Assert.True(cell.iconView.GameObject.ActiveSelf);
        Assert.False(exchange.notConnectedText.Enabled);
        Assert.True(exchange.slashText!.Enabled);
    }

    [Fact]
    public void Unplugging_the_pad_during_a_pad_rebinding_ends_the_wait()
    {
        using var data = new TempDir();
        using var r = new SettingsRig(data);
        var pads = Open(r, r.Pads);
        r.Click(SettingsRig.RowButton(pads, "DoAction"));
        Assert.True(pads.IsRebinding());
        // Submit is disabled for the length of the wait, so a press meant as the new binding does
        // not also work the menu. It is checked again below, because a wait that ends by
        // unplugging must enable it too.
        Assert.False(MyInput.gi().GetAction(Cons.cSubmit)!.Enabled);
        r.Host.OnMainLoop(() => EngineInput.Current.RemoveDevice(r.Input.Gamepad!));
        r.Until(() => !pads.IsRebinding());
        // Losing the pad ends the wait as a cancel does: the Cancel sound plays and nothing is
        // saved.
        Assert.Equal(new[] { "Submit", "Cancel" }, r.Sound.Played);
        Assert.True(MyInput.gi().GetAction(Cons.cSubmit)!.Enabled);
        Assert.Empty(Saved(r));
    }

    [Fact]
    public void Presses_during_a_wait_start_no_second_rebinding_and_do_not_close_the_panel()
    {
        using var data = new TempDir();
        using var r = new SettingsRig(data);
        var keys = Open(r, r.Keys);
        r.Click(SettingsRig.RowButton(keys, "DoAction"));
        // Another row and the close button are clicked while the first row still waits; neither
        // may act or make a sound.
        r.Click(SettingsRig.RowButton(keys, "Collection"));
        r.Click(SettingsRig.Button(keys, Zui.cCloseButton));
        r.Step(2);
        Assert.True(keys.IsVisible());
        Assert.True(keys.IsYield());
        Assert.Equal(new[] { "Submit" }, r.Sound.Played);
        r.Tap(Key.Q);
        r.Until(() => !keys.IsRebinding());
        // The key goes to the row that began the wait, and the row clicked during it keeps its
        // default.
        Assert.Equal("<Keyboard>/q", Path(Cons.cDoAction, Cons.cInputGroupKeyboard));
        Assert.Equal("<Keyboard>/c", Path(Cons.cCollection, Cons.cInputGroupKeyboard));
    }

    /// <summary>
    /// Three ways for a row to name no binding: an action that does not exist, a composite part
    /// that does not exist, and a composite with no part given.
    /// </summary>
    [Theory]
    [InlineData("Nothing", "Action not found: Nothing")]
    [InlineData("Horizontal/1D Axis/sideways", "Composite Binding のパスに対応するバインド設定がありません")]
    [InlineData("Horizontal/1D Axis", "Composite Binding のパスが不適切です")]
    public void A_row_that_names_no_binding_is_logged_and_only_plays_the_disabled_sound(string action, string error)
    {
        using var data = new TempDir();
        using var r = new SettingsRig(data);
        var keys = Open(r, r.Keys);
        var cell = SettingsRig.Cell<InputBindingCell>(keys, "DoAction");
        cell.action = action;
        // The cell was resolved before its action was replaced, so it is resolved again by hand.
        // The out arguments are the cell's own fields, which overwrites the earlier Action and
        // BindingId.
        InputBindingCell.Resolve(cell.action, cell.group, cell.defaultPath, cell, out cell.Action, out cell.BindingId);
        Assert.True(r.Host.Logs.Has(LogLevel.Error, error));
        Assert.False(cell.IsResolved);
        r.Click(SettingsRig.RowButton(keys, "DoAction"));
        r.Step(2);
        Assert.Equal(new[] { "Disable" }, r.Sound.Played);
        Assert.False(keys.IsRebinding());
        // The refused click must not leave Submit disabled, as a wait would while it runs.
        Assert.True(MyInput.gi().GetAction(Cons.cSubmit)!.Enabled);
    }
}
