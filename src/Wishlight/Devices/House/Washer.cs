using Wishlight.Engine.Core;
using Wishlight.Engine.Rendering;
using Wishlight.Framework.App;
using Wishlight.Framework.Audio;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>
/// The washing machine, full of clean laundry: opened, it hands out one piece a touch, the last piece first; it
/// closes again only once it is empty. The mother asks it how far the laundry has come.
/// </summary>
public class Washer : TouchObjBase
{
    public bool mIsOpen;
    /// <summary>Every piece below the machine, depth first, the unseen ones too.</summary>
    public Clothing[] mClothingsAll = [];
    public List<Clothing> mClothings = new();
    public SpriteRenderer? mDoor;
    public SpriteRenderer? mDoorOpen;
    public SpriteRenderer? mClothesInLaundry;
    public Sprite[] mDoorSprites = [];
    public Sprite[] mClothesInLaundrySprites = [];
    public int[] mSpriteChangeClothNum = [0];

    public override bool InitCache()
    {
        bool bound = base.InitCache();
        CollectClothings();
        return bound;
    }

    void CollectClothings()
    {
        var found = new List<Clothing>();
        Collect(Transform, found);
        mClothingsAll = found.ToArray();
    }

    static void Collect(Transform t, List<Clothing> found)
    {
        if (t.GameObject.GetComponent<Clothing>() is { } clothing)
            found.Add(clothing);
        for (int i = 0; i < t.ChildCount; i++)
            Collect(t.GetChild(i), found);
    }

    protected override void Awake()
    {
        var renderers = new List<SpriteRenderer>(4);
        foreach (var r in new[] { mRenderer, mDoor, mDoorOpen, mClothesInLaundry })
        {
            if (r is not null)
                renderers.Add(r);
        }
        InitTween(renderers.ToArray());
    }

    /// <summary>Level set-up: with the laundry done the machine stands empty; otherwise every piece is inside.</summary>
    public virtual void Init()
    {
        if (mClothingsAll.Length == 0)
            CollectClothings();
        mClothings.Clear();
        var scene = GameScene.instance;
        if (scene is not null && scene.IsDoneProgressEnum(StageProgress.House_ClearMotherTaskWashing))
        {
            ApplyDoorClothSprite();
            return;
        }
        mClothings.AddRange(mClothingsAll);
    }

    public override void DoTouchAction()
    {
        var player = Player.gi();
        if (player is null)
            return;
        if (mIsOpen && mClothings.Count > 0)
        {
            var piece = mClothings[^1];
            // The pieces wait unseen inside: a piece handed over must be live in the player's hands.
            piece.GameObject.SetActive(true);
            player.HoldObj(piece);
            mClothings.RemoveAt(mClothings.Count - 1);
            player.PlayAnimAction();
            ApplyDoorClothSprite();
            return;
        }
        NoCollectReaction();
        player.PlayAnimAction();
        AudioManager.gi().Play2dSe(mIsOpen ? SeList.washerClose : SeList.washerOpen);
        mIsOpen = !mIsOpen;
        ApplyDoorClothSprite();
    }

    /// <summary>The door and the clothes seen through it, by how full the machine is.</summary>
    public void ApplyDoorClothSprite()
    {
        int count = mClothings.Count;
        if (mIsOpen)
        {
            mDoor?.GameObject.SetActive(false);
            mDoorOpen?.GameObject.SetActive(true);
            if (mClothesInLaundry is not null)
            {
                mClothesInLaundry.Sprite = LaundryFill.Pick(mClothesInLaundrySprites, mSpriteChangeClothNum, count) ?? mClothesInLaundry.Sprite;
                mClothesInLaundry.GameObject.SetActive(true);
            }
            return;
        }
        mDoorOpen?.GameObject.SetActive(false);
        mClothesInLaundry?.GameObject.SetActive(false);
        if (mDoor is not null)
        {
            mDoor.GameObject.SetActive(true);
            mDoor.Sprite = LaundryFill.Pick(mDoorSprites, mSpriteChangeClothNum, count) ?? mDoor.Sprite;
        }
    }

    /// <summary>Every piece of clothing is folded and put away in its tray.</summary>
    public virtual bool IsAllClothingsFoldAndPutIn()
    {
        foreach (var c in mClothingsAll)
        {
            if (c.IsAbsent() || !c.IsFoldAndPutIn())
                return false;
        }
        return true;
    }

    /// <summary>The washer still holds every piece there is.</summary>
    public virtual bool IsAllClothingIn() => mClothings.Count == mClothingsAll.Length;

    /// <summary>At least one piece is still inside.</summary>
    public virtual bool IsContainClothing() => mClothings.Count > 0;
}
