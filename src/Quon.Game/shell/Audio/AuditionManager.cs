using System.Numerics;
using Quon.Engine;
using Quon.Platform;

namespace Quon.Game;

/// Background music on one source of its own and sound effects as pooled one-shot views, by sound key. Music and
/// effects are switched by the stored preferences "BGM" and "YinXiao" (1 on, 0 off).
public sealed class AuditionManager : MonoInstance<AuditionManager>
{
    public const string BGMKey = "BGM";
    public const string YinXiaoKey = "YinXiao";
    const float FadeSeconds = 1;

    /// The scene's clip table: the desktop synthesises a clip under each sound key's name, of these lengths.
    public AudioStruct[] audioStructs =
    [
        new(AudioClipType.Common, "Common", 0),
        new(AudioClipType.DaoLv, "DaoLv", 0),
        new(AudioClipType.Qiao, "Qiao", 0.35f),
        new(AudioClipType.ChangeScene, "ChangeScene", 0.12f),
        new(AudioClipType.UpgradeSkill, "UpgradeSkill", 0.9f),
        new(AudioClipType.OpenBox, "OpenBox", 0.8f),
        new(AudioClipType.ZhanDouLi, "ZhanDouLi", 0.6f),
    ];

    public readonly Dictionary<AudioClipType, AudioStruct> audioDic = new();
    public readonly MusicSource audioSource = new();
    public AudioClipType curAudioClipType;
    public bool mute;
    public float curBGMVoice;
    public float curYinXiaoVoice;

    /// Where music and effect switches are stored; start-up installs the game's file preferences.
    public IPreferences Preferences { get; set; } = new MemoryPreferences();

    protected override void Awake()
    {
        BuildClipTable();
    }

    protected override void Start() => RefreshVolumes();

    public override void Init()
    {
        base.Init();
        RefreshVolumes();
    }

    /// Fills the clip table in array order; a repeated key keeps its first clip.
    public void BuildClipTable()
    {
        audioDic.Clear();
        foreach (var entry in audioStructs)
            if (!audioDic.TryAdd(entry.type, entry)) Log.Error("key有重复");
    }

    public void PlayBGM(AudioClipType type)
    {
        if (curBGMVoice <= 0) return;
        if (Find(type) is not { } clip) return;
        if (audioSource.clip != clip.clip) audioSource.Play(clip.clip);
        curAudioClipType = type;
    }

    public void FadePlayBGM(AudioClipType type)
    {
        if (Find(type) is not { } clip) return;
        Tweens.Value(audioSource.volume, 0f, FadeSeconds, v => audioSource.Volume(v), Owner).OnComplete(() =>
        {
            audioSource.Volume(1);
            audioSource.Play(clip.clip);
            curAudioClipType = type;
        });
    }

    public void PlayVoice(AudioClipType type)
    {
        if (mute || curYinXiaoVoice < 1) return;
        if (Find(type) is not { } clip) return;
        PanelManager.Instance.OpenSingle<AudioClipView>(null, CameraPosition, clip);
    }

    /// The same as PlayVoice: every effect stands at the camera.
    public void PlayVoice(AudioClipType type, Vector3 position) => PlayVoice(type);

    public void OpenBGM() => SwitchBGM(1);

    public void CloseBGM() => SwitchBGM(0);

    public void OpenAudio() => SwitchYinXiao(1);

    public void CloseAudio() => SwitchYinXiao(0);

    void SwitchBGM(float value)
    {
        Preferences.SetFloat(BGMKey, value);
        Preferences.Save();
        RefreshBGMVoice();
    }

    void SwitchYinXiao(float value)
    {
        Preferences.SetFloat(YinXiaoKey, value);
        Preferences.Save();
        RefreshYinXiaoVoice();
    }

    void RefreshVolumes()
    {
        RefreshBGMVoice();
        RefreshYinXiaoVoice();
    }

    public void RefreshBGMVoice()
    {
        if (!Preferences.HasKey(BGMKey))
        {
            Preferences.SetFloat(BGMKey, 1);
            Preferences.Save();
        }
        float volume = Preferences.GetFloat(BGMKey, 1);
        audioSource.Volume(volume);
        audioSource.Mute(volume <= 0);
        curBGMVoice = audioSource.volume;
    }

    public void RefreshYinXiaoVoice()
    {
        if (!Preferences.HasKey(YinXiaoKey))
        {
            Preferences.SetFloat(YinXiaoKey, 1);
            Preferences.Save();
        }
        curYinXiaoVoice = Preferences.GetFloat(YinXiaoKey, 1);
    }

    // The effects stand at the camera, which looks at the centre of the canvas.
    static Vector3 CameraPosition => Vector3.Zero;

    AudioStruct? Find(AudioClipType type)
    {
        if (audioDic.Count == 0) BuildClipTable();
        if (audioDic.TryGetValue(type, out var clip)) return clip;
        Log.Error($"audio: no clip for {type}");
        return null;
    }
}

/// The music source: one clip that loops, with a volume and a mute switch that keep it running silently.
public sealed class MusicSource
{
    public string? clip;
    public float volume = 1;
    public bool mute;

    public void Play(string key)
    {
        clip = key;
        Audio.PlayMusic(key, Effective);
    }

    public void Volume(float value)
    {
        volume = value;
        Audio.SetMusicVolume(Effective);
    }

    public void Mute(bool value)
    {
        mute = value;
        Audio.SetMusicVolume(Effective);
    }

    float Effective => mute ? 0 : volume;
}
