namespace Wishlight.Script;

public static class ZelNovelMessageDef
{
    /// <summary>Opens and closes an in-message command: "wait|w1|here".</summary>
    public const char cSepInMsg = '|';

    /// <summary>The colour mark-up the game's UI helpers put around key words of labels.</summary>
    public const string cKeyColorMarkup = "[77EEFF]";
    public const string cEndColorMarkup = "[-]";
}
