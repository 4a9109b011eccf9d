/*
 * Checks which picture and text a BindingIconView shows for an action on the keyboard, on a pad or
 * on whichever device was used last. Each test builds its views in a UiRig, steps it so they draw,
 * then changes a binding, a path or a device and reads the sprite and label again. The expected
 * pictures come from the same InputIconArt that the views are given, so sprites are compared by
 * identity.
 */
using Wishlight.Content.Art;
using Wishlight.Engine.Core;
using Wishlight.Engine.Input;
using Wishlight.Engine.Text;
using Wishlight.Engine.Ui;
using Wishlight.Framework.App;
using Wishlight.Framework.Input;
using Wishlight.Menus.Settings;
using Wishlight.Tests.Ui;
using Wishlight.World;
using EngineInput = Wishlight.Engine.Input.InputSystem;

namespace Wishlight.Tests.Menus;

public sealed class ActionIconViewTests
{
    /// <summary>
    /// Puts the view and its image on one object and the label on a child, then hands over the
    /// pictures, the device and the action path within the same UiRig.Built call. Callers step the
    /// rig before they read the result.
    /// </summary>
    static BindingIconView View(UiRig r, string action, AActionIconView.DeviceType device)
        => UiRig.Built(() =>
        {
            var go = UiRig.Rect("Icon " + action, r.Root, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(40, 20));
            var view = go.AddComponent<BindingIconView>();
            view.icon = go.AddComponent<Image>();
            view.label = UiRig.Rect("Text", go.Transform, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(40, 20)).AddComponent<TextLabel>();
            view.configs = InputIconArt.Configs;
            view.fallbackBGKeyboard = InputIconArt.KeyCap;
            view.fallbackBGGamepad = InputIconArt.PadButton;
            view.deviceType = device;
            view.actionPath = action;
            return view;
        });

    /// <summary>
    /// Rebind takes the id of a binding, not the name of an action, so the id is looked up within
    /// the keyboard group.
    /// </summary>
    static Guid KeyboardId(string action) => MyInput.gi().GetBinding(action, Cons.cInputGroupKeyboard, null).Id;

    [Fact]
    public void A_keyboard_icon_shows_the_key_on_a_cap_and_follows_a_rebinding_and_its_reset()
    {
        using var r = new UiRig();
        var doAction = View(r, Cons.cDoAction, AActionIconView.DeviceType.Keyboard);
        var cancel = View(r, Cons.cCancelAction, AActionIconView.DeviceType.Keyboard);
        r.Step();
        Assert.Same(InputIconArt.KeyCap, doAction.icon!.Sprite);
        Assert.Equal("Z", doAction.label!.Text);
        Assert.True(doAction.label.Enabled);

        // No Step follows the rebinding or the reset, so the label has to follow the change
        // itself. The Cancel icon is the control: it must keep its X.
        r.Host.OnMainLoop(() => MyInput.gi().Rebind(KeyboardId(Cons.cDoAction), "<Keyboard>/q"));
        Assert.Equal("Q", doAction.label.Text);
        Assert.Equal("X", cancel.label!.Text);
        r.Host.OnMainLoop(() => MyInput.gi().ResetRebindings(Cons.cInputGroupKeyboard));
        Assert.Equal("Z", doAction.label.Text);
        // A new path redraws at once; arrows read as arrows.
        doAction.ActionPath = "Horizontal/1D Axis/negative";
        Assert.Equal("←", doAction.label.Text);
    }

    /// <summary>
    /// The symbol family shows its picture alone, with the label disabled and empty; the letter
    /// family also writes A on the picture.
    /// </summary>
    [Theory]
    [InlineData(PadFamily.SymbolFace, false, "")]
    [InlineData(PadFamily.LetterFace, true, "A")]
    public void A_pad_face_button_takes_its_family_picture(PadFamily family, bool text, string shown)
    {
        using var r = new UiRig();
        // Added before the view is built, so the first drawing already has this pad's family to go
        // by.
        r.Host.OnMainLoop(() => EngineInput.Current.AddDevice(new Gamepad("Family Pad", family)));
        var view = View(r, Cons.cDoAction, AActionIconView.DeviceType.Gamepad);
        r.Step();
        string prefix = family == PadFamily.SymbolFace ? AActionIconView.cSymbolFacePrefix : AActionIconView.cLetterFacePrefix;
        // Single also fails when two configs share one binding path, which would leave the picture
        // ambiguous.
        var expected = InputIconArt.Configs.Configs.Single(c => c.BindingPath == prefix + "buttonSouth").Image;
        Assert.Same(expected, view.icon!.Sprite);
        Assert.Equal(text, view.label!.Enabled);
        Assert.Equal(shown, view.label.Text);

        // A control without a picture of its own sits on the pad's fallback button with its name.
        view.ActionPath = Cons.cPause;
        Assert.Same(InputIconArt.PadButton, view.icon.Sprite);
        Assert.Equal("Start", view.label.Text);
    }

    [Fact]
    public void An_automatic_icon_follows_the_device_used_last_and_hides_without_one()
    {
        using var r = new UiRig();
        var view = View(r, Cons.cDoAction, AActionIconView.DeviceType.Auto);
        r.Step();
        // Before anything is pressed the pad is preferred.
        Assert.Same(InputIconArt.Configs.Configs.Single(c => c.BindingPath == AActionIconView.cLetterFacePrefix + "buttonSouth").Image, view.icon!.Sprite);
        // The pad was the default until now, so the key cap can only come from this key press; the
        // South press then has to turn the icon back.
        r.Tap(Key.Z);
        Assert.Same(InputIconArt.KeyCap, view.icon.Sprite);
        r.Input.Tap(PadButton.South);
        r.Step(2);
        Assert.Equal("A", view.label!.Text);

        // Hiding is checked on a view fixed to the gamepad, which has no keyboard binding to fall
        // back on once the pad is gone.
        var pad = View(r, Cons.cDoAction, AActionIconView.DeviceType.Gamepad);
        r.Step();
        r.Host.OnMainLoop(() => EngineInput.Current.RemoveDevice(r.Input.Gamepad!));
        Assert.False(pad.icon!.Enabled);
        Assert.False(pad.label!.Enabled);
    }
}
