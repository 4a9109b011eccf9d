/*
 * Produces broken scripts by applying one to six random edits to a text. All choices come from a
 * single seeded generator, so the same seed with the same texts in the same order gives the same
 * scripts. Adding or reordering draws, or calling Mutate once more, changes all that follow.
 */
using System.Text;

namespace Wishlight.Tests.Script;

/// <summary>Breaks scripts in seeded, repeatable ways: cuts, copies, swaps and pieces of syntax dropped in anywhere.</summary>
public sealed class ScriptMutator(int seed)
{
    readonly System.Random mRandom = new(seed);

    /// <summary>
    /// Pieces are picked by index, so a change to this list also changes what a given seed
    /// produces. Besides valid commands it holds unclosed syntax, bad values and half a surrogate
    /// pair.
    /// </summary>
    static readonly string[] sPieces =
    {
        "[", "]", "@", ";", "|", "{", "}", "<", ">", "</", "/>", "%", "*", "=", " = ", "\"", "'", "\r", "\n", "\r\n", " ", "",
        "[macro name=m]", "[endmacro]", "[m]", "[m x=%x *]", "[macro name=m override=true lang=fr]", "[macro]",
        "[fork]", "[fork id=a]", "[endfork]", "[sync]", "[sync id=a]", "[import storage=Sample/LampGhost]",
        "[import storage=Common/TalkMacros]", "[import]", "[import storage=../x]", "[page]", "[pause time=%time]",
        "[l]", "[wait]", "[wait time=0.05 canskip=yes]", "[wait time=NaN]", "[wait time=-1 showpage=true]",
        "[waitts task=t]", "[waitts]", "[g]", "[gt task=t]", "[gf]", "[gn]", "[gn task=x]", "[waitload]",
        "&tf.a", "[settempvariable a=&tf.a =b]", "[delay speed=0]", "[delay speed=1e39]", "[delay speed=2]",
        "[windowvisible visible=true]", "[windowvisible visible=maybe task=w]", "[inmessagewait tag=p time=0.1]",
        "|p|", "||", "{name}", "{ }", "<kw>", "</kw>", "<x a=\"b>", "<b k v>", "[msg label=Sample/Wish]",
        "[loadmsg messagepath=NovelSample]", "[loadmsg messagepath=Nope]", "[msg]", "[cm]", "[r]", "[nowait]",
        "[messagese storage=non]", "[labelprops fontsize=x]", "[playse storage=lampOn volume=abc]", "[playbgm name=]",
        "[stopbgm]", "[inputenable value=false]", "[inputenable value=true]", "[skipallenable value=1]", "[]", "@",
        "😀", "\uD800", "\u0000", "\t", "ж", "灯",
    };

    public string Mutate(string text)
    {
        var sb = new StringBuilder(text);
        int n = 1 + mRandom.Next(6);
        for (int i = 0; i < n; i++)
        {
            switch (mRandom.Next(6))
            {
                case 0:
                    sb.Insert(Pos(sb), Pick());
                    break;
                // When the text is empty, the guard fails and the draw falls to the default case,
                // which inserts a piece. Cuts take 1 to 12 units and are shortened at the end of
                // the text.
                case 1 when sb.Length > 0:
                    int at = mRandom.Next(sb.Length);
                    sb.Remove(at, Math.Min(sb.Length - at, 1 + mRandom.Next(12)));
                    break;
                case 2 when sb.Length > 0:
                    int from = mRandom.Next(sb.Length);
                    string copy = sb.ToString(from, Math.Min(sb.Length - from, 1 + mRandom.Next(60)));
                    sb.Insert(Pos(sb), copy);
                    break;
                case 3:
                    SwapLines(sb);
                    break;
                case 4:
                    // The limit is drawn anew before each pass: the first always runs, and there
                    // are at most four.
                    for (int k = 0; k < 1 + mRandom.Next(4); k++)
                        sb.Insert(Pos(sb), Pick());
                    break;
                default:
                    sb.Insert(Pos(sb), "\n" + Pick() + "\n");
                    break;
            }
        }
        return sb.ToString();
    }

    string Pick() => sPieces[mRandom.Next(sPieces.Length)];

    /// <summary>
    /// The extra one allows a position after the last unit and keeps this valid for empty text.
    /// Positions count UTF-16 units, so an insert can split a pair.
    /// </summary>
    int Pos(StringBuilder sb) => mRandom.Next(sb.Length + 1);

    void SwapLines(StringBuilder sb)
    {
        var lines = sb.ToString().Split('\n');
        if (lines.Length < 2)
            return;
        // Both indexes may be equal, which leaves the text as it was. Carriage returns move with
        // their lines, as the split is on line feeds only.
        int a = mRandom.Next(lines.Length), b = mRandom.Next(lines.Length);
        (lines[a], lines[b]) = (lines[b], lines[a]);
        sb.Clear().Append(string.Join('\n', lines));
    }
}
