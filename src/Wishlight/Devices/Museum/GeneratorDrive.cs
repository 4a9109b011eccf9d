using Wishlight.Foundation;
using Wishlight.Framework.Flow;
using Wishlight.Framework.Input;
using Wishlight.Menus;
using Wishlight.Story;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>
/// The press-to-drive step the spoke handle and the running wheel share: each press adds speed and asks the
/// generator ghost to talk, cancel lets go, and the speed decays on its own, but only while play goes on.
/// </summary>
internal static class GeneratorDrive
{
    public const string cDoAction = "DoAction", cCancelAction = "CancelAction";

    /// <summary>One frame of the drive's speed; true when the player let go this frame.</summary>
    public static bool CtrlGrip(TouchObjBase device, ref float speed, bool gripping, eActionTips guide, eActionTips release,
        float push, float gravity, GhostGenerator? ghost)
    {
        var scene = GameScene.instance;
        // Cut-scenes and the pause hold the speed where it is and read no buttons.
        if (scene is null || !scene.IsPlayable())
            return false;
        bool let_go = false;
        if (gripping)
        {
            var player = Player.gi();
            if (player is not null)
                ActionGuideCtrl.gi()?.TryShowGuide(player, guide);
            var input = MyInput.gi();
            var tips = ActionTipsCtrl.gi();
            // A press and a cancel in one frame: the press wins, the player keeps cranking.
            if (input.GetButtonDown(cDoAction))
            {
                speed += push;
                tips?.TryHideActionTips();
                ghost?.RequestSelfTalk();
            }
            else if (input.GetButtonDown(cCancelAction))
            {
                let_go = true;
                tips?.TryHideActionTips();
            }
            else
            {
                tips?.TryKeepShowActionTips(guide, cDoAction, release, cCancelAction);
            }
        }
        speed = Math.Clamp(speed - ZelTime.Dt * gravity, 0f, 1f);
        return let_go;
    }

    /// <summary>The angle after one frame at <paramref name="speed"/>, in 0..360.</summary>
    public static float Turn(float angle, float speed, float degrees_per_second) => ZelMath.Mod(angle + speed * degrees_per_second * ZelTime.Dt, 360f);
}
