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

    /// <summary>
    /// Loads every registered scene that loads, one after the other, and runs <paramref name="check"/> on each once
    /// it is active; the check adds what it finds wrong and returns how many things it looked at. Fails listing every
    /// problem, and when nothing at all was looked at.
    /// </summary>
    public static void CheckEveryRegisteredScene(Func<string, List<string>, int> check)
    {
        using var r = new LevelRig();
        var problems = new List<string>();
        int seen = 0;
        foreach (var name in r.T.Host.Scenes.RegisteredNames.ToList())
        {
            if (!r.T.Host.Scenes.LoadScene(name).Failed)
                seen += check(name, problems);
        }
        Assert.True(seen > 0, "nothing to check in any scene");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    public void Dispose() => Level.Dispose();
}
