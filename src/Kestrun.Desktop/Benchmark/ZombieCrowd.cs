using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Rendering;

namespace Kestrun.Desktop.Benchmark;

/// <summary>
/// Stages the benchmark's horde: <see cref="Size"/> zombies (the scene's, and more if it has fewer)
/// in a crowd ahead of the player's view, rows from <see cref="NearRow"/> m out, facing the player
/// and coming at him. The player stands still with no one at the controls, so the camera behind him
/// looks at the horde from the same place every run.
/// </summary>
internal static class ZombieCrowd
{
    public const int Size = 40;
    public const int PerRow = 8;
    public const float NearRow = 12f;
    public const float RowStep = 5f;

    /// <summary>Half the width of the crowd as a share of its distance (about 20 degrees each side).</summary>
    public const float HalfWidthPerMetre = 0.36f;

    /// <summary>Where the <paramref name="index"/>-th zombie of the crowd stands, from the camera's place and its level forward.</summary>
    public static Vector3 Place(int index, Vector3 origin, Vector3 flatForward)
    {
        int row = index / PerRow, column = index % PerRow;
        float distance = NearRow + row * RowStep;
        var right = new Vector3(flatForward.Z, 0f, -flatForward.X);
        // Columns spread evenly across the width; every other row shifted by half a gap so no one hides behind another.
        float across = ((column + (row % 2) * 0.5f) / (PerRow - 0.5f) * 2f - 1f) * distance * HalfWidthPerMetre;
        return origin + flatForward * distance + right * across;
    }

    /// <summary>Gathers the crowd once the scene's horde is out; false while it is not (try again next frame).</summary>
    public static bool TryGather()
    {
        var player = PlayerBehaviour.instance;
        var cam = Camera.Main;
        if (player == null || cam == null) return false;
        var horde = GameObject.FindObjectsOfType<ZombieBehaviour>();
        // Until the horde's first frame has run they have no agent yet, and their start would undo the chase.
        if (horde.Count == 0 || horde[0].Agent == null) return false;

        var forward = cam.Transform.Forward;
        var flat = new Vector3(forward.X, 0f, forward.Z);
        flat = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.UnitZ;
        var origin = player.Transform.Position;
        var towardPlayer = MathX.Euler(0f, MathF.Atan2(-flat.X, -flat.Z) * MathX.Rad2Deg, 0f);
        for (int i = 0; i < Size; i++)
        {
            var at = Place(i, origin, flat);
            var zombie = i < horde.Count ? horde[i] : ZombiePrefab.Create(at, towardPlayer);
            zombie.Agent?.Warp(at);
            zombie.Transform.Rotation = towardPlayer;
            zombie.ChangeState(zombie.Chase);
        }
        return true;
    }
}
