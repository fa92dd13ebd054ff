using System.Numerics;
using Kestrun.Platform.Audio;
using Kestrun.Platform.Core;
using Kestrun.Platform.UI;
using Vantrel;
using Vantrel.UI;

namespace Kestrun.UI;

/// <summary>
/// Captions for sound cues, when the player turns them on: a short line such as "[GUNFIRE LEFT]"
/// for each sound that matters in a fight, with the side it comes from as the listener hears it,
/// fading after a moment. A few lines at most; a cue already on screen is refreshed rather than
/// repeated. The player's own sounds, flat ones (interface, music) and ones too far to be heard
/// get none. Avoid allocation: every caption is a string made once, at start-up.
/// </summary>
public sealed class SoundCaptions : CanvasElement, ISoundStartListener
{
    /// <summary>Seconds a caption stays, then the seconds it takes to fade.</summary>
    public const float HoldTime = 2f;
    public const float FadeTime = 0.6f;

    /// <summary>Closer than this a sound is "near" rather than on a side, metres.</summary>
    public const float NearDistance = 3f;

    /// <summary>The caption lines, bottom line first.</summary>
    public readonly List<Text> lines = new(3);

    private readonly SoundCue[] _cue = new SoundCue[MaxLines];
    private readonly CueSide[] _side = new CueSide[MaxLines];
    private readonly float[] _age = new float[MaxLines];
    private const int MaxLines = 4;

    private static readonly string[,] Captions = BuildCaptions();
    private float _outlineAlpha = 1f;

    public override void Subscribe()
    {
        SubscribeTo(Events.SceneLoaded, Show);
        SubscribeTo(Events.GameResumed, Show);
        SubscribeTo(Events.GamePaused, Hide);
        SubscribeTo(Events.PlayerDied, Hide);
    }

    protected override void Awake()
    {
        base.Awake();
        for (int i = 0; i < MaxLines; i++) _age[i] = float.PositiveInfinity;
        if (lines.Count > 0) _outlineAlpha = lines[0].Outline.A;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        SoundStarts.Listener = this;
    }

    protected override void OnDisable()
    {
        if (ReferenceEquals(SoundStarts.Listener, this)) SoundStarts.Listener = null;
        Clear();
        base.OnDisable();
    }

    /// <summary>The caption text of a cue from a side, e.g. "[GUNFIRE LEFT]".</summary>
    public static string Caption(SoundCue cue, CueSide side) => Captions[(int)cue, (int)side];

