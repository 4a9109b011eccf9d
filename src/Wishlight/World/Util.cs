using System.Collections;
using System.Globalization;
using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Physics;
using Wishlight.Engine.Rendering;
using Wishlight.Foundation;
using Wishlight.Framework.App;
using Wishlight.Framework.Input;

namespace Wishlight.World;

/// <summary>Small helpers of the game: a delayed call, a line cast, the development bypass and keyword mark-up.</summary>
public static class Util
{
    static Util() => StaticResets.Register(typeof(Util), static () => cKeyWordReplaceStr = null);

    static string? cKeyWordReplaceStr;
    static readonly RaycastHit2D[] sHit = new RaycastHit2D[1];

    /// <summary>A routine that calls <paramref name="action"/> once after <paramref name="waitTime"/> seconds of engine time.</summary>
    public static IEnumerator DelayAction(float waitTime, Action action)
    {
        float time = 0f;
        while (time < waitTime)
        {
            yield return null;
            time += EngineTime.DeltaTime;
        }
        action();
    }

    /// <summary>The first hit of a line on <paramref name="layermask"/>; triggers are left out when asked, for this cast only.</summary>
    public static RaycastHit2D LineCastCollision(Vector2 start, Vector2 end, int layermask, bool ignoreTrigger)
    {
        var filter = ContactFilter2D.ForLayers(layermask, !ignoreTrigger && Physics2D.QueriesHitTriggers);
        int n = Physics2D.Linecast(start, end, filter, sHit);
        if (ZelDebug.isDevelop)
        {
            Gizmos.Color = Color.Green;
            Gizmos.DrawLine(new Vector3(start, 0f), new Vector3(end, 0f));
        }
        var hit = n > 0 ? sHit[0] : default;
        // The shared buffer keeps no collider: one left in it would keep its level alive after the level has gone.
        sHit[0] = default;
        return hit;
    }

    /// <summary>Development builds only: the bypass button is held.</summary>
    public static bool IsInputDebugClear()
    {
        if (!ZelDebug.isDevelop)
            return false;
        var input = MyInput.instance;
        return input.IsPresent() && input.GetDebugButton("DebugIgnore");
    }

    /// <summary>Colours the keyword spans marked "&lt;kw&gt;…&lt;/kw&gt;".</summary>
    public static string ParseKeywordMarkup(string src_str)
    {
        cKeyWordReplaceStr ??= "<color=#" + (Cons.cColorKeyWord & 0xFFFFFF).ToString("X6", CultureInfo.InvariantCulture) + ">";
        return src_str.Replace("<kw>", cKeyWordReplaceStr, StringComparison.Ordinal).Replace("</kw>", "</color>", StringComparison.Ordinal);
    }
}
