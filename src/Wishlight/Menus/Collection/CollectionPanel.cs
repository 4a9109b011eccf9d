using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Framework.Input;
using Wishlight.Ui;

namespace Wishlight.Menus;

/// <summary>
/// The collection book. Until its pages exist it keeps the ids it was told of, shows its tutorial page once and
/// closes itself on Cancel or the collection button.
/// </summary>
public class CollectionPanel : ZuiPanelControl
{
    public readonly List<string> mItemIds = new();
    public string? mSelectedId;
    public bool mIsTutorialStarted;
    public bool mIsInit;

    public void Init() => mIsInit = true;

    /// <summary>Selects and refreshes the item of <paramref name="id"/>.</summary>
    public void OnFindOrCompleteAny(string id)
    {
        if (string.IsNullOrEmpty(id))
        {
            Log.Warning("CollectionPanel: there is no item for an empty id", this);
            return;
        }
        if (!mItemIds.Contains(id))
            mItemIds.Add(id);
        mSelectedId = id;
    }

    public void SetupTutorial() => mIsTutorialStarted = true;

    public static string CalcCollectObjDescriptionKey(string level_name, string object_id)
        => "ObjectDescription/" + level_name + "/" + object_id;

    protected override void Update()
    {
        if (!IsVisibleAndStable())
            return;
        var input = MyInput.gi();
        if (input is not null && (input.GetCancelDown() || input.GetButtonDown("Collection")))
            Hide();
    }

    public override void OnPress(GameObject button, bool isPress)
    {
        if (isPress && button.Name == Zui.cCloseButton)
            Hide();
    }
}
