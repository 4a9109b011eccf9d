/*
 * Wraps label text in a colour tag and its end tag: "A" becomes "[77EEFF]A[-]", and null gives the
 * two tags alone.
 */
namespace Wishlight.World;

/// <summary>Key-coloured label mark-up.</summary>
public static class UiUtil
{
    public const string cUiTxt = "UiCommon";
    public const string cObjDescTxt = "ObjDescription";

    public static string KeyColorMarkup() => "[77EEFF]";

    public static string EndColorMarkup() => "[-]";

    public static string ToKeyLabelColor(string str) => KeyColorMarkup() + str + EndColorMarkup();
}
