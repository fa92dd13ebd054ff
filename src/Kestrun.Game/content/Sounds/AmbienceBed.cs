namespace Kestrun;

/// <summary>What a place sounds like between fights: how much of each layer its bed holds (0 to 1).</summary>
internal readonly record struct AmbienceBed(float Wind, float Gusts, float Birds, float Water, float Hum, float Insects);
