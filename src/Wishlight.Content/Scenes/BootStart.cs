using System.Numerics;
using Wishlight.Content.Art;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;
using Wishlight.Framework.App;
using Wishlight.Framework.Audio;
using Wishlight.Framework.Input;
using Wishlight.Publisher;

namespace Wishlight.Content.Scenes;

/// <summary>
/// What the start scene hosts until the title scene exists: the publisher's start-up object,
/// the input facade on the game's action map, and a wisp of light the player can move with the
/// keyboard or a pad.
/// </summary>
public static class BootStart
{
    public const float cWispSpeed = 100f;

    public static void Build()
    {
        var rec = new GameObject("QuorvelRec");
        // The log keeps its information lines: players can send it along with a report.
        rec.AddComponent<QuorvelRec>().LogON = true;

        var input = MyInput.gi();
        if (!input.IsInputSystemInitialized)
        {
            input.SetInputStyleKeyPad();
            input.InitInputSystemControls<MainControls>("Main");
        }
        new GameObject("Input Style").AddComponent<InputStyleAutoSwitcher>();

        // The title's music, as the title scene will play it.
        var audio = AudioManager.gi();
        audio.ApplySettingsToMixer();
        audio.PlayBgm(BgmList.title);

        var glow = Glows.Radial(64, "Wisp", 2.4f);
        var wisp = new GameObject("Wisp");
        wisp.Transform.Position = new Vector3(-300, -150, -40);
        wisp.Transform.LocalScale = new Vector3(40 / 64f, 40 / 64f, 1);
        var r = wisp.AddComponent<SpriteRenderer>();
        r.Sprite = Sprite.Create(glow, 1, "Wisp");
        r.Color = new Color(0.75f, 0.9f, 1f, 1f);
        r.Blend = BlendMode.Additive;
        r.SortingOrder = 160;
        wisp.AddComponent<Wisp>();
    }
}

/// <summary>A little light that drifts where the player steers it, kept on the screen.</summary>
public sealed class Wisp : Behaviour
{
    protected override void Update()
    {
        var input = MyInput.gi();
        var move = new Vector3(input.GetHorizontalRaw(), input.GetVerticalRaw(), 0) * BootStart.cWispSpeed * EngineTime.DeltaTime;
        var p = Transform.Position + move;
        Transform.Position = new Vector3(Math.Clamp(p.X, -460, 460), Math.Clamp(p.Y, -250, 250), p.Z);
    }
}
