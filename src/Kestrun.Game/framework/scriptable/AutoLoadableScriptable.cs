namespace Vantrel.Scriptable;

/// <summary>A settings record shipped with the game and loaded once at start-up.</summary>
public abstract class AutoLoadableScriptable
{
}
