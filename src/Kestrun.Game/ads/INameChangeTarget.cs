namespace Kestrun;

/// <summary>The screen that renames the player when a change-name ad pays out (the menu).</summary>
public interface INameChangeTarget
{
    void SetName();
}
