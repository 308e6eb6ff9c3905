using Fendrix.Platform.UI;
using Fendrix.Game.Ui;

namespace Fendrix.Scenes.Menu;

/// <summary>What every menu screen's builder gets: the canvas to build on, the screen handler, the scene's name.</summary>
public sealed record MenuContext(Canvas canvas, UIScreensHandler screens, string sceneName);
