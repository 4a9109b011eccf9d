using Wishlight.Framework.Flow;

namespace Wishlight.Story;

/// <summary>The older in-level staff roll; a scene that holds one starts in its staff-roll state.</summary>
public class StaffRollOld : CacheBehaviour
{
    public bool mIsStarted;
    public int mSteps;

    public virtual void Init()
    {
    }

    public virtual void StartStaffRoll() => mIsStarted = true;

    public virtual void MyUpdate() => mSteps++;
}
