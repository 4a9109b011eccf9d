using Wishlight.Engine.Core;
using Wishlight.Script;
using Wishlight.Ui;

namespace Wishlight.Story;

/// <summary>A message window with its view and page indicator, as the scene made them.</summary>
public sealed record NovelWindowViewSet(ZuiComponent BaseWindow, IZelNovelMessageView MessageView, Transform PageTexture);
