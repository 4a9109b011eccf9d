using System.Globalization;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Ui;
using Wishlight.Framework.App;
using Wishlight.Ui.Localization;
using Wishlight.World;

namespace Wishlight.Menus;

/// <summary>The caption of the focused entry and the colours of every icon and tab.</summary>
public partial class CollectionPanel
{
    public const string cHiddenText = "???";

    public void RefleshCaption()
    {
        var focused = Focused;
        if (focused is null)
            return;
        string id = IdOf(focused);
        var reference = GlobalReference.gi();
        if (TryGetGhost(focused, out _))
        {
            string level = reference?.CalcLevelNameByCollectGhost(id) ?? "";
            string name = cHiddenText;
            string description = cHiddenText;
            if (LevelRecords.Play.IsFindGhost(id))
            {
                int progress = LevelRecords.Play.GetGhostProgress(id);
                name = FindLabelWithLessEqProgress(CalcCollectGhostViewNameKey(level, id), progress);
                description = FindLabelWithLessEqProgress(CalcCollectGhostDescriptionKey(level, id), progress);
            }
            SetCaption(name, description);
            return;
        }
        string obj_level = reference?.CalcLevelNameByCollectObj(id) ?? "";
        string obj_name = cHiddenText;
        string obj_description = cHiddenText;
        if (LevelRecords.Stats.IsFindCollectObj(id))
        {
            string name_key = CalcCollectObjViewNameKey(obj_level, id);
            string description_key = CalcCollectObjDescriptionKey(obj_level, id);
            obj_name = CalcLabelWithSuffix(name_key, "", name_key);
            obj_description = CalcLabelWithSuffix(description_key, "", "Not found " + description_key + " in " + Cons.cUiTxt);
        }
        SetCaption(obj_name, obj_description);
        if (mCaption.IsPresent())
            mCaption.GameObject.SetActive(true);
    }

    void SetCaption(string name, string description)
    {
        if (mHeaderLabel.IsPresent())
            mHeaderLabel.Text = name;
        if (mCaptionLabel.IsPresent())
            mCaptionLabel.Text = description;
    }

    /// <summary>The text of "key_p", else of the nearest lower progress; else the key with p, and an error.</summary>
    public string FindLabelWithLessEqProgress(string key, int progress)
    {
        for (int q = progress; q >= 0; q--)
        {
            string k = string.Format(CultureInfo.InvariantCulture, "{0}_{1}", key, q);
            if (MyLocalize.ExistsLabelKey(Cons.cUiTxt, k))
                return Util.ParseKeywordMarkup(MyLocalize.Get(Cons.cUiTxt, k));
        }
        string missing = string.Format(CultureInfo.InvariantCulture, "{0}_{1}", key, progress);
        Log.Error(missing + " の数字を減らしてもラベルがありませんでした", this);
        return missing;
    }

    public static string CalcLabelWithSuffix(string key, string sub_key, string fallback)
    {
        if (MyLocalize.ExistsLabelKey(Cons.cUiTxt, key))
            return Util.ParseKeywordMarkup(MyLocalize.Get(Cons.cUiTxt, key));
        if (sub_key.Length > 0 && MyLocalize.ExistsLabelKey(Cons.cUiTxt, sub_key))
            return Util.ParseKeywordMarkup(MyLocalize.Get(Cons.cUiTxt, sub_key));
        return fallback;
    }

    public void RefleshIconColor()
    {
        var focused = Focused;
        int stage = -1;
        if (focused is not null && focused.Transform.Parent is { } parent)
            stage = Array.IndexOf(Cons.cProductLevels, parent.GameObject.Name);
        for (int i = 0; i < mTabIcons.Length; i++)
        {
            if (mTabIcons[i].IsPresent())
                mTabIcons[i]!.Color = stage == i + 1 ? mTabColorFocus : mTabColorNormal;
        }
        var play = LevelRecords.Play;
        foreach (var ghost in mSelectGhosts)
        {
            bool is_focus = ghost.mOnPressCaller == focused;
            bool found = play.IsFindGhost(ghost.mGhostId);
            if (Child<Image>(ghost.mOnPressCaller, cIconName) is { } icon)
                icon.Color = !found ? mIconGhostHiddenColor : is_focus ? mIconGhostFocusColor : mIconGhostUnFocusColor;
            if (Child<Image>(ghost.mOnPressCaller, cProgressIconName) is { } marker)
            {
                // A ghost the registry does not know has no steps to mark.
                bool to_do = ghost.mCollectInfo is not null && play.IsGhostProgressToDo(ghost.mCollectInfo);
                marker.GameObject.SetActive(to_do);
                if (to_do)
                    marker.Color = is_focus ? mGhostProgressIconFocusColor : mGhostProgressIconUnFocusColor;
            }
        }
        var stats = LevelRecords.Stats;
        foreach (var obj in mSelectObjs)
        {
            if (Child<Image>(obj, cIconName) is not { } icon)
                continue;
            bool is_focus = obj == focused;
            bool found = stats.IsFindCollectObj(IdOf(obj));
            bool ghost_material = icon.Material is not null && icon.Material == mGhostUiMaterial;
            icon.Color = ghost_material
                ? (!found ? mIconGhostObjHiddenColor : is_focus ? mIconGhostObjFocusColor : mIconGhostObjUnFocusColor)
                : (!found ? mIconHiddenColor : is_focus ? mIconFocusColor : mIconUnFocusColor);
        }
    }

    static T? Child<T>(Component entry, string name) where T : class
        => entry.Transform.Find(name)?.GameObject.GetComponent<T>();
}
