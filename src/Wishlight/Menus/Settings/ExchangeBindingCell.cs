using Wishlight.Engine.Core;
using Wishlight.Engine.Input;
using Wishlight.Engine.Ui;
using Wishlight.Foundation;
using Wishlight.Framework.Flow;
using Wishlight.Framework.Input;
using Wishlight.World;

namespace Wishlight.Menus.Settings;

/// <summary>
/// An exchange row: two actions' icons with a slash between; a press swaps their bindings and the next
/// press puts both back. Once either binding was changed on its own, the row does nothing until a reset.
/// </summary>
public class ExchangeBindingCell : CacheBehaviour
{
    public string actionA = "";
    public string defaultPathA = "";
    public string defaultPathA_Switch = "";
    public string actionB = "";
    public string defaultPathB = "";
    public string defaultPathB_Switch = "";
    public string group = "";
    public AActionIconView? iconViewA;
    public AActionIconView? iconViewB;
    public TextLabel? slashText;
    public TextLabel? notConnectedText;
    public InputAction? ActionA;
    public InputAction? ActionB;
    public Guid BindingIdA;
    public Guid BindingIdB;

    public bool IsResolved => ActionA is not null && ActionB is not null && BindingIdA != Guid.Empty && BindingIdB != Guid.Empty;

    protected override void Awake()
    {
        InputBindingCell.Resolve(actionA, group, defaultPathA, this, out ActionA, out BindingIdA);
        // Without A the row has no pair: B is left unresolved.
        if (ActionA is not null)
            InputBindingCell.Resolve(actionB, group, defaultPathB, this, out ActionB, out BindingIdB);
    }

    public void UpdateView(bool is_connected)
    {
        Show(iconViewA, actionA, is_connected);
        Show(iconViewB, actionB, is_connected);
        if (slashText.IsPresent())
            slashText.Enabled = is_connected;
        if (notConnectedText.IsPresent())
            notConnectedText.Enabled = !is_connected;
    }

    static void Show(AActionIconView? view, string action_path, bool is_connected)
    {
        if (view.IsAbsent())
            return;
        view.ActionPath = action_path;
        view.GameObject.SetActive(is_connected);
        if (is_connected)
            view.UpdateView();
    }

    /// <summary>Swaps the two bindings when neither is changed, and puts back a swapped pair.</summary>
    public void ExchangeBindings(AInputConfigPanel panel)
    {
        if (!IsResolved)
            return;
        var input = MyInput.gi();
        var a = input.GetBinding(BindingIdA);
        var b = input.GetBinding(BindingIdB);
        string aPath = a.Path, bPath = b.Path;
        string? aOverride = a.OverridePath, bOverride = b.OverridePath;
        bool neitherChanged = string.IsNullOrEmpty(aOverride) && string.IsNullOrEmpty(bOverride);
        if (aPath == bOverride && aOverride == bPath)
        {
            input.ResetRebindings(new[] { ActionA!.Name, ActionB!.Name }, panel.InputGroup);
            UpdateView(panel.IsDeviceConnected());
        }
        else if (neitherChanged)
        {
            input.Rebind(BindingIdA, bPath);
            input.Rebind(BindingIdB, aPath);
            UpdateView(panel.IsDeviceConnected());
        }
    }
}
