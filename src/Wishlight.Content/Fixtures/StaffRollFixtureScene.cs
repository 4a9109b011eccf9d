using System.Numerics;
using Wishlight.Content.Credits;
using Wishlight.Content.Levels;
using Wishlight.Content.Ui;
using Wishlight.Engine.Core;
using Wishlight.Story;
using Wishlight.Ui;
using Wishlight.World;

namespace Wishlight.Content.Fixtures;

/// <summary>
/// The older in-level staff roll, which no level of the game uses, in three streets of its own: the scene holds the
/// roll, so it starts in it; the streets are shown in turn behind the cover while our credit lines rise.
/// </summary>
public static class StaffRollFixtureScene
{
    public const string Name = "StaffRollFixture";
    public static readonly string[] Areas = { "RollStreetA", "RollStreetB", "RollStreetC" };
    public const float cRollTime = 24f;
    public const string cCanvasName = "CanvasStaffRollOld";

    public static void Build(Scene scene) => BuildRoll(scene.Name);

    /// <summary>Builds the level and gives its roll, for callers that change what it shows.</summary>
    public static StaffRollOld BuildRoll(string name)
    {
        var level = new LevelBuilder();
        var areas = new StageArea[Areas.Length];
        for (int i = 0; i < Areas.Length; i++)
            areas[i] = level.Area(Areas[i], -500f, 500f).Music("street").Street(5 + 9 * i).Area;

        var canvas = BuildCanvas(level.UiRoot.Transform);
        var roll = new GameObject(nameof(StaffRollOld)).AddComponent<StaffRollOld>();
        roll.mCreditRollTime = cRollTime;
        roll.mCanvasStaffRollOld = canvas;
        roll.mStageAreas = areas;

        var game = level.Finish(new StageInfo
        {
            name = name,
            mFirstAreaName = Areas[0],
            mFirstCoordinate = new CoordinateInfo { name = name + "First", mCoordinate = new Coordinate(Areas[0], new Vector3(0f, 0f, 0f), true) },
        });
        game.mStaffRollOld = roll;
        return roll;
    }

    static CanvasStaffRollOld BuildCanvas(Transform root)
    {
        var go = UiBuild.Child(root, cCanvasName);
        UiBuild.Stretch(go);
        var canvas = go.AddComponent<CanvasStaffRollOld>();
        canvas.mFadeEffect = HudKit.BuildCover(go.Transform, "FadeEffect");

        var panel = UiBuild.Child(go.Transform, "StaffCreditPanel");
        UiBuild.Place(panel, Vector2.Zero, new Vector2(EndCreditScenes.cColumnWidth, 2f * EndCreditScenes.cHalfHeight));
        var holder = UiBuild.Child(panel.Transform, "RollHolder");
        UiBuild.Place(holder, Vector2.Zero, new Vector2(EndCreditScenes.cColumnWidth, 1f));
        var column = new CreditColumn(holder.Transform, EndCreditScenes.cColumnWidth);
        CreditLines.Staff(column);
        column.Gap(30f);
        CreditLines.Works(column);
        panel.AddComponent<ZuiPanelManager>();
        var control = panel.AddComponent<StaffCreditPanelOld>();
        control.mRollHolder = holder.Transform;
        control.mRollStartPos = -EndCreditScenes.cHalfHeight - 4f;
        control.mRollEndPos = column.Height + EndCreditScenes.cHalfHeight + 4f;
        canvas.mStaffCreditPanel = control;

        canvas.mFinPanel = EndCreditScenes.BuildFinPanel(go.Transform);
        canvas.mFinPageTexture = EndCreditScenes.BuildPrompt(go.Transform);
        return canvas;
    }
}
