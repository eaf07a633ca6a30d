using Quon.Engine;
using SDL;
using static SDL.SDL3;

namespace Quon.Desktop.Clips;

/// <summary>
/// Plays the synthesised clips through the sound device, one audio stream per voice: each effect has a few voices
/// taken in turn so quick repeats overlap, and the music is one stream topped up with the loop before it runs dry.
/// </summary>
public sealed unsafe class SdlAudio : IAudioBackend, IDisposable
{
    private const int VoicesPerEffect = 4;
    private const float MusicLeadSeconds = 1f;

    private readonly Dictionary<string, (PcmClip Clip, Voices Voices)> _effects = [];
    private readonly Dictionary<string, PcmClip> _music = [];
    private readonly List<IntPtr> _streams = [];
    private readonly HashSet<string> _keys;
    private readonly SDL_AudioDeviceID _device;
    private SDL_AudioStream* _musicStream;
    private PcmClip? _current;
    private float _musicVolume = 1f;
    private bool _paused;

    public SdlAudio(IReadOnlyList<PcmClip> clips, Action<string> warn)
    {
        _keys = clips.Select(c => c.Key).ToHashSet();
        AlsaQuiet.Apply();
        // Sound servers live in the session's runtime folder; without one, asking them only prints their errors.
        if (!SdlWindow.HasSessionFolder) SDL_SetHint("SDL_AUDIO_DRIVER", "alsa");
        if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO))
        {
            warn($"no sound device ({SDL_GetError()}); the game runs silent");
            return;
        }
        var spec = Spec(ClipSynth.SampleRate);
        _device = SDL_OpenAudioDevice(SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, &spec);
        if (_device == 0)
        {
            warn($"no sound device ({SDL_GetError()}); the game runs silent");
            return;
        }
        foreach (var clip in clips)
        {
            if (clip.Loop) _music[clip.Key] = clip;
            else
            {
                var voices = new IntPtr[VoicesPerEffect];
                for (var i = 0; i < voices.Length; i++) voices[i] = (IntPtr)OpenStream(clip.SampleRate);
                _effects[clip.Key] = (clip, new Voices(voices));
            }
        }
        _musicStream = OpenStream(ClipSynth.SampleRate);
    }

    private bool Ready => _device != 0;

    private static SDL_AudioSpec Spec(int rate) => new() { format = SDL_AudioFormat.SDL_AUDIO_S16LE, channels = 1, freq = rate };

    private SDL_AudioStream* OpenStream(int rate)
    {
        var spec = Spec(rate);
        var stream = SDL_CreateAudioStream(&spec, &spec);
        if (stream == null) return null;
        SDL_BindAudioStream(_device, stream);
        _streams.Add((IntPtr)stream);
        return stream;
    }

    public bool HasClip(string key) => _keys.Contains(key);

    public void PlayEffect(string key, float volume)
    {
        if (!Ready || _paused || !_effects.TryGetValue(key, out var effect)) return;
        var stream = (SDL_AudioStream*)effect.Voices.Take();
        if (stream == null) return;
        SDL_ClearAudioStream(stream);
        SDL_SetAudioStreamGain(stream, Math.Clamp(volume, 0f, 1f));
        Put(stream, effect.Clip);
    }

    public void PlayMusic(string key, float volume)
    {
        _musicVolume = volume;
        if (!Ready || _musicStream == null || !_music.TryGetValue(key, out var clip)) return;
        SDL_ClearAudioStream(_musicStream);
        SDL_SetAudioStreamGain(_musicStream, Math.Clamp(volume, 0f, 1f));
        _current = clip;
        Put(_musicStream, clip);
    }

    public void StopMusic()
    {
        if (_musicStream != null) SDL_ClearAudioStream(_musicStream);
        _current = null;
    }

    public void SetMusicVolume(float volume)
    {
        _musicVolume = volume;
        if (_musicStream != null) SDL_SetAudioStreamGain(_musicStream, Math.Clamp(volume, 0f, 1f));
    }

    /// <summary>Holds every sound (while the window is minimised) or lets it go on.</summary>
    public void SetPaused(bool paused)
    {
        if (paused == _paused) return;
        _paused = paused;
        if (!Ready) return;
        if (paused) SDL_PauseAudioDevice(_device);
        else SDL_ResumeAudioDevice(_device);
    }

    /// <summary>Tops up the looping music; once a frame.</summary>
    public void Update()
    {
        if (_current is not { } clip || _musicStream == null) return;
        if (SDL_GetAudioStreamQueued(_musicStream) < clip.SampleRate * sizeof(short) * MusicLeadSeconds) Put(_musicStream, clip);
    }

    private static void Put(SDL_AudioStream* stream, PcmClip clip)
    {
        fixed (short* samples = clip.Samples) SDL_PutAudioStreamData(stream, (IntPtr)samples, clip.Samples.Length * sizeof(short));
    }

    public void Dispose()
    {
        if (!Ready) return;
        foreach (var stream in _streams) SDL_DestroyAudioStream((SDL_AudioStream*)stream);
        _streams.Clear();
        SDL_CloseAudioDevice(_device);
    }

    // One clip's streams, taken in turn so that quick repeats overlap instead of restarting each other.
    private sealed class Voices(IntPtr[] streams)
    {
        private int _next;

        public IntPtr Take()
        {
            var stream = streams[_next];
            _next = (_next + 1) % streams.Length;
            return stream;
        }
    }
}
