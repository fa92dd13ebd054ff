using Kestrun.Platform.Core;
using Kestrun.Platform.UI;

namespace Kestrun.UI.Menu;

/// <summary>One place the small menu offers: its picture (a sprite in a colour), its scene's build index and a description.</summary>
public sealed record LocationInfo(Sprite image, Color tint, int sceneIndex, string info);
