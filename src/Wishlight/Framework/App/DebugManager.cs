using System.Numerics;
using Wishlight.Engine.Core;

namespace Wishlight.Framework.App;

/// <summary>
/// Debug helpers of the global object. The shipped game draws no debug labels or shapes, so the entries do
/// nothing; only the flag that hides the debug UI is kept.
/// </summary>
public class DebugManager : Behaviour
{
    static DebugManager() => StaticResets.Register(typeof(DebugManager), ResetStatics);

    /// <summary>Back to the state of a fresh process; the test host runs it after every test.</summary>
    internal static void ResetStatics()
    {
        instance = null;
    }

    public static DebugManager? instance;

    public bool mIsHideUiDebug;

    /// <summary>Nothing reads it.</summary>
    public bool mIsDrawDebugUi;

    public static DebugManager? gi() => instance;

    protected override void Awake()
    {
        instance = this;
        ChangeIsHideUiDebug(false);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    void ChangeIsHideUiDebug(bool is_hide_ui_debug) => mIsHideUiDebug = is_hide_ui_debug;

    /// <summary>The global object calls it every frame after advancing game time.</summary>
    public void ExecUpdate()
    {
    }

    public void EntryLabel(Vector3 position, string str, float time)
    {
    }

    public void EntryWireSphere(Vector3 position, float radius, float time)
    {
    }

    public void EntryWireCube(Vector3 position, Vector3 size, float time)
    {
    }
}
