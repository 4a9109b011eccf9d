/*
 * Checks the shared random generator through its seed, its draws and its State. The generator is
 * static, so a test that draws first seeds it or sets its State, since a draw depends on the ones
 * before it. FindState supplies states whose next word is known, so the ends of the range are
 * tested exactly and not left to chance.
 */
using Wishlight.Engine.Mathematics;

namespace Wishlight.Engine.Tests.Mathematics;

public class GlobalRandomTests
{
    [Fact]
    public void Equal_seeds_give_equal_draws()
    {
        GlobalRandom.InitState(1234);
        var first = Enumerable.Range(0, 20).Select(_ => GlobalRandom.Range(0, 1000)).ToArray();
        GlobalRandom.InitState(1234);
        var second = Enumerable.Range(0, 20).Select(_ => GlobalRandom.Range(0, 1000)).ToArray();
        Assert.Equal(first, second);
        GlobalRandom.InitState(1235);
        Assert.NotEqual(first, Enumerable.Range(0, 20).Select(_ => GlobalRandom.Range(0, 1000)).ToArray());
    }

    [Fact]
    public void Integer_draw_is_half_open_and_covers_the_range()
    {
        GlobalRandom.InitState(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            int v = GlobalRandom.Range(-3, 4);
            Assert.InRange(v, -3, 3);
            seen.Add(v);
        }
        // The upper bound is exclusive, so -3 to 4 holds seven values: -3, -2, -1, 0, 1, 2 and 3.
        Assert.Equal(7, seen.Count);
        Assert.Equal(5, GlobalRandom.Range(5, 5));
        // The widest span does not overflow.
        for (int i = 0; i < 100; i++)
            Assert.NotEqual(int.MaxValue, GlobalRandom.Range(int.MinValue, int.MaxValue));
    }

    [Fact]
    public void Value_includes_both_ends()
    {
        // Words whose low 23 bits are all clear and all set: the next draw is exactly 0, then exactly 1.
        var zero = FindState(w => (w & 0x7FFFFF) == 0);
        GlobalRandom.State = zero;
        Assert.Equal(0f, GlobalRandom.Value);
        var one = FindState(w => (w & 0x7FFFFF) == 0x7FFFFF);
        GlobalRandom.State = one;
        Assert.Equal(1f, GlobalRandom.Value);
        // Reading Value moved the state on, so it is set again for the float Range, which can
        // return its upper bound, unlike the integer one.
        GlobalRandom.State = one;
        Assert.Equal(7.5f, GlobalRandom.Range(2.5f, 7.5f));
        GlobalRandom.State = zero;
        Assert.Equal(2.5f, GlobalRandom.Range(2.5f, 7.5f));
    }

    // The next word of xorshift128 is built from S0 and S3 only: pick S3 so that it comes out as wanted.
    static RandomState FindState(Func<uint, bool> wanted)
    {
        // Has no upper limit: it ends only when a word satisfies the condition.
        for (uint s3 = 1; ; s3++)
        {
            var probe = new RandomState(1, 2, 3, s3);
            if (wanted(probe.NextUInt()))
                return new RandomState(1, 2, 3, s3);
        }
    }

    [Fact]
    public void State_can_be_set_aside_and_put_back()
    {
        GlobalRandom.InitState(99);
        // Must be a snapshot: if the two draws below changed it too, putting it back would not
        // repeat them.
        var saved = GlobalRandom.State;
        float a = GlobalRandom.Value;
        int b = GlobalRandom.Range(0, 100);
        GlobalRandom.State = saved;
        Assert.Equal(a, GlobalRandom.Value);
        Assert.Equal(b, GlobalRandom.Range(0, 100));
    }

    [Fact]
    public void State_survives_json()
    {
        var s = RandomState.FromSeed(42);
        string json = System.Text.Json.JsonSerializer.Serialize(s);
        Assert.Contains("\"S3\"", json, StringComparison.Ordinal);
        Assert.Equal(s, System.Text.Json.JsonSerializer.Deserialize<RandomState>(json));
    }
}
