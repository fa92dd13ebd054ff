using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Kestrun.Platform.Physics;

/// <summary>
/// A capsule of total <see cref="Height"/> (half-spheres included) along <see cref="Direction"/>.
/// The scale along the axis scales the height, the larger of the other two the radius.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private CapsuleDirection _direction = CapsuleDirection.Y;

    public float Radius
    {
        get => _radius;
        set
        {
            if (_radius == value) return;
            _radius = value;
            ShapeChanged();
        }
    }

    /// <summary>End to end; a height below twice the radius makes a sphere.</summary>
    public float Height
    {
        get => _height;
        set
        {
            if (_height == value) return;
            _height = value;
            ShapeChanged();
        }
    }

    public CapsuleDirection Direction
    {
        get => _direction;
        set
        {
            if (_direction == value) return;
            _direction = value;
            ShapeChanged();
        }
    }

    internal override Quaternion PrimitiveRotation => _direction switch
    {
        // The primitive runs along Y; turn Y onto X or Z.
        CapsuleDirection.X => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
        CapsuleDirection.Z => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    internal override RigidBodyShape CreatePrimitive(Vector3 absScale)
    {
        float axis, side;
        switch (_direction)
        {
            case CapsuleDirection.X: axis = absScale.X; side = MathF.Max(absScale.Y, absScale.Z); break;
            case CapsuleDirection.Z: axis = absScale.Z; side = MathF.Max(absScale.X, absScale.Y); break;
            default: axis = absScale.Y; side = MathF.Max(absScale.X, absScale.Z); break;
        }
        float radius = MathF.Max(MathF.Abs(_radius) * side, 1e-3f);
        float length = MathF.Max(MathF.Abs(_height) * axis - 2f * radius, 0f);
        return new ColliderCapsuleShape(this, radius, length);
    }
}
