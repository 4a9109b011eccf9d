using Wishlight.Engine.Core;
using Wishlight.Engine.Physics;
using Wishlight.Engine.Rendering;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>
/// The dry plant, carried, that turns wet after 3 s of net contact with the hose's water: each fixed step in the
/// water adds twice the step, every step takes one away, so a broken contact loses what it gained at the same rate.
/// It wets whether or not the game is playable, and once per save record.
/// </summary>
public class PlantDry : HoldableObject, ITriggerStay2D
{
    public const float cWetTimeMax = 3f;
    // A sum of sixtieths falls a hair short of whole seconds; this keeps "3 s" on its frame.
    const float cWetTimeTolerance = 1e-4f;

    public Sprite? mWetSprite;
    public Sprite? mDrySprite;
    public GameObject? mWater;
    public SpriteRenderer? mWetWater;
    public float mWetTime;
    public bool mIsWet;
    public bool mIsWaterStaying;

    public bool IsWet() => mIsWet;

    /// <summary>Level set-up, called once by the area's set-up walk: a plant watered in an earlier visit stands wet.</summary>
    public virtual void Init()
    {
        var scene = GameScene.instance;
        if (scene is not null && scene.IsDoneProgress(StageProgress.Seaside_WetPlant.ToString()))
        {
            ShowWet();
            mIsWet = true;
        }
        else
        {
            mIsWet = false;
        }
    }

    // The hose's water is a child of its head: the test looks at the touching collider's parent.
    public void OnTriggerStay2D(Collider2D other)
    {
        if (mIsWet || other.Transform.Parent?.GameObject.GetComponent<WaterHoseHead>() is null)
            return;
        mWetTime += 2f * EngineTime.FixedDeltaTime;
        mIsWaterStaying = true;
    }

    protected override void FixedUpdate()
    {
        if (mIsWet)
            return;
        mWater?.SetActive(mIsWaterStaying);
        mIsWaterStaying = false;
        if (mWetTime <= 0f)
            return;
        if (mWetTime >= cWetTimeMax - cWetTimeTolerance)
            TurnWet();
        else
            mWetTime = MathF.Max(mWetTime - EngineTime.FixedDeltaTime, 0f);
    }

    void TurnWet()
    {
        ShowWet();
        mWater?.SetActive(false);
        var scene = GameScene.instance;
        scene?.Monologue?.PlayTextByKey("Monologue/Seaside", "CompletePlantDryToWet");
        scene?.ClearProgressEnum(StageProgress.Seaside_WetPlant);
        mIsWet = true;
    }

    void ShowWet()
    {
        if (mRenderer is not null && mWetSprite is not null)
            mRenderer.Sprite = mWetSprite;
        if (mWetWater is not null)
            mWetWater.GameObject.SetActive(true);
    }

    public override void OnHold(Transform parent)
    {
        base.OnHold(parent);
        if (mIsWet)
            GameScene.instance?.Monologue?.PlayTextByKey("Monologue/Seaside", "PlantWet");
    }
}
