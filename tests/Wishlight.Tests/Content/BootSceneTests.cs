using System.Numerics;
using Wishlight.Content;
using Wishlight.Content.Scenes;
using Wishlight.Engine.Core;
using Wishlight.Engine.Input;
using Wishlight.Publisher;

namespace Wishlight.Tests.Content;

public class BootSceneTests
{
    [Fact]
    public void Keyboard_and_pad_move_the_wisp()
    {
        using var t = new TestHost();
        using var dir = new TempDir();
        XUserPrefs.ResetForTests();
        var input = ScriptedInput.Attach();
        GameContent.Register(t.Host);
        Assert.False(t.Host.Scenes.LoadScene(GameContent.StartScene).Failed);
        t.Step();
        var wisp = GameObject.FindObjectOfType<Wisp>()!;
        var start = wisp.Transform.Position;

        input.Press(Key.RightArrow);
        t.Step(60);
        Assert.Equal(start.X + 100, wisp.Transform.Position.X, 0);
        input.Release(Key.RightArrow);

        input.SetLeftStick(new Vector2(0, 1));
        t.Step(30);
        Assert.Equal(start.Y + 50, wisp.Transform.Position.Y, 0);
        Assert.NotNull(QuorvelRec.Instance);
        XUserPrefs.ResetForTests();
    }
}
