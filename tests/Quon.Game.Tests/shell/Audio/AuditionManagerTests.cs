/*
 * Checks how the AuditionManager singleton turns play calls and switches into calls on the audio
 * backend. The constructor swaps in a recording backend and in-memory preferences before it calls
 * Init, because Init already stores the starting switch values. Dispose puts a silent backend in
 * place before the host's own cleanup runs.
 */
using Quon.Engine;
using Quon.Platform;

namespace Quon.Game.Tests;

public sealed class AuditionManagerTests : PanelTestHost
{
    readonly RecordingAudioBackend backend = new();
    readonly MemoryPreferences preferences = new();

    public AuditionManagerTests()
    {
        Audio.Backend = backend;
        AuditionManager.Instance.Preferences = preferences;
        AuditionManager.Instance.Init();
    }

    public override void Dispose()
    {
        Audio.Backend = new NullAudioBackend();
        base.Dispose();
    }

    static AuditionManager Sound => AuditionManager.Instance;

    /// <summary>
    /// The preferences start empty, so Init has to write 1 for both keys itself. That value means
    /// switched on, since the music and the effect then reach the backend.
    /// </summary>
    [Fact]
    public void A_first_start_switches_both_on_and_stores_it()
    {
        Assert.Equal((1f, 1f), (preferences.GetFloat("BGM"), preferences.GetFloat("YinXiao")));
        Sound.PlayBGM(AudioClipType.Common);
        Sound.PlayVoice(AudioClipType.Qiao);

        Assert.Equal("Common", backend.Music);
        Assert.Equal(["Qiao"], backend.Effects);
    }

    [Fact]
    public void Effects_follow_their_switch_and_each_view_leaves_after_its_clip()
    {
        Sound.CloseAudio();
        Sound.PlayVoice(AudioClipType.Qiao);
        Assert.Empty(backend.Effects);

        Sound.OpenAudio();
        Sound.PlayVoice(AudioClipType.Qiao);
        Assert.Equal(["Qiao"], backend.Effects);
        var view = Scene.Root.GetComponentsInChildren<AudioClipView>().Single();
        host.AdvanceSeconds(0.4f);
        Assert.False(view.Owner.ActiveSelf);
    }

    [Fact]
    public void Music_switched_off_keeps_its_clip_and_drops_changes_until_switched_on()
    {
        Sound.PlayBGM(AudioClipType.Common);
        Sound.CloseBGM();
        Assert.True(Sound.audioSource.mute);

        Sound.PlayBGM(AudioClipType.DaoLv);
        // The request for DaoLv is dropped, not queued, which is why the clip is still Common
        // after OpenBGM.
        Assert.Equal(AudioClipType.Common, Sound.curAudioClipType);

        Sound.OpenBGM();
        Assert.False(Sound.audioSource.mute);
        Assert.Equal("Common", Sound.audioSource.clip);
        Assert.Equal(1f, backend.MusicVolume);
    }

    [Fact]
    public void Playing_the_clip_already_in_the_source_does_not_restart_it()
    {
        Sound.PlayBGM(AudioClipType.Common);
        // Empties backend.Music without telling the manager, so a restart would put Common there
        // again and fail the test.
        backend.StopMusic();
        Sound.PlayBGM(AudioClipType.Common);

        Assert.Null(backend.Music);
    }

    [Fact]
    public void Mute_silences_every_effect()
    {
        Sound.mute = true;

        Sound.PlayVoice(AudioClipType.ZhanDouLi);

        Assert.Empty(backend.Effects);
    }

    [Fact]
    public void A_repeated_key_keeps_its_first_clip()
    {
        Sound.audioStructs = [new(AudioClipType.Qiao, "first", 0.1f), new(AudioClipType.Qiao, "second", 0.1f)];
        // The lookup table has to be rebuilt once audioStructs is replaced. The second entry with
        // the same key must neither throw nor overwrite the first.
        Sound.BuildClipTable();

        Sound.PlayVoice(AudioClipType.Qiao);

        Assert.Equal(["first"], backend.Effects);
    }
}
