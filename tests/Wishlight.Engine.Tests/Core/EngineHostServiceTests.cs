/*
 * Checks that a new host already owns its audio, input, font and physics services, and how it
 * answers a request for a service it lacks.
 */
using Wishlight.Engine.Audio;
using Wishlight.Engine.Core;
using Wishlight.Engine.Input;
using Wishlight.Engine.Physics;
using Wishlight.Engine.Text;

namespace Wishlight.Engine.Tests.Core;

public class EngineHostServiceTests
{
    sealed class NeverInstalled
    {
    }

    [Fact]
    public void A_new_host_has_its_services_running_before_anyone_asks_for_them()
    {
        using var t = new TestHost();
        // The mixer's clock runs from the first frame: it was made with the host, not when first asked.
        t.Step(60);
        // Sixty default steps are one second. The full count of samples shows that the mixer
        // missed no frame, although this is the first time it is asked for.
        Assert.Equal(AudioSystem.SampleRate, AudioSystem.For(t.Host).SamplesMixed);
        Assert.Same(InputSystem.Current, t.Host.GetRequiredService<InputSystem>());
        Assert.IsType<NullFontBackend>(FontLibrary.Of(t.Host).Backend);
        Assert.NotNull(PhysicsWorld2D.For(t.Host));
    }

    [Fact]
    public void Asking_for_a_service_the_host_lacks_is_an_error_naming_it()
    {
        using var t = new TestHost();
        // GetRequiredService throws and names the type, while GetService returns null for the same
        // request.
        var e = Assert.Throws<InvalidOperationException>(() => t.Host.GetRequiredService<NeverInstalled>());
        Assert.Contains(nameof(NeverInstalled), e.Message);
        Assert.Null(t.Host.GetService<NeverInstalled>());
    }
}
