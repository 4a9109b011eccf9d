using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Rendering;
using Wishlight.Engine.Tasks;
using Wishlight.Framework.Flow;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>
/// A floor switch: the player standing on it for <see cref="cLandingTimeToFire"/> seconds activates its switch. Its
/// glow blinks while the time runs, faster in the second half, and stays on once it has fired.
/// </summary>
public class LandingHoldSwitch : CacheBehaviour, IUseStartDemo
{
    public const float cLandingTimeToFire = 5f;
    public const float cFastBlinkFrom = 2.5f;
    public const float cSlowBlinkPeriod = 0.25f;
    public const float cFastBlinkPeriod = 0.125f;

    public SpriteRenderer? mEmission;
    public Behaviour? mOpenGate;
    public string mClearedProgress = "";
    public float mLandingTime;

    /// <summary>Half the box, around the switch, in which the player counts as standing on it (depth ignored).</summary>
    public readonly Vector2 cNearCheckSize = new(20f, 100f);

    /// <summary>
    /// Fired once in this load (or recorded before it). An AND switch still waiting for its other sources does not
    /// report activated, so without this the switch fired again every few seconds and counted as another source.
    /// </summary>
    public bool mIsFired;

    bool mIsWarnedNoGate;

    public EngineObject GetContext() => this;

    /// <summary>Level set-up: a recorded flag shows the switch as done. Its switch restores itself.</summary>
    public virtual void Init()
    {
        var scene = GameScene.instance;
        if (scene is null || !scene.IsDoneProgress(mClearedProgress))
            return;
        mIsFired = true;
        SetGlow(true);
    }

    protected override void Update()
    {
        var scene = GameScene.instance;
        if (mIsFired || scene is null || !scene.IsPlayable())
            return;
        if (mOpenGate is not ISwitch open_gate)
        {
            if (!mIsWarnedNoGate)
                Log.Error("The floor switch " + GameObject.Name + " has no switch to activate; it does nothing.", this);
            mIsWarnedNoGate = true;
            return;
        }
        if (open_gate.IsActivated())
            return;
        var player = Player.gi();
        if (player is not null && IsNear(player.Transform.Position))
        {
            if (mLandingTime >= cLandingTimeToFire)
            {
                SetGlow(true);
                Fire(open_gate, scene);
                return;
            }
            float period = mLandingTime < cFastBlinkFrom ? cSlowBlinkPeriod : cFastBlinkPeriod;
            SetGlow((int)(mLandingTime / period) % 2 == 0);
            mLandingTime += ZelTime.Dt;
            return;
        }
        SetGlow(false);
        mLandingTime = 0f;
    }

    bool IsNear(Vector3 player_pos)
    {
        var d = player_pos - Transform.Position;
        return MathF.Abs(d.X) < cNearCheckSize.X && MathF.Abs(d.Y) < cNearCheckSize.Y;
    }

    void Fire(ISwitch open_gate, GameScene scene)
    {
        mIsFired = true;
        open_gate.ActivateAsync().Forget(this);
        scene.ClearProgress(mClearedProgress);
        mLandingTime = 0f;
    }

    void SetGlow(bool on)
    {
        if (mEmission is not null && mEmission.GameObject.ActiveSelf != on)
            mEmission.GameObject.SetActive(on);
    }
}
