using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Kestrun.Platform.Physics;

/// <summary>A box of <see cref="Size"/> around <see cref="Collider.Center"/>, turned and scaled with its object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Full edge lengths in local units.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            if (_size == value) return;
            _size = value;
            ShapeChanged();
        }
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 absScale) =>
        new ColliderBoxShape(this, Vector3.Max(JitterConvert.Abs(_size) * absScale, new Vector3(1e-3f)).ToJ());
}
