using Wishlight.Engine.Core;
using Wishlight.Engine.Physics;
using Wishlight.Framework.Flow;

namespace Wishlight.World;

/// <summary>
/// A trigger at the end of an area: the player walking into it goes to the other end. As an arrival point it
/// places the player at its anchor, facing away from the trigger.
/// </summary>
public class AreaLinker : CacheBehaviour, IAreaInObj, IAreaOutObj, ITriggerEnter2D
{
    public Behaviour? mLinkToCache;
    public IAreaInObj? mLinkTo;
    public Transform? mAreaInLayer;
    public Transform? mAnchor;
    public BoxCollider2D? mCollider2D;

    protected override void Awake() => mLinkTo = mLinkToCache as IAreaInObj;

    /// <summary>The end the trigger leads to now.</summary>
    protected virtual IAreaInObj? CurrentLink() => mLinkTo;

    public void OnTriggerEnter2D(Collider2D other)
    {
        var player = Player.Instance;
        if (player is null || !player.IsMyCollider(other) || player.IsHoldOrGrabAreaLimited())
            return;
        var to = CurrentLink();
        if (to is not null)
            GameScene.instance?.ChangeStageArea(to, AreaChangeAnim.Non, false);
    }

    public AreaInInfo GetAreaInInfo() => LinkerArrival(this, mAnchor);

    /// <summary>A linker's arrival: the anchor's placed position, facing right when the anchor lies right of the linker.</summary>
    internal static AreaInInfo LinkerArrival(Component linker, Transform? anchor)
    {
        var area = StageArea.FindInParent(linker);
        var at = anchor ?? linker.Transform;
        var pos = VeyTrans.Position(at);
        return new AreaInInfo(area, area?.GetDefaultLayer(), pos, at.Position.X >= linker.Transform.Position.X);
    }

    public void OnAreaInCompolete()
    {
    }

    public IAreaInObj? GetDestination() => CurrentLink();

    public override string ToString() => AreaObjectText(this, base.ToString());

    /// <summary>"area/text" for an object inside an area, else the text alone.</summary>
    internal static string AreaObjectText(Component obj, string text)
    {
        var area = StageArea.FindInParent(obj);
        return area is null ? text : area.Name + "/" + text;
    }
}

/// <summary>A linker that leads to the house sequence's destination once the scene is ready for it.</summary>
public class AreaLinkerToHouseQte : AreaLinker
{
    public Behaviour? mLinkToHouseQte;

    protected override IAreaInObj? CurrentLink()
    {
        var scene = GameScene.instance;
        if (scene is not null && scene.IsReadyToStartHouseQte() && mLinkToHouseQte is IAreaInObj house)
            return house;
        return mLinkTo;
    }
}
