namespace Kestrun.Platform.Services;

/// <summary>What a simulated ad hears from the card it put up.</summary>
public interface IAdCardHost
{
    /// <summary>A rewarded card ran to the end of its countdown.</summary>
    void OnCardCompleted();

    /// <summary>The card was closed; <paramref name="watched"/> when it ran to the end first.</summary>
    void OnCardClosed(bool watched);
}
