/*
 * Turns one or two parameter values into a mixing weight for each child clip. Adding a child
 * appends it and runs Rebuild, which derives the lookup tables (threshold order, ring of
 * directions, centre child) from the child list, so sampling never sorts. ComputeWeights clears
 * the caller's span, settles the trivial cases and hands over to one of three solvers, chosen by
 * the tree's type. The solvers only read the tables and children, and write into the span by child
 * index, so the order in which children were added stays the order of the weights.
 */
using System.Numerics;

namespace Kestrun.Platform.Animation;

/// <summary>
/// Clips mixed by one or two float parameters. All children play in step (one shared normalized
/// time); events come from the child with the largest weight.
/// </summary>
public sealed class BlendTree : Motion
{
    // Polar blending weighs angle against radius; 2 keeps directions distinct without swamping speed.
    private const float AngleWeight = 2f;
    /// <summary>
    /// Positions and inputs closer to the origin than this have no usable direction, since their
    /// angle would be noise; they are handled as the centre.
    /// </summary>
    private const float CentreRadius = 1e-5f;

    private readonly List<ChildMotion> _children = new();
    /// <summary>
    /// Child indices sorted by ascending threshold. Like the ring, it holds indices into _children,
    /// so it is stale as soon as the list changes without a Rebuild.
    /// </summary>
    private int[] _byThreshold = Array.Empty<int>();
    /// <summary>
    /// Indices of the children away from the centre, sorted by angle from -pi to pi; _ringAngles
    /// runs parallel to it.
    /// </summary>
    private int[] _ring = Array.Empty<int>();
    private float[] _ringAngles = Array.Empty<float>();
    /// <summary>
    /// Index of the first child at the origin, or -1 if there is none.
    /// </summary>
    private int _centre = -1;

    /// <summary>A 1D tree over one float parameter.</summary>
    public BlendTree(string name, string parameter)
        : this(name, BlendTreeType.Simple1D, parameter) { }

    public BlendTree(string name, BlendTreeType type, string parameterX, string? parameterY = null)
        : base(name)
    {
        if (string.IsNullOrEmpty(parameterX)) throw new ArgumentException("A blend tree needs a parameter.", nameof(parameterX));
        if (type != BlendTreeType.Simple1D && string.IsNullOrEmpty(parameterY))
            throw new ArgumentException("A 2D blend tree needs a second parameter.", nameof(parameterY));
        Type = type;
        ParameterX = parameterX;
        // A second parameter passed to a 1D tree is dropped, so ParameterY is non-null exactly
        // when the tree is 2D.
        ParameterY = type == BlendTreeType.Simple1D ? null : parameterY;
    }

    public BlendTreeType Type { get; }
    public string ParameterX { get; }
    public string? ParameterY { get; }
    public bool Is2D => Type != BlendTreeType.Simple1D;

    /// <summary>In the order they were added; weights use the same order.</summary>
    public IReadOnlyList<ChildMotion> Children => _children;

    public BlendTree AddChild(AnimationClip clip, float threshold)
    {
        if (Is2D) throw new InvalidOperationException($"Blend tree '{Name}' is 2D: give the child a position.");
        // The null check throws before the list is touched. The threshold doubles as an x position
        // because Rebuild reads Position for every tree type; the 1D solver itself looks only at
        // thresholds.
        _children.Add(new ChildMotion(clip ?? throw new ArgumentNullException(nameof(clip)), threshold, new Vector2(threshold, 0f)));
        Rebuild();
        return this;
    }

    public BlendTree AddChild(AnimationClip clip, float x, float y) => AddChild(clip, new Vector2(x, y));

    public BlendTree AddChild(AnimationClip clip, Vector2 position)
    {
        if (!Is2D) throw new InvalidOperationException($"Blend tree '{Name}' is 1D: give the child a threshold.");
        _children.Add(new ChildMotion(clip ?? throw new ArgumentNullException(nameof(clip)), position.X, position));
        Rebuild();
        return this;
    }

    /// <summary>
    /// Weights of the children (in <see cref="Children"/> order) for parameter values x (and y);
    /// they are zero or more and add up to 1. <paramref name="weights"/> holds at least one per child.
    /// </summary>
    public void ComputeWeights(float x, float y, Span<float> weights)
    {
        int n = _children.Count;
        if (weights.Length < n) throw new ArgumentException("One weight per child is needed.", nameof(weights));
        // The solvers write only the children that take part, so old values must be cleared first.
        // Entries beyond the child count are left as they were.
        weights.Slice(0, n).Clear();
        if (n == 0) return;
        if (n == 1)
        {
            weights[0] = 1f;
            return;
        }
        // NaN would fail every comparison in the solvers and spread into the weights, so a
        // non-finite input counts as 0.
        if (!float.IsFinite(x)) x = 0f;
        if (!float.IsFinite(y)) y = 0f;
        switch (Type)
        {
            case BlendTreeType.Simple1D:
                Weights1D(x, weights);
                break;
            case BlendTreeType.SimpleDirectional2D:
                WeightsDirectional(new Vector2(x, y), weights);
                break;
            default:
                WeightsFreeform(new Vector2(x, y), Type == BlendTreeType.FreeformDirectional2D, weights);
                break;
        }
    }

