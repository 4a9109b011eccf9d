using Wishlight.Engine.Mathematics;

namespace Wishlight.Foundation;

/// <summary>
/// A random stream of its own: each draw swaps its state into the engine's generator and back, so it
/// neither disturbs nor is disturbed by other users of the global generator.
/// </summary>
public class MyRandom
{
    RandomState mState;

    public MyRandom(RandomState random_state) => mState = random_state;

    public int Range(int min, int max)
    {
        var kept = GlobalRandom.State;
        GlobalRandom.State = mState;
        int r = GlobalRandom.Range(min, max);
        mState = GlobalRandom.State;
        GlobalRandom.State = kept;
        return r;
    }

    public int WeightedIndex(int[] weights)
    {
        var kept = GlobalRandom.State;
        GlobalRandom.State = mState;
        int r = ZelRandom.WeightedIdx(weights);
        mState = GlobalRandom.State;
        GlobalRandom.State = kept;
        return r;
    }

    /// <summary>The stream's state, to store it and make the same stream again later.</summary>
    public RandomState GetState() => mState;
}
