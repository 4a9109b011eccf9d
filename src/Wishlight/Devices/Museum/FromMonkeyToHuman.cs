using Wishlight.Engine.Animation;
using Wishlight.Engine.Audio;
using Wishlight.Engine.Core;
using Wishlight.Engine.Rendering;
using Wishlight.Engine.Tasks;
using Wishlight.Foundation;
using Wishlight.Framework.App;
using Wishlight.Framework.Audio;
using Wishlight.Framework.Flow;
using Wishlight.Framework.Fx;
using Wishlight.Story;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>
/// The evolution show on the first floor up: the globe lights, and three figures step out one after another, each
/// once its trail of dots has run, while the announcement plays; then the guide moves on, and when the announcement
/// ends the globe dims again. Shown as solved, the figures stand finished under a dark globe.
/// </summary>
public class FromMonkeyToHuman : GateBase
{
    public const string cAppear = "Appear", cDotsIdle = "Idle", cDotsStart = "Start", cDotsIdleOn = "IdleOn";

    public Animator? mAustraloid, mMongoloid, mCaucasian;
    public Animator? mDotsAustraloid, mDotsMongoloid, mDotsCaucasian;
    public GhostMuseumMove2f? mCallGhost;
    public MeshRenderer? mEarthMesh;
    public Material? mEarthMaterial;
    public float mEarthEmissionBright = 0.6f, mEarthEmissionDark;
    public AudioSource? mAnnounceSound;
    public bool mIsPlayAnnounce;
    public bool mIsOpen;

    protected override void Awake()
    {
        base.Awake();
        if (mEarthMesh is null)
            return;
        mEarthMaterial = mEarthMesh.Material;
        SetEmission(mEarthEmissionDark);
    }

    public float EarthEmission => mEarthMaterial?.GetFloat(Material.EmissionId) ?? 0f;

    void SetEmission(float value) => mEarthMaterial?.SetFloat(Material.EmissionId, value);

    public override bool IsOpen() => mIsOpen;

    public override async Task Open()
    {
        mIsOpen = true;
        AudioManager.gi()?.Play3dSe(SeList.activate, Transform.Position);
        await ZelTask.ForNrm(1f, t => SetEmission(mEarthEmissionDark + Math.Clamp(t, 0f, 1f) * (mEarthEmissionBright - mEarthEmissionDark)));
        mAnnounceSound?.Play();
        await AppearHuman(mAustraloid, mDotsAustraloid, 2f);
        await AppearHuman(mMongoloid, mDotsMongoloid, 2f);
        await AppearHuman(mCaucasian, mDotsCaucasian, 1.5f);
        mCallGhost?.StartMove();
        PlayDots(cDotsIdleOn);
        mIsPlayAnnounce = true;
    }

    /// <summary>The show only runs forward: once the figures stand, only a silent reset hides them.</summary>
    public override Task Close() => throw new NotSupportedException("The evolution show cannot be closed; use CloseNoReaction.");

    public override void OpenNoReaction()
    {
        mIsOpen = true;
        Show(mAustraloid);
        Show(mMongoloid);
        Show(mCaucasian);
    }

    // Clears the open mark too: a silently hidden show must not report itself open.
    public override void CloseNoReaction()
    {
        Hide(mAustraloid);
        Hide(mMongoloid);
        Hide(mCaucasian);
        mIsOpen = false;
    }

    async Task AppearHuman(Animator? human, Animator? dots, float look_time)
    {
        var poser = MainCamera.instance?.mPoser;
        if (human is not null && poser.IsPresent())
        {
            poser.StartFollow2d(new VeyTransTarget(human.Transform), -1f, -1f);
            await poser.WaitForStable();
        }
        dots?.Play(cDotsStart);
        await ZelTime.Wait(look_time);
        if (human is not null)
        {
            human.Enabled = true;
            await ZelAnim.WaitAnim(human, cAppear);
            human.Enabled = false;
        }
        await ZelTime.Wait(0.5f);
    }

    void PlayDots(string state)
    {
        mDotsAustraloid?.Play(state);
        mDotsMongoloid?.Play(state);
        mDotsCaucasian?.Play(state);
    }

    // Runs in every frame, cut-scenes included: the dimming follows the announcement, not play.
    protected override void Update()
    {
        if (mIsPlayAnnounce && !(mAnnounceSound?.IsPlaying ?? false))
            DeactivateAsync().Forget(this);
    }

    public async Task DeactivateAsync()
    {
        mIsPlayAnnounce = false;
        PlayDots(cDotsIdle);
        AudioManager.gi()?.Play3dSe(SeList.deactivate, Transform.Position);
        await ZelTask.ForNrm(1f, t => SetEmission(mEarthEmissionDark + Math.Clamp(1f - t, 0f, 1f) * (mEarthEmissionBright - mEarthEmissionDark)));
    }

    static void Show(Animator? human)
    {
        if (human is null)
            return;
        human.Play(cAppear, -1, 0f);
        float length = ZelAnim.FindClip(human, cAppear)?.Length ?? 0f;
        human.Evaluate(length);
        human.Enabled = false;
    }

    static void Hide(Animator? human)
    {
        if (human is null)
            return;
        human.Play(cAppear, -1, 0f);
        human.Evaluate(0f);
        human.Enabled = false;
    }
}