    /// <summary>
    /// Needs at least two children, which ComputeWeights ensures. Values outside the threshold
    /// range are held at the end child rather than extrapolated.
    /// </summary>
    private void Weights1D(float x, Span<float> weights)
    {
        var order = _byThreshold;
        int n = order.Length;
        if (x <= _children[order[0]].Threshold)
        {
            weights[order[0]] = 1f;
            return;
        }
        if (x >= _children[order[n - 1]].Threshold)
        {
            weights[order[n - 1]] = 1f;
            return;
        }
        for (int i = 0; i < n - 1; i++)
        {
            float a = _children[order[i]].Threshold, b = _children[order[i + 1]].Threshold;
            // A pair with equal thresholds can never satisfy both tests, so the division below
            // never sees zero. At a shared threshold the last of the equal children wins; just
            // below it, the first does.
            if (x >= a && x < b)
            {
                // With thresholds 0, 2 and 6 and x = 3, the pair is 2 and 6 and f = 0.25, giving
                // weights 0, 0.75 and 0.25.
                float f = (x - a) / (b - a);
                weights[order[i]] = 1f - f;
                weights[order[i + 1]] = f;
                return;
            }
        }
    }

    private void WeightsDirectional(Vector2 p, Span<float> weights)
    {
        var ring = _ring;
        if (ring.Length == 0 || p.LengthSquared() < CentreRadius * CentreRadius)
        {
            // No direction to follow: the centre child takes all, or without one the ring shares
            // equally.
            if (_centre >= 0) weights[_centre] = 1f;
            else for (int i = 0; i < ring.Length; i++) weights[ring[i]] = 1f / ring.Length;
            return;
        }
        if (ring.Length == 1)
        {
            var only = _children[ring[0]].Position;
            // With a single direction the input is projected onto it: for a child at (0, 2) and p
            // = (1, 1), s = 2 / 4 = 0.5. Inputs pointing away clamp to 0, those past the child to
            // 1.
            float s = Math.Clamp(Vector2.Dot(p, only) / only.LengthSquared(), 0f, 1f);
            if (_centre >= 0)
            {
                weights[ring[0]] = s;
                weights[_centre] = 1f - s;
            }
            else
            {
                weights[ring[0]] = 1f;
            }
            return;
        }

        // The two neighbouring directions around the input, counter-clockwise.
        float angle = MathF.Atan2(p.Y, p.X);
        // Starts with the pair that spans the seam at pi, last to first. The loop replaces it only
        // if the angle lies between two consecutive entries.
        int a = ring.Length - 1, b = 0;
        for (int i = 0; i < ring.Length - 1; i++)
        {
            if (angle >= _ringAngles[i] && angle < _ringAngles[i + 1])
            {
                a = i;
                b = i + 1;
                break;
            }
        }
        float angleA = _ringAngles[a], angleB = _ringAngles[b];
        // Unwraps the seam so that angleA <= angle and angleA < angleB. With A at 180 degrees, B
        // at -90 and the input at -135, these become 180, 270 and 225.
        if (angleB <= angleA) angleB += 2f * MathF.PI;
        if (angle < angleA) angle += 2f * MathF.PI;
        var pa = _children[ring[a]].Position;
        var pb = _children[ring[b]].Position;

        float wa, wb;
        float span = angleB - angleA;
        if (span < MathF.PI - 1e-4f)
        {
            // Inside the triangle (centre, A, B): p = wa * A + wb * B.
            float det = pa.X * pb.Y - pa.Y * pb.X;
            // Cramer's rule. The determinant is |A||B| sin(span), which is positive here because
            // the span lies between 0 and pi; near pi it would vanish, hence the margin in the
            // test above.
            wa = (p.X * pb.Y - p.Y * pb.X) / det;
            wb = (pa.X * p.Y - pa.Y * p.X) / det;
            wa = MathF.Max(0f, wa);
            wb = MathF.Max(0f, wb);
        }
        else
        {
            // A gap of half a turn or more: no triangle, so go round by angle.
            float f = (angle - angleA) / span;
            // The reach at this angle is interpolated between the two children's distances, and s
            // is how far out the input lies. For A = (1, 0), B = (-1, 0) and p = (0, 0.5), f and s
            // are both 0.5, so each gets 0.25.
            float radius = (1f - f) * pa.Length() + f * pb.Length();
            float s = radius > 0f ? p.Length() / radius : 1f;
            wa = (1f - f) * s;
            wb = f * s;
        }
        float sum = wa + wb;
        // Short of the line between A and B, the centre child fills the remainder: A = (1, 0), B =
        // (0, 1) and p = (0.5, 0.25) give 0.5, 0.25 and 0.25. Without a centre, or beyond the
        // line, the two are scaled to add up to 1, here 2/3 and 1/3.
        if (_centre >= 0 && sum < 1f)
        {
            weights[ring[a]] = wa;
            weights[ring[b]] = wb;
            weights[_centre] = 1f - sum;
        }
        else if (sum > 0f)
        {
            weights[ring[a]] = wa / sum;
            weights[ring[b]] = wb / sum;
        }
        else
        {
            weights[ring[a]] = 1f;
        }
    }

