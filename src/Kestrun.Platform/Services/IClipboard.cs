namespace Kestrun.Platform.Services;

/// <summary>The system clipboard: the desktop's share puts the game's text and link on it.</summary>
public interface IClipboard
{
    /// <summary>Puts <paramref name="text"/> on the clipboard; false when there is no clipboard to put it on.</summary>
    bool TrySetText(string text);
}
