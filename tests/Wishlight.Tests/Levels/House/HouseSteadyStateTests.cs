/*
 * Restarts the level in the living room with earlier progress recorded, lets it settle, then
 * samples the thread's managed allocation counter around stepped frames.
 */
using System.Numerics;
using Wishlight.Content.Levels.House;
using Wishlight.Content.Registry;
using Wishlight.Tests.World;
using Wishlight.World;

namespace Wishlight.Tests.Levels.House;

public class HouseSteadyStateTests
{
    [Fact]
    public void A_playable_frame_of_the_living_room_allocates_nothing()
    {
        using var r = new LevelRig();
        _ = r.Global;
        var play = r.Play;
        // Depends on the enum's declaration order, both ends included.
        for (var f = StageProgress.House_SeeMoonDemo1; f <= StageProgress.House_EntryHouseALiving; f++)
            play.ClearProgress(f.ToString());
        play.mRestartCoordinate = new Coordinate(HouseStage.cLiving, new Vector3(HouseLiving.cBoxX - 40f, 0f, 0f), true);
        r.StartLevel(HouseScene.Name, GameSceneInitInfo.MakeForEntryRestart());
        Assert.True(r.StepUntil(() => GameScene.instance is { } s && s.IsPlayable(), 600), "the living room did not become playable");
        r.T.Step(600); // past the first save, the music's start and the camera's settling
        // The lowest of five 60-step windows is kept, so a one-off allocation passes, while one
        // made every frame shows in all five.
        long least = long.MaxValue;
        for (int i = 0; i < 5; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            r.T.Step(60);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        // Zero bytes would prove little had the run left the room or stopped being playable.
        Assert.Equal(HouseStage.cLiving, r.Scene.CurrentStageArea!.Name);
        Assert.True(r.Scene.IsPlayable());
        Assert.Equal(0, least);
    }
}
