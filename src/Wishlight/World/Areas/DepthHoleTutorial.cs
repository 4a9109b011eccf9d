using Wishlight.Framework.Flow;
using Wishlight.Menus;

namespace Wishlight.World;

/// <summary>
/// Explains a depth hole to a player who walks past it: from the second time the player crosses it without
/// using it, each crossing says how to go in and shows the guide at the hole.
/// </summary>
public class DepthHoleTutorial : CacheBehaviour
{
    public const string cMonologuePrefix = "Monologue/Seaside";
    public const string cMonologueKey = "HowToDepthHole";

    public DepthHole? mDepthHole;
    public bool mIsPlayerRight;
    public int mThroughCount;
    public int mUpdateCount;

    protected override void OnEnable() => mUpdateCount = 0;

    protected override void Update()
    {
        var player = Player.Instance;
        if (player is null)
            return;
        bool right = player.Transform.Position.X - Transform.Position.X >= 0f;
        if (mUpdateCount == 0)
            mIsPlayerRight = right;
        else if (mDepthHole is not null && !mDepthHole.mIsUsedAreaOut && right != mIsPlayerRight)
        {
            mIsPlayerRight = right;
            mThroughCount++;
            if (mThroughCount >= 2)
            {
                GameScene.instance?.Monologue?.PlayTextByKeyIfIdle(cMonologuePrefix, cMonologueKey);
                ActionGuideCtrl.gi()?.ShowGuide(mDepthHole, eActionTips.Enter);
            }
        }
        mUpdateCount++;
    }
}
