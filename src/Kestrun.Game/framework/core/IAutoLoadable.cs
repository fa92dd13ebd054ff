namespace Vantrel.Core;

/// <summary>A start-up service: its one-time set-up runs when the application starts.</summary>
public interface IAutoLoadable
{
    static abstract void AutoLoad();
}
