namespace Kestrun.Platform.Audio;

/// <summary>
/// Plays nothing: the backend of headless runs and of machines without a sound device. It keeps a
/// record of what it was asked to play, so a silent run can still say which cues sounded.
/// </summary>
public sealed class NullAudioBackend : IAudioBackend
{
    private const int StartCapacity = 64;

    private List<AudioClip> _clips = new();
    private int[] _plays = new int[StartCapacity];

    public string Name => "silent";
    public bool IsAudible => false;

    /// <summary>Last master volume handed over (kept so a silent run can still be inspected).</summary>
    public float MasterVolume { get; private set; } = 1f;

    /// <summary>Voices started so far, of every clip.</summary>
    public int TotalPlays { get; private set; }

    /// <summary>The clip of the last voice started, or null.</summary>
    public AudioClip? LastPlayed { get; private set; }

    /// <summary>How many voices of <paramref name="clip"/> were started.</summary>
    public int Plays(AudioClip clip)
    {
        for (int i = 0; i < _clips.Count; i++)
        {
            if (ReferenceEquals(_clips[i], clip)) return _plays[i];
        }
        return 0;
    }

    /// <summary>How many voices of clips named <paramref name="name"/> were started.</summary>
    public int Plays(string name)
    {
        int count = 0;
        for (int i = 0; i < _clips.Count; i++)
        {
            if (_clips[i].Name == name) count += _plays[i];
        }
        return count;
    }

    /// <summary>"N voices: name xCount, ..." with the most played first (merged by clip name); for the end of a run.</summary>
    public string Describe()
    {
        var byName = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < _clips.Count; i++)
        {
            if (_plays[i] == 0) continue;
            byName[_clips[i].Name] = byName.GetValueOrDefault(_clips[i].Name) + _plays[i];
        }
        var entries = byName.ToList();
        entries.Sort((a, b) => b.Value != a.Value ? b.Value.CompareTo(a.Value) : string.CompareOrdinal(a.Key, b.Key));
        var parts = new string[entries.Count];
        for (int i = 0; i < parts.Length; i++) parts[i] = $"{entries[i].Key} x{entries[i].Value}";
        return $"{TotalPlays} voices: {string.Join(", ", parts)}";
    }

    /// <summary>
    /// Back to how a new backend starts, record and room alike, so what a run allocates does not
    /// depend on what earlier runs played (a reset world).
    /// </summary>
    internal void Forget()
    {
        _clips = new List<AudioClip>();
        _plays = new int[StartCapacity];
        TotalPlays = 0;
        LastPlayed = null;
        MasterVolume = 1f;
    }

    public int LoadClip(AudioClip clip)
    {
        _clips.Add(clip);
        if (_plays.Length < _clips.Count) Array.Resize(ref _plays, _plays.Length * 2);
        return _clips.Count - 1;
    }

    // No voices: sources keep their own clocks, so playback state is the same with or without sound.
    public int Play(int clip, float volume, float pan, float pitch, bool loop)
    {
        if ((uint)clip < (uint)_clips.Count)
        {
            _plays[clip]++;
            TotalPlays++;
            LastPlayed = _clips[clip];
        }
        return -1;
    }

    public void SetVoice(int voice, float volume, float pan, float pitch) { }
    public void Stop(int voice) { }
    public void Pause(int voice) { }
    public void Resume(int voice) { }
    public void SetMasterVolume(float volume) => MasterVolume = volume;
    public void Update() { }
    public void Dispose() { }
}
