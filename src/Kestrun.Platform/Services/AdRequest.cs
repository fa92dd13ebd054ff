namespace Kestrun.Platform.Services;

/// <summary>One load request handed to an ad network; each load gets a fresh one.</summary>
public sealed class AdRequest
{
}
