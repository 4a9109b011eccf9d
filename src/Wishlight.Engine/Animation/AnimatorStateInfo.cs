using System.Globalization;

namespace Wishlight.Engine.Animation;

/// <summary>
/// What a layer of an animator plays: the state's names and hashes, its normalised time (0 at the start,
/// 1 at the end of the first play, growing past 1 while the state goes on), its length and loop flag.
/// A layer with no such state (no next state, no controller) gives an info whose <see cref="IsValid"/> is false.
/// </summary>
public readonly struct AnimatorStateInfo
{
    readonly AnimatorState? mState;

    internal AnimatorStateInfo(AnimatorState state, float normalizedTime, float length, float speedMultiplier)
    {
        mState = state;
        NormalizedTime = normalizedTime;
        Length = length;
        SpeedMultiplier = speedMultiplier;
    }

    public bool IsValid => mState is not null;

    /// <summary>The state's own name ("" when invalid).</summary>
    public string Name => mState?.Name ?? "";

    public string FullPath => mState?.FullPath ?? "";
    public int ShortNameHash => mState?.NameHash ?? 0;
    public int FullPathHash => mState?.FullPathHash ?? 0;
    public string Tag => mState?.Tag ?? "";
    public int TagHash => mState?.TagHash ?? 0;
    public float NormalizedTime { get; }

    /// <summary>Seconds of one play of the state's clip (1 for a state without a clip or with an empty one).</summary>
    public float Length { get; }

    /// <summary>The state's own speed.</summary>
    public float Speed => mState?.Speed ?? 0;

    /// <summary>The animator's speed while this was read.</summary>
    public float SpeedMultiplier { get; }

    public bool Loop => mState?.Motion?.IsLooping ?? false;

    /// <summary>True when <paramref name="name"/> is the state's name or its full path ("Base Layer.Walk").</summary>
    public bool IsName(string name) => mState is not null && (name == mState.Name || name == mState.FullPath);

    public bool IsTag(string tag) => mState is not null && tag == mState.Tag;

    public override string ToString()
        => mState is null ? "(no state)" : mState.FullPath + " at " + NormalizedTime.ToString("0.###", CultureInfo.InvariantCulture);
}
