using System.Numerics;

namespace Wishlight.Engine.Input;

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}

/// <summary>One finger on a touchscreen this frame, in screen pixels (origin bottom left, y up).</summary>
public struct Touch
{
    public int FingerId;
    public TouchPhase Phase;
    public Vector2 Position;
    public Vector2 RawPosition;
    public Vector2 DeltaPosition;
    public Vector2 StartPosition;
}

/// <summary>
/// The touches of this frame. The desktop has no touchscreen, so the list stays empty there;
/// scripted input can put fingers down for tests.
/// </summary>
public sealed class TouchState
{
    readonly List<Touch> mTouches = new();
    readonly Dictionary<int, (Vector2 Position, Vector2 Start)> mDown = new();
    readonly Dictionary<int, Vector2> mPending = new();

    /// <summary>Whether a touchscreen is present.</summary>
    public bool IsTouchscreenPresent { get; set; }

    /// <summary>Whether the platform reports touches at all.</summary>
    public bool IsSupported => IsTouchscreenPresent;

    public IReadOnlyList<Touch> Touches => mTouches;

    public int Count => mTouches.Count;

    /// <summary>Touches still on the screen (not ended or cancelled).</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var t in mTouches)
            {
                if (t.Phase is not (TouchPhase.Ended or TouchPhase.Canceled))
                    n++;
            }
            return n;
        }
    }

    /// <summary>Puts a finger down or moves it (it stays until <see cref="Lift"/>).</summary>
    public void Hold(int fingerId, Vector2 position) => mPending[fingerId] = position;

    public void Lift(int fingerId) => mPending.Remove(fingerId);

    internal void Commit(bool focused)
    {
        mTouches.Clear();
        foreach (var (id, (pos, start)) in mDown.ToArray())
        {
            if (!focused || !mPending.ContainsKey(id))
            {
                mTouches.Add(new Touch { FingerId = id, Phase = TouchPhase.Ended, Position = pos, RawPosition = pos, StartPosition = start });
                mDown.Remove(id);
            }
        }
        if (!focused)
            return;
        foreach (var (id, pos) in mPending)
        {
            if (mDown.TryGetValue(id, out var was))
            {
                var phase = pos == was.Position ? TouchPhase.Stationary : TouchPhase.Moved;
                mTouches.Add(new Touch { FingerId = id, Phase = phase, Position = pos, RawPosition = pos, DeltaPosition = pos - was.Position, StartPosition = was.Start });
                mDown[id] = (pos, was.Start);
            }
            else
            {
                mTouches.Add(new Touch { FingerId = id, Phase = TouchPhase.Began, Position = pos, RawPosition = pos, StartPosition = pos });
                mDown[id] = (pos, pos);
            }
        }
    }
}
