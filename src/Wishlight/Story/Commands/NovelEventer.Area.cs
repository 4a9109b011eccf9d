using Wishlight.Script;
using Wishlight.World;

namespace Wishlight.Story;

/// <summary>Area commands: move the player to another area, show another area for a moment, end the level.</summary>
public partial class NovelEventer
{
    /// <summary>
    /// Moves the player into the area of the named object, with the music following the area. An arrival point is
    /// told once the player has arrived; any other object only lends its area and position, facing right.
    /// </summary>
    public async Task DoChangeArea(ZscAttributes attributes)
    {
        RequireKeys(DoChangeArea, attributes, "obj");
        var trans = GetNovelObj(attributes.GetValueOrDefault("obj"));
        var scene = GameScene.instance;
        if (trans is null || scene is null)
        {
            await Unresolved("changearea", "obj", attributes);
            return;
        }
        if (trans.GameObject.GetComponent<IAreaInObj>() is { } area_in)
        {
            await scene.ChangeStageAreaAsDemo(area_in.GetAreaInInfo(), true);
            area_in.OnAreaInCompolete();
            return;
        }
        var area = StageArea.FindInParent(trans);
        if (area is null)
        {
            await Unresolved("changearea", "obj", attributes);
            return;
        }
        await scene.ChangeStageAreaAsDemo(new AreaInInfo(area, area.GetDefaultLayer(), trans.Position, true), true);
    }

    /// <summary>Shows the area of the named object with the camera on it; the player shows only in its own area.</summary>
    public async Task DoShowArea(ZscAttributes attributes)
    {
        RequireKeys(DoShowArea, attributes, "obj");
        var trans = GetNovelObj(attributes.GetValueOrDefault("obj"));
        var area = trans is null ? null : StageArea.FindInParent(trans);
        var scene = GameScene.instance;
        if (trans is null || area is null || scene is null)
        {
            await Unresolved("showarea", "obj", attributes);
            return;
        }
        await scene.ShowStageAreaAsDemo(area, trans.Position);
    }

    /// <summary>Takes the station's meeting ghost, named by "obj", through its first link and waits until it is through.</summary>
    public async Task DoChangeAreaMeetingMoveGuide(ZscAttributes attributes)
    {
        RequireKeys(DoChangeAreaMeetingMoveGuide, attributes, "obj");
        var ghost = GetNovelObj(attributes.GetValueOrDefault("obj"))?.GameObject.GetComponent<GhostMeetingMove>();
        if (ghost is null)
        {
            await Unresolved("changeareameetingmoveguide", "obj", attributes);
            return;
        }
        await ghost.ChangeAreaInDemo();
    }

    /// <summary>Records the level as cleared and loads the next one.</summary>
    public Task DoClearLevel(ZscAttributes attributes) => GameScene.instance?.ClearLevel() ?? Task.CompletedTask;
}