    // Gradient bands: each child's weight is its smallest influence against every other child.
    private void WeightsFreeform(Vector2 p, bool polar, Span<float> weights)
    {
        int n = _children.Count;
        float pLength = p.Length();
        float sum = 0f;
        for (int i = 0; i < n; i++)
        {
            var pi = _children[i].Position;
            float piLength = pi.Length();
            float weight = 1f;
            // Stops early once the weight reaches zero, since further children can only lower it.
            for (int j = 0; j < n && weight > 0f; j++)
            {
                if (j == i) continue;
                var pj = _children[j].Position;
                Vector2 vij, vip;
                if (polar)
                {
                    float pjLength = pj.Length();
                    float mean = (pjLength + piLength) * 0.5f;
                    if (mean < CentreRadius) continue;
                    float angleIJ = 0f, angleIP = 0f;
                    // A child at the centre has no direction: only distance from it counts.
                    if (piLength > CentreRadius && pjLength > CentreRadius)
                    {
                        angleIJ = SignedAngle(pi, pj) * AngleWeight;
                        angleIP = pLength > CentreRadius ? SignedAngle(pi, p) * AngleWeight : 0f;
                    }
                    // Radii are divided by the pair's mean radius, which makes the difference
                    // relative and comparable with an angle. Children at radius 1 and 3 in one
                    // direction have mean 2, so an input at radius 2 lies halfway between them.
                    vij = new Vector2((pjLength - piLength) / mean, angleIJ);
                    vip = new Vector2((pLength - piLength) / mean, angleIP);
                }
                else
                {
                    vij = pj - pi;
                    vip = p - pi;
                }
                float lengthSq = vij.LengthSquared();
                // Children at the same place do not limit each other, which also avoids dividing
                // by zero; they end up with equal weights.
                if (lengthSq < 1e-12f) continue;
                // Projects the input onto the line from child i to child j: 1 at i, 0 at j,
                // negative beyond j. With children at x = 0 and x = 1 and the input at 0.25, they
                // get 0.75 and 0.25.
                float h = 1f - Vector2.Dot(vip, vij) / lengthSq;
                if (h < weight) weight = h;
            }
            weight = MathF.Max(0f, weight);
            weights[i] = weight;
            sum += weight;
        }
        if (sum > 1e-9f)
        {
            // The minimum influences need not add up to 1, so they are normalized here.
            for (int i = 0; i < n; i++) weights[i] /= sum;
            return;
        }
        // Degenerate layout: the nearest child takes all.
        int nearest = 0;
        float best = float.MaxValue;
        for (int i = 0; i < n; i++)
        {
            float d = Vector2.DistanceSquared(_children[i].Position, p);
            // The strict comparison lets the earliest child win a tie.
            if (d < best)
            {
                best = d;
                nearest = i;
            }
        }
        weights[nearest] = 1f;
    }

    /// <summary>
    /// Angle from one vector to the other in radians, positive counter-clockwise, within -pi to pi.
    /// Neither needs unit length, as the cross and dot products scale alike.
    /// </summary>
    private static float SignedAngle(Vector2 from, Vector2 to) =>
        MathF.Atan2(from.X * to.Y - from.Y * to.X, Vector2.Dot(from, to));

    /// <summary>
    /// Must run after every change to _children. It derives everything afresh, then calls Touch
    /// once the tables match the list.
    /// </summary>
    private void Rebuild()
    {
        int n = _children.Count;
        var byThreshold = new int[n];
        for (int i = 0; i < n; i++) byThreshold[i] = i;
        Array.Sort(byThreshold, (a, b) =>
        {
            // Array.Sort is not stable, so equal thresholds fall back to the order of adding to
            // keep the result predictable.
            int c = _children[a].Threshold.CompareTo(_children[b].Threshold);
            return c != 0 ? c : a.CompareTo(b);
        });
        _byThreshold = byThreshold;

        _centre = -1;
        var ring = new List<int>(n);
        for (int i = 0; i < n; i++)
        {
            if (_children[i].Position.LengthSquared() < CentreRadius * CentreRadius)
            {
                // Only the first child at the origin becomes the centre. Later ones are in neither
                // table, so the directional solver leaves them at zero.
                if (_centre < 0) _centre = i;
            }
            else
            {
                ring.Add(i);
            }
        }
        ring.Sort((a, b) => Angle(a).CompareTo(Angle(b)));
        _ring = ring.ToArray();
        _ringAngles = new float[_ring.Length];
        for (int i = 0; i < _ring.Length; i++) _ringAngles[i] = Angle(_ring[i]);
        AnimationData.Touch();
    }

    /// <summary>
    /// Uses the same Atan2 convention as the input angle in WeightsDirectional; the two must agree
    /// for the ring search to work.
    /// </summary>
    private float Angle(int child)
    {
        var p = _children[child].Position;
        return MathF.Atan2(p.Y, p.X);
    }
}
