using System.Globalization;
using Kestrun.Platform.Core;
using Kestrun.Platform.Storage;

namespace Kestrun;

/// <summary>
/// What a match came to, in a form two runs can compare: the player's place (to the centimetre),
/// health, the kills and coins in the store and the frame the match ended at, counted from the
/// scene's load so a match opened from the menu compares with its replay opened straight away.
/// </summary>
public static class MatchState
{
    /// <summary>The end frame of a match that has not ended.</summary>
    public const long NotEnded = -1;

    private static long _startFrame;

    /// <summary>Frames from the scene's load to the win or the player's death; <see cref="NotEnded"/> before either.</summary>
    public static long EndFrame { get; private set; } = NotEnded;

    /// <summary>Won or lost, by the first of the two; <see cref="MatchResult.Playing"/> before either.</summary>
    public static MatchResult Result { get; private set; }

    /// <summary>A new scene is a new match: the count starts again.</summary>
    public static void Begin()
    {
        _startFrame = Time.FrameCount;
        EndFrame = NotEnded;
        Result = MatchResult.Playing;
    }

    /// <summary>The match was won or lost; the first of these counts (a win can follow a revive-less death's panel).</summary>
    public static void MarkEnded(MatchResult result)
    {
        if (EndFrame != NotEnded) return;
        EndFrame = Time.FrameCount - _startFrame;
        Result = result;
    }

    /// <summary>Whether a scene is a match (one a recording is made of).</summary>
    public static bool IsMatchScene(string scene) => scene is SceneNames.Campaign or SceneNames.Zombie or SceneNames.Arena
        or SceneNames.BattleRoyale or SceneNames.TestLevel;

    internal static void Reset()
    {
        _startFrame = 0;
        EndFrame = NotEnded;
        Result = MatchResult.Playing;
    }

    /// <summary>The compared values, readable: x, y, z in centimetres, health, kills, coins, end frame.</summary>
    public static string Describe()
    {
        var s = Capture();
        return string.Create(CultureInfo.InvariantCulture,
            $"pos={s.X},{s.Y},{s.Z} hp={s.Health} kills={s.Kills} coins={s.Coins} end={s.End}");
    }

    /// <summary>A digest of <see cref="Describe"/>'s values, 16 hex digits.</summary>
    public static string Digest()
    {
        var s = Capture();
        // FNV-1a over the values: stable across processes and builds, unlike string.GetHashCode.
        ulong h = 14695981039346656037UL;
        h = Mix(h, s.X);
        h = Mix(h, s.Y);
        h = Mix(h, s.Z);
        h = Mix(h, s.Health);
        h = Mix(h, s.Kills);
        h = Mix(h, s.Coins);
        h = Mix(h, s.End);
        return h.ToString("x16", CultureInfo.InvariantCulture);
    }

    private readonly record struct Snapshot(long X, long Y, long Z, long Health, long Kills, long Coins, long End);

    private static Snapshot Capture()
    {
        long x = 0, y = 0, z = 0, hp = 0;
        var player = PlayerBehaviour.instance;
        if (Component.IsAlive(player))
        {
            var p = player!.Transform.Position;
            x = Centimetres(p.X);
            y = Centimetres(p.Y);
            z = Centimetres(p.Z);
            // Health is compared to a hundredth too: a float's last bits are not the point.
            hp = Centimetres(player.GetCurrentHP());
        }
        return new Snapshot(x, y, z, hp, Prefs.GetInt(CommonInfo.KILLS, 0),
            Prefs.GetInt(CommonInfo.COINS, CommonInfo.DefaultCoins), EndFrame);
    }

    private static long Centimetres(float v) => float.IsFinite(v) ? (long)MathF.Round(v * 100f) : long.MinValue;

    private static ulong Mix(ulong h, long v)
    {
        for (int i = 0; i < 8; i++)
        {
            h ^= (byte)(v >> (8 * i));
            h *= 1099511628211UL;
        }
        return h;
    }
}