    /// <summary>The captions on screen now, bottom line first (for tests and a look).</summary>
    public int ShowingCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < lines.Count; i++) if (_age[i] < HoldTime + FadeTime) n++;
            return n;
        }
    }

    public void OnSoundStarted(AudioSource source, AudioClip clip)
    {
        if (!Settings.Current.Subtitles || source.Mute || source.SpatialBlend < 0.5f) return;
        var cue = CueOf(source, clip);
        if (cue == SoundCue.None || IsPlayers(source)) return;
        if (!AudioListener.TryGetPose(out var ear, out var right, out var forward)) return;
        var offset = source.Transform.Position - ear;
        if (offset.Length() > source.MaxDistance) return;
        Add(cue, SideOf(offset, right, forward));
    }

    /// <summary>Shows a caption of <paramref name="cue"/> from <paramref name="side"/>.</summary>
    public void Add(SoundCue cue, CueSide side)
    {
        int count = Math.Min(lines.Count, MaxLines);
        if (count == 0) return;
        int slot = -1;
        for (int i = 0; i < count && slot < 0; i++)
            if (_cue[i] == cue && _side[i] == side && _age[i] < HoldTime + FadeTime) slot = i;
        if (slot < 0)
        {
            // The oldest line gives way; a free one is the oldest of all.
            slot = 0;
            for (int i = 1; i < count; i++) if (_age[i] > _age[slot]) slot = i;
            _cue[slot] = cue;
            _side[slot] = side;
            lines[slot].Value = Caption(cue, side);
        }
        _age[slot] = 0f;
        Fade(slot);
    }

    protected override void LateUpdate()
    {
        if (!Settings.Current.Subtitles)
        {
            Clear();
            return;
        }
        float dt = Time.DeltaTime;
        for (int i = 0; i < lines.Count && i < MaxLines; i++)
        {
            if (_age[i] == float.PositiveInfinity) continue;
            _age[i] += dt;
            if (_age[i] >= HoldTime + FadeTime) _age[i] = float.PositiveInfinity;
            Fade(i);
        }
    }

    private void Fade(int i)
    {
        var line = lines[i];
        float a = _age[i] <= HoldTime ? 1f : _age[i] >= HoldTime + FadeTime ? 0f : 1f - (_age[i] - HoldTime) / FadeTime;
        bool on = a > 0f;
        if (line.GameObject.ActiveSelf != on) line.GameObject.SetActive(on);
        if (!on) return;
        line.Color = line.Color.WithAlpha(a);
        line.Outline = line.Outline.WithAlpha(a * _outlineAlpha);
    }

    private void Clear()
    {
        for (int i = 0; i < lines.Count && i < MaxLines; i++)
        {
            if (_age[i] == float.PositiveInfinity && !lines[i].GameObject.ActiveSelf) continue;
            _age[i] = float.PositiveInfinity;
            Fade(i);
        }
    }

    /// <summary>The side of a sound at <paramref name="offset"/> from an ear facing <paramref name="forward"/>.</summary>
    public static CueSide SideOf(Vector3 offset, Vector3 right, Vector3 forward)
    {
        var flat = new Vector2(Vector3.Dot(offset, right), Vector3.Dot(offset, forward));
        if (offset.Length() < NearDistance) return CueSide.Near;
        float a = MathF.Atan2(flat.X, flat.Y) * MathX.Rad2Deg;
        if (a >= -45f && a <= 45f) return CueSide.Ahead;
        if (a > 45f && a < 135f) return CueSide.Right;
        if (a < -45f && a > -135f) return CueSide.Left;
        return CueSide.Behind;
    }

    private static SoundCue CueOf(AudioSource source, AudioClip clip)
    {
        if (!SoundBank.IsLoaded || !SoundBank.Catalog.TryGroupOf(clip, out var group)) return SoundCue.None;
        return group switch
        {
            SoundGroup.Shot or SoundGroup.EnemyShot => SoundCue.Gunfire,
            SoundGroup.Footstep => SoundCue.Footsteps,
            SoundGroup.Zombie => SoundCue.Zombie,
            SoundGroup.NearMiss => SoundCue.NearMiss,
            SoundGroup.Explosion => source.GameObject.Name == GrenadeBlast.SoundName ? SoundCue.Grenade : SoundCue.Explosion,
            SoundGroup.Engine => ReferenceEquals(clip, SoundBank.Rotor) ? SoundCue.Helicopter : SoundCue.Engine,
            _ => SoundCue.None,
        };
    }

    // The player's own guns and steps need no caption: the player made them.
    private static bool IsPlayers(AudioSource source)
    {
        var player = PlayerBehaviour.instance;
        if (!IsAlive(player)) return false;
        for (var t = source.Transform; t != null; t = t.Parent)
            if (ReferenceEquals(t, player!.Transform)) return true;
        return false;
    }

    private static string[,] BuildCaptions()
    {
        var cues = Enum.GetValues<SoundCue>();
        var sides = Enum.GetValues<CueSide>();
        var table = new string[cues.Length, sides.Length];
        foreach (var cue in cues)
        {
            string what = cue switch
            {
                SoundCue.NearMiss => "BULLET PAST",
                SoundCue.None => "",
                _ => cue.ToString().ToUpperInvariant(),
            };
            foreach (var side in sides)
            {
                // An engine close by is the one the player sits in or beside: no side to give.
                table[(int)cue, (int)side] = cue == SoundCue.Engine && side == CueSide.Near
                    ? "[ENGINE]"
                    : "[" + what + " " + side.ToString().ToUpperInvariant() + "]";
            }
        }
        return table;
    }
}
