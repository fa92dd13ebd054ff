using Kestrun.Platform.Core;

namespace Vantrel.Pool;

/// <summary>A template whose root carries a <see cref="PoolableElement"/> of <see cref="ElementType"/>.</summary>
public sealed class PoolableTemplate : Template
{
    public PoolableTemplate(string name, Type elementType, Func<Transform?, GameObject> factory) : base(name, factory)
    {
        if (!typeof(PoolableElement).IsAssignableFrom(elementType))
            throw new ArgumentException($"{elementType.Name} is not a pooled element type.", nameof(elementType));
        ElementType = elementType;
    }

    public Type ElementType { get; }
}
