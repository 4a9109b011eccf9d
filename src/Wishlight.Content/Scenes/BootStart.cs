using System.Numerics;
using Wishlight.Content.Art;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;
using Wishlight.Framework.App;
using Wishlight.Framework.Audio;
using Wishlight.Framework.Input;
using Wishlight.Publisher;
using Wishlight.World;

namespace Wishlight.Content.Scenes;

/// <summary>
/// What the start scene hosts until the title scene exists: the publisher's start-up object,
/// the global object (input, the mixer and the saved settings), and a wisp of light the player can move with the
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

        // The global object sets up input, the mixer and the saved settings, as the title will have it do.
        Global.gi();
        new GameObject("Input Style").AddComponent<InputStyleAutoSwitcher>();

        // The title's music, as the title scene will play it.
        AudioManager.gi().PlayBgm(BgmList.title);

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
