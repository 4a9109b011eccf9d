using System.Globalization;
using Wishlight.Engine.Assets;
using Wishlight.Engine.Core;
using Wishlight.Story;

namespace Wishlight.Content.Levels;

/// <summary>Cut-scenes for levels: the command table and the cut-scene on one object.</summary>
public static class DemoKit
{
    /// <summary>Makes <paramref name="go"/> a cut-scene that plays <paramref name="script"/>.</summary>
    public static SceneDemo Add(GameObject go, TextAsset? script)
    {
        go.AddComponent<NovelEventer>();
        var demo = go.AddComponent<SceneDemo>();
        demo.mScript = script;
        return demo;
    }

    /// <summary>A cut-scene whose script only waits <paramref name="seconds"/> of game time.</summary>
    public static SceneDemo AddWait(GameObject go, float seconds)
        => Add(go, new TextAsset(go.Name, "[wait time=" + seconds.ToString(CultureInfo.InvariantCulture) + "]\n"));
}
