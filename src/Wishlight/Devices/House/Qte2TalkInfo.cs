using Wishlight.Engine.Assets;

namespace Wishlight.Devices;

/// <summary>A talk of the birthday walk: it starts once the player has walked <see cref="mDis"/> units.</summary>
public readonly record struct Qte2TalkInfo(float mDis, TextAsset? mTalkScr);
