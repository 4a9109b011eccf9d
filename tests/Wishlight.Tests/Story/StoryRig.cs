using Wishlight.Content.Fixtures;
using Wishlight.Engine.Core;
using Wishlight.Menus;
using Wishlight.Story;
using Wishlight.Tests.World;
using Wishlight.World;

namespace Wishlight.Tests.Story;

/// <summary>The story fixture level on a stepped host, with its talk controller, lantern and display at hand.</summary>
internal sealed class StoryRig : IDisposable
{
    /// <summary>With <paramref name="lanternTalks"/> false the lantern stays silent, so a test starts its own talks.</summary>
    public StoryRig(bool lanternTalks = true)
    {
        Level = new LevelRig();
        Level.StartLevel(StoryFixtureScene.Name, null);
        if (!lanternTalks)
            Lantern.mIsSilent = true;
        Assert.True(Level.StepUntil(() => Level.Scene.IsPlayable(), 600), "the story fixture did not become playable");
    }

    public LevelRig Level { get; }

    public TestHost T => Level.T;

    public GameScene Scene => Level.Scene;

    public TalkCtrl Talk => Scene.mTalkCtrl!;

    public GameUiPanel Panel => Scene.GetGameUiPanel()!;

    public Monologue Monologue => Scene.Monologue!;

    public StoryLantern Lantern => GameObject.FindObjectOfType<StoryLantern>()!;

    /// <summary>Loads every registered scene that loads, one after the other, and names each once it is active.</summary>
    public static IEnumerable<string> EachRegisteredScene(LevelRig r)
    {
        foreach (var name in r.T.Host.Scenes.RegisteredNames.ToList())
        {
            if (!r.T.Host.Scenes.LoadScene(name).Failed)
                yield return name;
        }
    }

    public void Dispose() => Level.Dispose();
}
