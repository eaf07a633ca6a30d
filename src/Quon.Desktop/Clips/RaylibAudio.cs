/*
 * Sorts the clips by their Loop flag at construction: looping ones become music streams, the
 * others sets of sound voices. PlayMusic makes one stream current, and Update has to keep feeding
 * it or the music runs dry. Without a sound device both dictionaries stay empty and _current stays
 * null, so the playing methods do nothing. Dispose releases the native sounds, streams and
 * buffers.
 */
using System.Runtime.InteropServices;
using Quon.Engine;
using Raylib_cs;

namespace Quon.Desktop.Clips;

/// <summary>Plays the synthesised clips through the sound device: effects as overlapping voices, music as a looping stream.</summary>
public sealed unsafe class RaylibAudio : IAudioBackend, IDisposable
{
    private const int VoicesPerEffect = 4;

    private readonly Dictionary<string, Voices> _effects = [];
    private readonly Dictionary<string, (Music Music, IntPtr Wav)> _music = [];
    private readonly HashSet<string> _keys;
    private readonly bool _ready;
    private Music? _current;
    private float _musicVolume = 1f;
    private bool _paused;

    public RaylibAudio(IReadOnlyList<PcmClip> clips, Action<string> warn)
    {
        // Filled before the device check, so HasClip gives the same answers on a machine without
        // sound.
        _keys = clips.Select(c => c.Key).ToHashSet();
        AlsaQuiet.Apply();
        Raylib.InitAudioDevice();
        _ready = Raylib.IsAudioDeviceReady();
        if (!_ready)
        {
            warn("no sound device; the game runs silent");
            return;
        }
        foreach (var clip in clips)
        {
            if (clip.Loop) LoadMusic(clip);
            else LoadEffect(clip);
        }
    }

    private void LoadEffect(PcmClip clip)
    {
        Sound sound;
        fixed (short* samples = clip.Samples)
        {
            // The wave only borrows the managed array, so its pointer is valid just inside this
            // fixed block.
            var wave = new Wave { SampleCount = (uint)clip.Samples.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = samples };
            sound = Raylib.LoadSoundFromWave(wave); // copies the samples
        }
        var voices = new Sound[VoicesPerEffect];
        voices[0] = sound;
        // Aliases share the sample data of the first sound but play independently; slot 0 remains
        // the owner, which Unload relies on.
        for (var i = 1; i < voices.Length; i++) voices[i] = Raylib.LoadSoundAlias(sound);
        _effects[clip.Key] = new Voices(voices);
    }

    private void LoadMusic(PcmClip clip)
    {
        // The stream decodes from this memory for as long as it plays, so it lives outside the managed heap.
        var bytes = WavFile.Encode(clip);
        var wav = (IntPtr)NativeMemory.Alloc((nuint)bytes.Length);
        bytes.CopyTo(new Span<byte>((void*)wav, bytes.Length));
        Music music;
        // The native call takes a C string, hence the explicit zero, and picks its decoder by this
        // extension.
        fixed (byte* type = ".wav\0"u8)
            music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, (byte*)wav, bytes.Length);
        music.Looping = true;
        // The pointer is kept beside its stream because Dispose must free it by hand.
        _music[clip.Key] = (music, wav);
    }

    public bool HasClip(string key) => _keys.Contains(key);

    public void PlayEffect(string key, float volume)
    {
        // Effects asked for while paused are dropped, not queued for later.
        if (!_ready || _paused || !_effects.TryGetValue(key, out var voices)) return;
        var sound = voices.Take();
        Raylib.SetSoundVolume(sound, volume);
        Raylib.PlaySound(sound);
    }

    public void PlayMusic(string key, float volume)
    {
        _musicVolume = volume;
        // An unknown key returns before the stop below, so the current music plays on.
        if (!_ready || !_music.TryGetValue(key, out var entry)) return;
        // Update feeds only _current, so the old stream is stopped before it is replaced. Asking
        // for the key already playing starts it again from the beginning.
        if (_current is { } playing) Raylib.StopMusicStream(playing);
        _current = entry.Music;
        Raylib.SetMusicVolume(entry.Music, _musicVolume);
        Raylib.PlayMusicStream(entry.Music);
    }

    public void StopMusic()
    {
        if (_current is { } playing) Raylib.StopMusicStream(playing);
        _current = null;
    }

    public void SetMusicVolume(float volume)
    {
        _musicVolume = volume;
        if (_current is { } playing) Raylib.SetMusicVolume(playing, volume);
    }

    /// <summary>Holds the music (while the window is minimised) or lets it go on.</summary>
    public void SetPaused(bool paused)
    {
        if (paused == _paused) return;
        _paused = paused;
        // The flag is already stored by now, so effects are held back even when no music is
        // playing.
        if (_current is not { } playing) return;
        if (paused) Raylib.PauseMusicStream(playing);
        else Raylib.ResumeMusicStream(playing);
    }

    /// <summary>Feeds the music stream; once a frame.</summary>
    public void Update()
    {
        if (_current is { } playing) Raylib.UpdateMusicStream(playing);
    }

    public void Dispose()
    {
        if (!_ready) return;
        foreach (var voices in _effects.Values) voices.Unload();
        foreach (var (music, wav) in _music.Values)
        {
            // The stream reads from the wav buffer, so it is unloaded before that memory is freed,
            // and both go before the device closes.
            Raylib.UnloadMusicStream(music);
            NativeMemory.Free((void*)wav);
        }
        Raylib.CloseAudioDevice();
    }

    // One sound and its aliases, taken in turn so that quick repeats overlap instead of restarting each other.
    private sealed class Voices(Sound[] sounds)
    {
        private int _next;

        public Sound Take()
        {
            var sound = sounds[_next];
            // With four voices the slots run 0, 1, 2, 3, 0, so a fifth quick repeat restarts the
            // first voice.
            _next = (_next + 1) % sounds.Length;
            return sound;
        }

        public void Unload()
        {
            // Aliases go first, since they use the sample data that unloading slot 0 releases.
            for (var i = 1; i < sounds.Length; i++) Raylib.UnloadSoundAlias(sounds[i]);
            Raylib.UnloadSound(sounds[0]);
        }
    }
}
