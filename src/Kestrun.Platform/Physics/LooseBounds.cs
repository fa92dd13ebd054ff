using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Kestrun.Platform.Physics;

/// <summary>
/// Grown broadphase boxes for colliders that follow a moving transform (hit boxes on animated
/// bones, character capsules). The library grows the box of a body without velocity by a hair
/// only, so every small move of a bone took the shape out of the tree and put it back in. With a
/// margin the box in the tree stays as it is while the shape moves inside it, and is grown anew
/// round the shape when the shape leaves it. Queries and contacts test the shape itself after the
/// box, so a larger box only adds candidates; trigger scans read the exact box.
/// </summary>
internal static class LooseBounds
{
    /// <summary>
    /// Room round a moving collider's shape: a frame or two of a walking character's bones. More
    /// saves placings but makes every query that passes a crowd reject more boxes (each mover's own
    /// hit boxes sit inside its capsule); this balanced the two for soldiers and zombies.
    /// </summary>
    internal const float Margin = 0.05f;

    /// <summary>Off: every collider keeps its exact box (to compare a run with and without the room).</summary>
    internal static bool Enabled = true;

    /// <summary>The room a collider seen to move gets.</summary>
    internal static float MarginForMoving => Enabled ? Margin : 0f;

    /// <summary>
    /// Turns the exact world box of <paramref name="shape"/> into the box the tree keeps, when the
    /// shape is the one its collider placed in the world and the collider moves.
    /// </summary>
    internal static void Apply(Collider owner, RigidBodyShape shape, ref JBoundingBox box)
    {
        // The library's constructors compute a box before the owner is set.
        if (owner == null || !ReferenceEquals(owner.Shape, shape)) return;
        if (owner.LooseMargin <= 0f)
        {
            // The tree gets the exact box again, so the shape must not move inside an old one.
            owner.HasLooseBox = false;
            return;
        }
        owner.ExactBox = box;
        if (owner.HasLooseBox && JBoundingBox.Contains(in owner.LooseBox, in box))
        {
            box = owner.LooseBox;
            return;
        }
        var pad = new JVector(owner.LooseMargin);
        owner.LooseBox = new JBoundingBox(box.Min - pad, box.Max + pad);
        owner.HasLooseBox = true;
        box = owner.LooseBox;
    }
}
