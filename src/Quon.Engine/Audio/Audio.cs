namespace Quon.Engine;

/// <summary>Plays clips named by key; the desktop synthesises its clips, headless runs record or ignore them.</summary>
public interface IAudioBackend
{
    /// <summary>True when the key names a clip.</summary>
    bool HasClip(string key);

    /// <summary>Starts looping music (replacing any playing).</summary>
    void PlayMusic(string key, float volume);

    /// <summary>Stops the music.</summary>
    void StopMusic();

    /// <summary>Changes the music volume, 0..1.</summary>
    void SetMusicVolume(float volume);

    /// <summary>Plays a one-shot effect.</summary>
    void PlayEffect(string key, float volume);
}

/// <summary>Plays nothing and knows every clip.</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    /// <summary>Always true.</summary>
    public bool HasClip(string key) => true;
    /// <summary>Does nothing.</summary>
    public void PlayMusic(string key, float volume) { }
    /// <summary>Does nothing.</summary>
    public void StopMusic() { }
    /// <summary>Does nothing.</summary>
    public void SetMusicVolume(float volume) { }
    /// <summary>Does nothing.</summary>
    public void PlayEffect(string key, float volume) { }
}

/// <summary>Records what was played, for tests and headless runs; only the latest effects are kept.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    /// <summary>At most this many effects are kept; a long headless run would otherwise grow without end.</summary>
    public const int KeptEffects = 1024;

    private readonly List<string> _effects = [];

    /// <summary>Keys that count as clips; empty means every key does.</summary>
    public HashSet<string> Clips { get; } = [];

    /// <summary>The latest effects played (at least <see cref="KeptEffects"/> / 2 of them once that many played), oldest first.</summary>
    public IReadOnlyList<string> Effects => _effects;

    /// <summary>The music playing, or null.</summary>
    public string? Music { get; private set; }

    /// <summary>The music volume last set.</summary>
    public float MusicVolume { get; private set; } = 1f;

    /// <summary>True when the key is among <see cref="Clips"/> (or no clips were listed).</summary>
    public bool HasClip(string key) => Clips.Count == 0 || Clips.Contains(key);

    /// <summary>Records the music.</summary>
    public void PlayMusic(string key, float volume)
    {
        Music = key;
        MusicVolume = volume;
    }

    /// <summary>Records that music stopped.</summary>
    public void StopMusic() => Music = null;

    /// <summary>Records the volume.</summary>
    public void SetMusicVolume(float volume) => MusicVolume = volume;

    /// <summary>Records the effect, forgetting the older half of the record when it is full.</summary>
    public void PlayEffect(string key, float volume)
    {
        if (_effects.Count == KeptEffects) _effects.RemoveRange(0, KeptEffects / 2);
        _effects.Add(key);
    }
}

/// <summary>The audio backend in use; a failing backend is logged, never thrown to the game.</summary>
public static class Audio
{
    /// <summary>The installed backend; silent by default.</summary>
    public static IAudioBackend Backend { get; set; } = new NullAudioBackend();

    /// <summary>True when the backend has the clip.</summary>
    public static bool HasClip(string key)
    {
        try { return Backend.HasClip(key); }
        catch (Exception e)
        {
            Log.Exception(e, Where);
            return false;
        }
    }

    /// <summary>Starts looping music.</summary>
    public static void PlayMusic(string key, float volume = 1f) => Guard.Run((key, volume), static a => Backend.PlayMusic(a.key, a.volume), Where);

    /// <summary>Stops the music.</summary>
    public static void StopMusic() => Guard.Run(Backend, static b => b.StopMusic(), Where);

    /// <summary>Changes the music volume.</summary>
    public static void SetMusicVolume(float volume) => Guard.Run(volume, static v => Backend.SetMusicVolume(v), Where);

    /// <summary>Plays a one-shot effect.</summary>
    // A static lambda over a state tuple: effects play on every tap, so this allocates nothing.
    public static void PlayEffect(string key, float volume = 1f) => Guard.Run((key, volume), static a => Backend.PlayEffect(a.key, a.volume), Where);

    internal static void Reset() => Backend = new NullAudioBackend();

    private const string Where = "Audio";
}
