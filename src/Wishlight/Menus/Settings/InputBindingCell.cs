using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Input;
using Wishlight.Engine.Ui;
using Wishlight.Foundation;
using Wishlight.Framework.Flow;
using Wishlight.Framework.Input;
using Wishlight.World;
using Zel.Controller.InputSystem;

namespace Wishlight.Menus.Settings;

/// <summary>
/// A binding row: the icon of one binding of one action, which a press replaces by the next control the
/// player presses. It sits on the parent of one of its panel's buttons.
/// </summary>
public class InputBindingCell : CacheBehaviour
{
    public AActionIconView? iconView;

    /// <summary>The action of the map "Main", optionally followed by "/" composite "/" part.</summary>
    public string action = "";

    public string group = "";

    /// <summary>For an action with several bindings in the group, the default path of this row's one; empty takes the first.</summary>
    public string defaultPath = "";

    public string defaultPath_Switch = "";
    public TextLabel? nowRebindingText;
    public TextLabel? notConnectedText;

    public InputAction? Action;
    public Guid BindingId;

    /// <summary>The row found its action and binding when it was made.</summary>
    public bool IsResolved => Action is not null && BindingId != Guid.Empty;

    protected override void Awake() => Resolve(action, group, defaultPath, this, out Action, out BindingId);

    /// <summary>
    /// Finds the action and the id of the binding an action path names in a group. A path the input
    /// layer refuses (no action, a composite or part it lacks, no binding in the group) is logged and
    /// leaves no action or no id, so a press on the row only plays the disabled sound.
    /// </summary>
    public static void Resolve(string action_path, string group, string default_path, EngineObject context, out InputAction? action, out Guid binding_id)
    {
        action = null;
        binding_id = Guid.Empty;
        var input = MyInput.instance;
        if (input.IsAbsent() || !input.IsInputSystemInitialized)
        {
            Log.Error("Binding rows need the input layer: " + action_path + " is not resolved.", context);
            return;
        }
        var (name, parts) = ZelInputSystem.ParseActionPath(action_path);
        action = input.GetAction(name);
        if (action is null)
        {
            Log.Error("Action not found: " + action_path, context);
            return;
        }
        try
        {
            binding_id = input.GetBinding(name, parts, group, default_path).Id;
        }
        catch (ArgumentException e)
        {
            Log.Error(e.Message, context);
        }
    }

    /// <summary>Draws the row: the icon, the waiting note or the note that no device of the group is there.</summary>
    public void UpdateView(bool is_rebinding, bool is_connected)
    {
        if (nowRebindingText.IsPresent())
            nowRebindingText.Enabled = is_rebinding && is_connected;
        if (notConnectedText.IsPresent())
            notConnectedText.Enabled = !is_connected;
        if (iconView.IsAbsent())
            return;
        iconView.ActionPath = action;
        bool show = is_connected && !is_rebinding;
        iconView.GameObject.SetActive(show);
        if (show)
            iconView.UpdateView();
    }

    /// <summary>Waits for the control that replaces this row's binding; true when one was taken.</summary>
    public Task<bool> RebindAsync(AInputConfigPanel panel, CancellationToken cancellation)
    {
        if (!IsResolved)
            return Task.FromResult(false);
        var usable = panel.UsableControls;
        return MyInput.gi().InteractiveRebindAsync(Action!.Name, BindingId, panel.CancelRebindControl, usable,
            panel.InputGroup, panel.ReplacableActionPaths, cancellation);
    }
}
