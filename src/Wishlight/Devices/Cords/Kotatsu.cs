using Wishlight.Framework.Flow;

namespace Wishlight.Devices;

/// <summary>The living room's heated table: warm while its cord is plugged in. Every visit starts unplugged.</summary>
public class Kotatsu : CacheBehaviour
{
    public bool mIsConnected;
    /// <summary>The warm glow under the quilt, shown while connected.</summary>
    public Wishlight.Engine.Core.GameObject? mHeat;

    public bool IsConnected() => mIsConnected;

    public void Connected()
    {
        mIsConnected = true;
        mHeat?.SetActive(true);
    }

    public void Disconnected()
    {
        mIsConnected = false;
        mHeat?.SetActive(false);
    }
}
