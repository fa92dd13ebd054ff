using Vantrel.Core;

namespace Vantrel.Pool;

/// <summary>An object that a pool hands out and takes back instead of creating and destroying it.</summary>
public class PoolableElement : Base
{
    public virtual void Subscribe() { }
    public virtual void Unsubscribe() { }
    public virtual void OnRetrieved() { }
    public virtual void OnReturned() { }
}
