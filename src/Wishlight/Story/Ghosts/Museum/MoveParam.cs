using Wishlight.Engine.Assets;
using Wishlight.Engine.Core;

namespace Wishlight.Story;

/// <summary>One leg of the guide's tour: where to, what she says setting out and on arrival, how long she waits there and which way she faces.</summary>
public sealed record MoveParam(Transform? mAnchor, TextAsset? mTalkWalking, TextAsset? mTalkIdle, float mWaitTime, bool mIsRightAtWait);
