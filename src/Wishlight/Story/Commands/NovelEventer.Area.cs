using System.Numerics;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Mathematics;
using Wishlight.Framework.Flow;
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

    public const string cMoonForQte = "MoonForQte", cLivingForQte = "LivingForQte";

    /// <summary>Behind the cover, the girl into her dream under the moon; the player stands at "playerpos", she beside.</summary>
    public Task DoChangeAreaLivingToMoon(ZscAttributes attributes)
    {
        var pos = GetNovelObjByKeyTrans(attributes, "playerpos");
        if (pos is null)
            return Unresolved("changearealivingtomoon", "playerpos", attributes);
        return ChangeAreaWithGirlCore(attributes, false, cMoonForQte, pos.Position, 0.5f, 0.6f);
    }

    /// <summary>Behind a quick cover, the girl and the player back into the birthday room where the player stands.</summary>
    public Task DoChangeAreaMoonToLiving(ZscAttributes attributes)
    {
        var player = Player.gi();
        if (player is null)
            return Unresolved("changeareamoontoliving", "pl", attributes);
        return ChangeAreaWithGirlCore(attributes, true, cLivingForQte, player.Transform.Position, 0.2f, 0f);
    }

    /// <summary>
    /// The covered change of the birthday night: the cover rises over <paramref name="area_ease_time"/>, stays black
    /// <paramref name="area_black_time"/>, the area changes with the girl, the two standing as they stood (the music
    /// goes on), and the cover falls.
    /// An area that is not found leaves the cover falling again over the same time, so the script goes on in sight.
    /// </summary>
    async Task ChangeAreaWithGirlCore(ZscAttributes attributes, bool show_player, string to_area, Vector3 player_pos, float area_ease_time, float area_black_time)
    {
        var girl = GetNovelObjByKey<GhostHouseQteGirl>(attributes, "girl");
        var player = Player.gi();
        var scene = GameScene.instance;
        if (girl is null || player is null || scene is null)
        {
            await Unresolved(show_player ? "changeareamoontoliving" : "changearealivingtomoon", "girl", attributes);
            return;
        }
        SetZ(girl.Transform, cHouseQteChangeAreaCharacterZ);
        if (show_player)
            SetZ(player.Transform, cHouseQteChangeAreaCharacterZ);
        var cover = MainCamera.instance?.GetHouseQteScreenCover();
        var token = DestroyCancellationToken;
        if (cover is not null)
        {
            cover.GameObject.SetActive(true);
            cover.Color = cover.Color.WithAlpha(0f);
        }
        await ZelTask.ForNrm(area_ease_time, t => SetCoverAlpha(cover, t), token);
        await ZelTime.Wait(area_black_time, token);
        var area = scene.FindStageArea(to_area);
        if (area is not null)
        {
            float player_from = player.Transform.Position.X;
            // Both keep how they stood, the player facing as before and the girl moved by the player's own shift:
            // the two go on talking face to face, never with her left where the player now stands.
            await scene.ChangeStageAreaAsDemo(new AreaInInfo(area, area.GetDefaultLayer(), player_pos, player.IsLookRight()), false);
            girl.SetToStageArea(area);
            ActorUtil.ChangeAreaByAnchor(girl.Transform, girl, new Vector3(player.Transform.Position.X - player_from, 0f, 0f));
            SetZ(girl.Transform, cHouseQteChangeAreaCharacterZ);
            if (show_player)
                SetZ(player.Transform, cHouseQteChangeAreaCharacterZ);
        }
        else
        {
            Log.Warning("The covered change to " + to_area + " finds no such area; the cover falls again and the script goes on", this);
        }
        await ZelTask.ForNrm(area_ease_time, t => SetCoverAlpha(cover, 1f - t), token);
        cover?.GameObject.SetActive(false);
        if (area is null)
            return;
        float z = area.GetDefaultLayer().playerZ;
        if (show_player)
            SetZ(player.Transform, z);
        SetZ(girl.Transform, z);
    }

    static void SetCoverAlpha(Wishlight.Engine.Rendering.SpriteRenderer? cover, float alpha)
    {
        if (cover is not null)
            cover.Color = cover.Color.WithAlpha(alpha);
    }

    static void SetZ(Wishlight.Engine.Core.Transform trans, float z) => trans.Position = trans.Position with { Z = z };

    /// <summary>Records the level as cleared and loads the next one.</summary>
    public Task DoClearLevel(ZscAttributes attributes) => GameScene.instance?.ClearLevel() ?? Task.CompletedTask;
}
