using Vantrel.Core;

namespace Vantrel.Pool;

/// <summary>An object that a pool hands out and takes back instead of creating and destroying it.</summary>
public class PoolableElement : Base
{
    /// <summary>Adds the element's bus handlers when handed out; use <see cref="Base.SubscribeTo(Event, Action)"/>.</summary>
    public virtual void Subscribe() { }

    /// <summary>Extra undo when taken back; the handlers recorded by <see cref="Subscribe"/> are removed after it.</summary>
    public virtual void Unsubscribe() { }

    /// <summary>The pool's take-back step: the hook, then the recorded handlers.</summary>
    internal void UnsubscribeForPool()
    {
        Unsubscribe();
        UnsubscribeAll();
    }
    public virtual void OnRetrieved() { }
    public virtual void OnReturned() { }
}
