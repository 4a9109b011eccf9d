/*
 * Checks objects that only show a caption, first by playing one and then by scanning content. The
 * theory settles the player's hands, puts a poster within reach, waits until it is the target and
 * empties the recorders, so that only the tap that follows is judged. The fact passes a callback
 * to StoryRig, which runs it for the registered scenes; the callback looks up each touch caption
 * under a key made from the scene name and reports those with no line.
 */
using Wishlight.Engine.Core;
using Wishlight.Engine.Input;
using Wishlight.Framework.App;
using Wishlight.Story;
using Wishlight.Tests.World;
using Wishlight.Tests.World.Hands;
using Wishlight.Ui.Localization;
using Wishlight.World;

namespace Wishlight.Tests.Story;

/// <summary>Objects the player only reads: touched in any hands, they sound and show their caption and collect nothing.</summary>
public class CaptionObjTests
{
    [Theory]
    [InlineData("empty hands", false, "CrateEmpty")]
    [InlineData("carrying the bucket", true, "CrateEmpty")]
    [InlineData("no caption set", false, "")]
    public void A_touch_plays_the_touch_sound_and_shows_the_caption_in_any_hands(string what, bool carrying, string caption)
    {
        using var h = new HandsRig();
        if (carrying)
        {
            h.Tap(Key.Z); // the bucket stands in reach at the start
            Assert.True(h.Until(() => h.P.IsHoldAny() && h.P.IsIdle()), what);
        }
        else
        {
            h.WalkTo(h.X - 60f); // out of the bucket's reach
        }
        // Placed only once the hands are settled, because the walk can change both position and
        // facing. The poster goes 19 units ahead of the collider's centre: at 100 that is 119
        // facing right and 81 facing left.
        var poster = h.Make<CaptionObj>("Poster", h.P.mCollider!.Bounds.Center.X + (h.P.IsDirectionRight() ? 19f : -19f),
            setup: c => c.mTouchCaption = caption);
        Assert.True(h.Until(() => h.P.mTargetStageObject == poster, 10), what);
        h.Mono.mPlayedKeys.Clear();
        var sounds = new List<(string Clip, float Volume, float Pitch, float Time)>();
        var rec = new SeRecorder();
        rec.Take(sounds);
        // The first Take only drains what was heard during the set-up; without this clear an
        // earlier sound could pass for the touch.
        sounds.Clear();

        h.Tap(Key.Z);
        h.Frames(2);
        rec.Take(sounds);

        Assert.Contains(sounds, s => s.Clip.Contains("touch", StringComparison.Ordinal));
        // An empty caption must ask for no key at all, not for the bare prefix.
        Assert.Equal(caption == "" ? [] : new[] { "Monologue/HandsFixture/" + caption }, h.Mono.mPlayedKeys);
        Assert.False(h.Rig.Stats.IsFindCollectObj("Poster"), what);
        // The same key picks up the bucket, so this shows that the touch neither dropped it nor
        // filled empty hands.
        Assert.Equal(carrying, h.P.IsHoldAny());
    }

    [Fact]
    public void Every_touch_caption_of_every_registered_scene_has_its_line()
        => StoryRig.CheckEveryRegisteredScene((name, missing) =>
        {
            int seen = 0;
            foreach (var touch in GameObject.FindObjectsOfType<TouchObjBase>(true))
            {
                if (!touch.HasTouchCaption())
                    continue;
                seen++;
                string key = "Monologue/" + name + "/" + touch.mTouchCaption;
                if (!MyLocalize.ExistsLabelKey(Cons.cUiTxt, key))
                    missing.Add(name + "/" + touch.GameObject.Name + ": no line " + key);
            }
            return seen;
        });
}
