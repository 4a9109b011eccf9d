using Wishlight.Engine.Core;
using Wishlight.Framework.App;
using Wishlight.Framework.Audio;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>The recorder under the TV: a touch switches its little light; lit, it can be found in the dark.</summary>
public class Recorder : TouchCollectObjBase
{
    public const string cLampName = "Lamp_e";

    public bool switchOn;
    public Transform? emission;

    protected override void Awake()
    {
        base.Awake();
        emission = Transform.Find(cLampName);
    }

    protected override void Start() => Apply();

    public override void DoTouchAction()
    {
        CollectAndReaction();
        Player.gi()?.PlayAnimAction();
        switchOn = !switchOn;
        AudioManager.gi().Play2dSe(nameof(SeList.switchTV));
        Apply();
    }

    void Apply()
    {
        emission?.GameObject.SetActive(switchOn);
        needLamp = !switchOn;
    }
}
