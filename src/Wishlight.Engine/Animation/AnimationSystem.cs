using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;

namespace Wishlight.Engine.Animation;

/// <summary>Something stepped by the animation phase of each frame.</summary>
internal interface IAnimationStepped
{
    /// <summary>Index in the system's list, -1 when not in it.</summary>
    int StepIndex { get; set; }

    void StepAnimation(float deltaTime, float unscaledDeltaTime);
}

/// <summary>
/// Steps every enabled animator, then legacy animation, then timeline player, in the host's animation
/// phase (after late update, before audio and rendering). Objects enabled or disabled during the step
/// (by animation events) join or leave safely. The step allocates nothing.
/// </summary>
public sealed class AnimationSystem : IDisposable
{
    sealed class StepList
    {
        IAnimationStepped?[] mItems = new IAnimationStepped?[64];
        int mCount;
        int mDepth;
        bool mHoles;

        public int Count => mCount;

        public void Add(IAnimationStepped item)
        {
            if (item.StepIndex >= 0)
                return;
            if (mCount == mItems.Length)
                Array.Resize(ref mItems, mCount * 2);
            item.StepIndex = mCount;
            mItems[mCount++] = item;
        }

        public void Remove(IAnimationStepped item)
        {
            int i = item.StepIndex;
            if (i < 0 || i >= mCount || mItems[i] != item)
                return;
            item.StepIndex = -1;
            mItems[i] = null;
            mHoles = true;
            if (mDepth == 0)
                Compact();
        }

        public void Step(float dt, float udt)
        {
            mDepth++;
            try
            {
                // Items added during the step are stepped this frame as well.
                for (int i = 0; i < mCount; i++)
                {
                    var item = mItems[i];
                    if (item is null)
                        continue;
                    try
                    {
                        item.StepAnimation(dt, udt);
                    }
                    catch (Exception e)
                    {
                        Log.Exception(e, "An animation step failed", item as EngineObject);
                    }
                }
            }
            finally
            {
                mDepth--;
            }
            if (mDepth == 0 && mHoles)
                Compact();
        }

        void Compact()
        {
            int w = 0;
            for (int r = 0; r < mCount; r++)
            {
                var item = mItems[r];
                if (item is null)
                    continue;
                item.StepIndex = w;
                mItems[w++] = item;
            }
            Array.Clear(mItems, w, mCount - w);
            mCount = w;
            mHoles = false;
        }
    }

    readonly EngineHost mHost;
    readonly StepList mAnimators = new();
    readonly StepList mLegacy = new();
    readonly StepList mTimelines = new();
    readonly IDisposable mHandle;

    internal AnimationSystem(EngineHost host)
    {
        mHost = host;
        mHandle = host.AddSystem(FramePhase.Animation, Step);
    }

    public static AnimationSystem For(EngineHost host) => host.GetRequiredService<AnimationSystem>();

    public static AnimationSystem Current => For(EngineHost.Current);

    /// <summary>Enabled animators stepped each frame.</summary>
    public int AnimatorCount => mAnimators.Count;

    internal void Add(Animator a) => mAnimators.Add(a);
    internal void Remove(Animator a) => mAnimators.Remove(a);
    internal void Add(LegacyAnimation a) => mLegacy.Add(a);
    internal void Remove(LegacyAnimation a) => mLegacy.Remove(a);
    internal void Add(TimelinePlayer p) => mTimelines.Add(p);
    internal void Remove(TimelinePlayer p) => mTimelines.Remove(p);

    /// <summary>One animation phase: the frame's scaled and unscaled deltas.</summary>
    public void Step()
    {
        float dt = mHost.DeltaTime, udt = mHost.UnscaledDeltaTime;
        mAnimators.Step(dt, udt);
        mLegacy.Step(dt, udt);
        mTimelines.Step(dt, udt);
    }

    public void Dispose() => mHandle.Dispose();
}
