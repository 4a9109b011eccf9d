using Wishlight.Engine.Audio;
using Wishlight.Framework.Audio;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>The telephone on the floor: a touch makes it ring, and its lamp stays lit for eight seconds.</summary>
public class Telephone : AutoTurnOffObject
{
    public const float cRingTime = 8f;

    public Lamp? targetLamp;
    /// <summary>The ring, a clip of the scene's own (no entry of the sound-effect list).</summary>
    public AudioClip? mRingSe;

    protected override void Awake()
    {
        base.Awake();
        endTime = cRingTime;
        targetLamp = GetComponentInChildren<Lamp>(true);
        targetLamp?.EnableAlwaysEmission();
    }

    protected override bool OnStartAction()
    {
        Player.gi()?.PlayAnimAction();
        if (Se2d.Pop(mRingSe, 1f, 1f)?.GetAudioSource() is { } source)
            source.Play();
        targetLamp?.Show();
        return true;
    }

    protected override void OnEndAction() => targetLamp?.Hide();
}
