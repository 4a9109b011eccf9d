namespace Wishlight.Engine.Animation;

/// <summary>What a curve or a clip does outside its keys.</summary>
public enum WrapMode
{
    /// <summary>The owner's own setting (a clip's for a legacy state; clamping for a curve).</summary>
    Default = 0,

    /// <summary>Plays once; a curve clamps, a legacy state stops and rewinds at its end.</summary>
    Once = 1,

    /// <summary>Same as <see cref="Once"/> for curves.</summary>
    Clamp = 1,

    Loop = 2,

    PingPong = 4,

    /// <summary>Holds the end value and keeps playing (a legacy state stays playing).</summary>
    ClampForever = 8,
}
