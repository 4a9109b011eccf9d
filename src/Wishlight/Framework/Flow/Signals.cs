namespace Wishlight.Framework.Flow;

/// <summary>An object that names the signals it can receive.</summary>
public interface ISignalIn
{
    string[] GetSignalInNames();
}

/// <summary>An object that names the signals it can send.</summary>
public interface ISignalOut
{
    string[] GetSignalOutNames();
}

/// <summary>A wire between a signal out and a signal in, as authored.</summary>
public class SignalWire
{
}

/// <summary>
/// Signal dispatch. Objects name their signals, but no level routes them yet, so registering
/// and pushing have no effect.
/// </summary>
public static class SignalUtil
{
    public static void RegisterCallback(ISignalIn user, string name, Action callback)
    {
    }

    public static void PushSignal(ISignalOut user, string name)
    {
    }
}
