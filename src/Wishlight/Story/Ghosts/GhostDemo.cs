namespace Wishlight.Story;

/// <summary>
/// A ghost that only takes part in cut-scenes: it fades in and out as scripts ask, and lamp light can hide it,
/// but it never talks to itself and has no noise fade.
/// </summary>
public class GhostDemo : GhostBase
{
    public bool mIsCtrlVisibleWithLamp = true;

    /// <summary>A cleared one is switched off; any other is present exactly when its object is on.</summary>
    public override void Init()
    {
        base.Init();
        if (mIsCleared)
            GameObject.SetActive(false);
        mIsExist = GameObject.ActiveSelf;
        ResetAlpha();
    }

    protected override void Update()
    {
        CtrlAlpha();
        if (mIsExist && !mIsCleared && mIsCtrlVisibleWithLamp)
            CtrlVisibleWithLamp();
    }
}
