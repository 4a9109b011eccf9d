/*
 * Moves a pose animation, a place area and a lamp between closed and open, with mIsOpen as the
 * recorded state. Open and Close are awaited and take game time, while the NoReaction pair sets
 * its end state within the call. The animator is enabled only while Open plays the clip; each
 * route then leaves it disabled, holding its pose.
 */
using Wishlight.Engine.Animation;
using Wishlight.Engine.Tasks;
using Wishlight.Framework.App;
using Wishlight.Framework.Audio;
using Wishlight.Framework.Flow;
using Wishlight.Framework.Fx;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>
/// The Bergmann-rule display: it rises into view, opens the place where the fennec belongs and lights its lamp.
/// Restored as open it stands risen and leaves its lamp as the room has it.
/// </summary>
public class BergmannRule : GateBase
{
    public const string cAppear = "Appear";

    public Animator? mAnim;
    public PlaceArea? mFennecPutArea;
    public Lamp? mLamp;
    public bool mIsOpen;

    public override bool IsOpen() => mIsOpen;

    public override async Task Open()
    {
        AudioManager.gi()?.Play3dSe(SeList.activate, Transform.Position);
        if (mAnim is not null)
        {
            mAnim.Enabled = true;
            mAnim.Play(cAppear, -1, 0f);
            await Frames.Next();
            await ZelAnim.WaitAnim(mAnim, cAppear);
            mAnim.Enabled = false;
        }
        mFennecPutArea?.GameObject.SetActive(true);
        await ZelTime.Wait(1f);
        if (mLamp is not null)
            await mLamp.Open();
        // Set last, so IsOpen still answers false during the animation, the wait and the lamp's
        // own opening.
        mIsOpen = true;
    }

    public override async Task Close()
    {
        // The whole change happens here at once; the second after it only holds the caller, with
        // IsOpen already false.
        CloseNoReaction();
        await ZelTime.Wait(1f);
    }

    public override void OpenNoReaction()
    {
        if (mAnim is not null)
        {
            mAnim.Play(cAppear, -1, 0f);
            // Advancing from 0 by the clip's full length lands on the risen pose; a clip that
            // isn't found gives 0 and stays at the start.
            mAnim.Evaluate(ZelAnim.FindClip(mAnim, cAppear)?.Length ?? 0f);
            mAnim.Enabled = false;
        }
        mFennecPutArea?.GameObject.SetActive(true);
        mIsOpen = true;
    }

    public override void CloseNoReaction()
    {
        if (mAnim is not null)
        {
            mAnim.Play(cAppear, -1, 0f);
            mAnim.Evaluate(0f);
            mAnim.Enabled = false;
        }
        mFennecPutArea?.GameObject.SetActive(false);
        mLamp?.CloseNoReaction();
        mIsOpen = false;
    }
}
