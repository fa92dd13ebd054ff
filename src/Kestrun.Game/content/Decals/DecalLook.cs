using Kestrun.Platform.Core;

namespace Kestrun;

/// <summary>How a bullet mark looks on one surface kind and what kicks up from it.</summary>
public sealed record DecalLook(string Surface, float Radius, Color Core, Color Rim, ImpactKind Impact, Color PuffColor);
