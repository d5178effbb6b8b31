/*
 * Checks the sound manager's playback, fades, delays and clip registry against silent clips of
 * known length. AudioFixture supplies the host: the first test boots the whole game, the others
 * use the bare set-up and must register clips before playing them. Fades move only while the host
 * runs frames, because AudioPump updates the manager from inside each frame. Tests therefore issue
 * an operation, run frames or seconds, then read volume, state or the list of played sounds.
 * Reading that list through takePlayed also empties it, which separates preparation from what is
 * measured.
 */
using Engine;
using Engine.Headless;
using Tycoon;
using static Tycoon.GS_AudioMng;

namespace Game.Tests.Framework;

/// <summary>
/// The manager and the asset roots are shared by the whole process, so these tests must not run
/// beside others that use them. xUnit runs one collection's tests in sequence.
/// </summary>
[Collection("Game")]
public sealed class AudioTests
{
    private const float EPS = 1e-4f;

    public static TheoryData<string> SOURCES => ["music", "player", "effect"];

    [Theory]
    [MemberData(nameof(SOURCES))]
    public void Startup_clips_play_by_key_through_each_source_at_master_times_source_volume(string source)
    {
        using var f = new AudioFixture(boot: true);
        var audio = f.Audio;

        // Let the first scene start its own music before the recording that counts begins.
        f.Host.RunUntil(() => GameObject.Find("Title") != null, 600, "the title");
        f.Host.RunFrames(2);
        // Registering another clip at start-up means raising this number.
        Assert.Equal(27, audio.audioClips.Count);
        Assert.All(audio.audioClips.Values, info =>
        {
            Assert.NotNull(info.clip);
            Assert.Equal(E_LOAD_TYPE.SYS, info.eLoadType);
        });
        Assert.Same(audio.audioBGM!.gameObject, GameObject.Find(HIERARCHY_PATH));
        Assert.Equal(["BGM", "BGM", "SE"], new[] { audio.audioBGM, audio.audioPlayer!, audio.audioSE! }.Select(s => s.outputAudioMixerGroup?.name));

        audio.setVolumeMaster(0.5f);
        audio.setVolumeBgm(0.8f, 0f);
        audio.setVolumePlayer(0.6f);
        audio.setVolumeSe(0.4f);
        // Discards what the title has already played, so the recording holds only the loop's
        // sounds.
        f.takePlayed();

        // With master at 0.5 the expected volumes are 0.4 for music, 0.3 for the player and 0.2
        // for effects. Only effects are expected as one-shots; "effect" takes the default arm.
        var (keys, play, volume, oneShot) = source switch
        {
            "music" => (GameDef.BGM_ALL, (Action<string>)(k => audio.playBGM(k, 0f)), 0.5f * 0.8f, false),
            "player" => (GameDef.BGM_ALL, audio.playPlayer, 0.5f * 0.6f, false),
            _ => (GameDef.SE_ALL, (Action<string>)audio.playSE, 0.5f * 0.4f, true),
        };
        foreach (var key in keys)
        {
            // One frame follows each start, so successive tracks on the same source do not all
            // begin in one frame.
            play(key);
            f.Host.RunFrames(1);
        }

        var played = f.takePlayed();
        // Compares whole sequences, so a missing, extra or reordered sound fails.
        Assert.Equal(keys, played.Select(p => p.ClipName));
        Assert.All(played, p =>
        {
            Assert.Equal(oneShot, p.OneShot);
            Assert.Equal(volume, p.Volume, EPS);
        });
    }

    [Fact]
    public void The_same_effect_twice_in_a_frame_sounds_twice_and_stopSE_silences_all()
    {
        using var f = new AudioFixture(boot: false);
        f.registerStartupClips();
        f.Audio.playSE(GameDef.SE_ENTER);
        f.Audio.playSE(GameDef.SE_ENTER);
        f.Audio.playSE(GameDef.SE_CANCEL);
        f.Host.RunFrames(1);

        var played = f.takePlayed();
        Assert.Equal([GameDef.SE_ENTER, GameDef.SE_ENTER, GameDef.SE_CANCEL], played.Select(p => p.ClipName));
        // One distinct frame number shows that all three started together and the repeat was not
        // put off to a later frame.
        Assert.Single(played.Select(p => p.Frame).Distinct());
        Assert.True(f.Audio.isPlaySe());

        // Effects last 0.25 s and one frame has passed, so they would still be sounding without
        // this call.
        f.Audio.stopSE();
        Assert.False(f.Audio.isPlaySe());
    }

    [Fact]
    public void A_music_fade_in_rises_linearly_on_the_game_clock_to_master_times_music()
    {
        using var f = new AudioFixture(boot: false);
        f.registerStartupClips();
        f.Audio.setVolumeMaster(0.5f);
        f.Audio.playBGM(GameDef.BGM_TITLE_A, 1f);
        var start = Time.time;
        // The volume is already 0 before any frame runs, so the fade-in does not open with a burst
        // at full level.
        Assert.Equal(0f, f.Audio.audioBGM!.volume);

        var samples = new List<(float T, float V)>();
        // 75 frames run past the end of the one-second fade, so the samples cover both the slope
        // and the level stretch after it.
        for (var i = 0; i < 75; i++)
        {
            f.Host.RunFrames(1);
            samples.Add((Time.time - start, f.Audio.audioBGM.volume));
        }

        // At 0.4 s the expected volume is 0.5 * 0.4 = 0.2; from 1 s on it stays at 0.5.
        Assert.All(samples, s => Assert.Equal(0.5f * Math.Min(1f, s.T), s.V, EPS));
        Assert.Equal(E_STATE.WAIT, f.Audio.eBgmState);
        Assert.True(f.Audio.isPlayBgm());
    }

    /// <summary>
    /// Play call and fade-in seconds. The zero rows must cancel the running stop fade with no fade
    /// of their own; the last must replace it with a rising one.
    /// </summary>
    public static TheoryData<string, float> NEW_TRACK_AFTER_STOP_FADE => new()
    {
        { "loop", 0f },
        { "once", 0f },
        { "loop", 0.3f },
    };

    [Theory]
    [MemberData(nameof(NEW_TRACK_AFTER_STOP_FADE))]
    public void A_track_started_right_after_a_stop_fade_keeps_playing(string mode, float fadeIn)
    {
        using var f = new AudioFixture(boot: false);
        f.registerStartupClips();
        f.Audio.playBGM(GameDef.BGM_TITLE_A, 0f);
        f.Host.RunFrames(5);

        // The title fades its music out and the table starts its own a few frames later, inside the fade.
        f.Audio.stopBGM(0.2f);
        f.Host.RunFrames(3);
        if (mode == "loop")
        {
            f.Audio.playBGM(GameDef.BGM_GAMEA, fadeIn);
        }
        else
        {
            f.Audio.playBGM_notLoop(GameDef.BGM_GAMEA, fadeIn);
        }

        // Half a second outlasts both the 0.2 s stop fade and the 0.3 s fade-in, so a leftover
        // stop would show. It is also shorter than the 1 s clip, so the unlooped row must still be
        // playing.
        f.Host.RunSeconds(0.5f);
        Assert.True(f.Audio.isPlayBgm());
        Assert.Equal(GameDef.BGM_GAMEA, f.Audio.audioBGM!.clip!.name);
        Assert.Equal(1f, f.Audio.audioBGM.volume, EPS);
    }

    [Fact]
    public void Volume_changes_during_fades_follow_the_last_operation()
    {
        using var f = new AudioFixture(boot: false);
        f.registerStartupClips();
        var bgm = () => f.Audio.audioBGM!.volume;

        // A volume fade replaces a fade-out: the music is silenced, not stopped.
        f.Audio.playBGM(GameDef.BGM_TITLE_A, 0f);
        f.Audio.stopBGM(0.2f);
        f.Host.RunFrames(2);
        f.Audio.setVolumeBgm(0f, 0.2f);
        // Longer than either fade, so a stop that was still pending would have ended the music by
        // now.
        f.Host.RunSeconds(0.5f);
        Assert.True(f.Audio.isPlayBgm());
        Assert.Equal(0f, bgm(), EPS);

        // A volume set at once during a fade-in: the fade heads for the new volume.
        f.Audio.setVolumeBgm(1f, 0f);
        f.Audio.playBGM(GameDef.BGM_TITLE_A, 1f);
        f.Host.RunSeconds(0.5f);
        f.Audio.setVolumeBgm(0.5f, 0f);
        // The call sets the volume at once, but the next frame's fade step recomputes it: a little
        // over half of the one-second fade times 0.5 gives just above 0.25.
        Assert.Equal(0.5f, bgm(), EPS);
        f.Host.RunFrames(1);
        Assert.InRange(bgm(), 0.25f, 0.27f);
        // Takes the fade past its full second, so it settles on the new target.
        f.Host.RunSeconds(0.6f);
        Assert.Equal(0.5f, bgm(), EPS);

        // The player's volume moves alone; the master scales all three.
        f.Audio.setVolumePlayer(0.2f);
        // The master is still 1 here, so each source shows its own volume. Halving the master
        // below gives 0.25, 0.1 and 0.5.
        Assert.Equal((0.5f, 0.2f, 1f), (bgm(), f.Audio.audioPlayer!.volume, f.Audio.audioSE!.volume));
        f.Audio.setVolumeMaster(0.5f);
        Assert.Equal((0.25f, 0.1f, 0.5f), (bgm(), f.Audio.audioPlayer.volume, f.Audio.audioSE.volume));
    }

    [Fact]
    public void A_fade_out_stops_the_music_and_leaves_it_at_full_volume()
    {
        using var f = new AudioFixture(boot: false);
        f.registerStartupClips();
        f.Audio.playBGM(GameDef.BGM_TITLE_A, 0f);
        // A non-zero beat is planted so that its reset to 0 by the finished stop can be seen.
        f.Audio.nBeat = 3;
        f.Audio.stopBGM(0.5f);
        f.Host.RunSeconds(0.25f);
        // Halfway through the 0.5 s fade the volume is near 0.5 and the track still runs; the stop
        // comes only at the end.
        Assert.InRange(f.Audio.audioBGM!.volume, 0.45f, 0.55f);
        Assert.True(f.Audio.isPlayBgm());

        f.Host.RunSeconds(0.3f);
        Assert.False(f.Audio.isPlayBgm());
        // The volume goes back to 1 once the track has stopped, instead of staying at the fade's
        // final 0.
        Assert.Equal((1f, 0, E_STATE.WAIT), (f.Audio.audioBGM.volume, f.Audio.nBeat, f.Audio.eBgmState));
    }

    [Fact]
    public void A_delayed_track_starts_after_its_delay_then_fades_in()
    {
        using var f = new AudioFixture(boot: false);
        f.registerStartupClips();
        // The second argument is the fade and the third the delay: silent at 0.2 s, playing and
        // fading at 0.3 s, and finished by 0.9 s, since 0.25 + 0.5 = 0.75.
        f.Audio.playBGM_deley(GameDef.BGM_TITLE, 0.5f, 0.25f);
        f.Host.RunSeconds(0.2f);
        Assert.False(f.Audio.isPlayBgm());
        Assert.Equal(E_STATE.DELEY, f.Audio.eBgmState);

        f.Host.RunSeconds(0.1f);
        Assert.True(f.Audio.isPlayBgm());
        Assert.Equal(E_STATE.ACT_IN, f.Audio.eBgmState);
        f.Host.RunSeconds(0.6f);
        Assert.Equal((1f, E_STATE.WAIT), (f.Audio.audioBGM!.volume, f.Audio.eBgmState));
        // This is the clip's sample rate, not its length: the 2 s track holds 16000 samples.
        Assert.Equal(AudioFixture.SAMPLE_RATE, f.Audio.nBgmSaples);
    }

    [Fact]
    public void The_tables_two_loops_alternate_without_a_gap()
    {
        using var f = new AudioFixture(boot: false);
        f.registerStartupClips();
        var audio = f.Audio;
        var next = GameDef.BGM_GAMEA;
        var silentFrames = 0;
        var starts = new List<(string Key, int Frame)>();

        // The table's music step: whenever the track has ended, the other one starts in that same frame.
        var pump = GameObject.Find("Boot")!.GetComponent<AudioPump>()!;
        pump.actAfter = () =>
        {
            if (audio.isPlayBgm())
            {
                return;
            }

            if (starts.Count > 0)
            {
                silentFrames++;
            }

            audio.playBGM_notLoop(next, 0f);
            starts.Add((next, Time.frameCount));
            next = next == GameDef.BGM_GAMEA ? GameDef.BGM_GAMEB : GameDef.BGM_GAMEA;
        };
        // Tracks of 1, 1.5, 1 and 1.5 s start at about 0, 1, 2.5 and 3.5 s, and the fourth ends
        // near 5 s. Stopping at 4.9 s gives exactly four starts.
        f.Host.RunSeconds(4.9f);

        Assert.Equal([GameDef.BGM_GAMEA, GameDef.BGM_GAMEB, GameDef.BGM_GAMEA, GameDef.BGM_GAMEB], starts.Select(s => s.Key));
        for (var i = 1; i < starts.Count; i++)
        {
            // The track's length in frames, one more when the device's summed steps fall just short of it.
            var frames = (int)Math.Round(AudioFixture.BGM_LENGTH[starts[i - 1].Key] / HeadlessHost.Step);
            Assert.InRange(starts[i].Frame - starts[i - 1].Frame, frames, frames + 1);
        }

        Assert.Equal(starts.Count - 1, silentFrames);
    }

    public static TheoryData<string> PLAY_OPERATIONS => ["playSE", "playBGM", "playBGM_notLoop", "playBGM_deley", "playPlayer"];

    [Theory]
    [MemberData(nameof(PLAY_OPERATIONS))]
    public void A_key_never_registered_or_without_a_clip_plays_nothing_and_leaves_the_music_alone(string operation)
    {
        using var f = new AudioFixture(boot: false);
        f.registerStartupClips();
        // The fixture writes no such file, so this key is registered but has no clip, while
        // "SE_Unknown" below is not registered at all.
        f.Audio.loadAudioClip("SE_NotShipped", "Sound/SE/", E_LOAD_TYPE.SYS);
        f.Audio.playBGM(GameDef.BGM_TITLE_A, 0f);
        f.Host.RunFrames(1);
        f.takePlayed();

        foreach (var key in new[] { "SE_Unknown", "SE_NotShipped" })
        {
            // The fades and the delay are there so that a wrongly accepted call would disturb the
            // volume or the state checked at the end.
            Action<string> play = operation switch
            {
                "playSE" => f.Audio.playSE,
                "playBGM" => k => f.Audio.playBGM(k, 0.5f),
                "playBGM_notLoop" => k => f.Audio.playBGM_notLoop(k, 0f),
                "playBGM_deley" => k => f.Audio.playBGM_deley(k, 0.5f, 0.1f),
                _ => f.Audio.playPlayer,
            };
            play(key);
            Assert.Equal(0f, f.Audio.getAudioLength(key));
            Assert.False(f.Audio.isLoadAudioClip(key));
        }

        // Outlasts the 0.1 s delay, so a delayed start would have happened by now.
        f.Host.RunSeconds(0.5f);
        Assert.Empty(f.takePlayed());
        Assert.True(f.Audio.isPlayBgm());
        Assert.Equal((GameDef.BGM_TITLE_A, 1f, E_STATE.WAIT), (f.Audio.audioBGM!.clip!.name, f.Audio.audioBGM.volume, f.Audio.eBgmState));
        Assert.False(f.Audio.isPlayPlayer());
    }

    [Fact]
    public void The_first_registration_of_a_key_wins_and_unloads_keep_start_up_clips()
    {
        using var f = new AudioFixture(boot: false);
        var audio = f.Audio;
        audio.loadAudioClip(GameDef.BGM_GAMEA, "Sound/BGM/", E_LOAD_TYPE.SYS);
        // A different path and load type, so the check below can tell which registration was kept.
        audio.loadAudioClip(GameDef.BGM_GAMEA, "Sound/SE/", E_LOAD_TYPE.GAME);
        // Registered as GAME to give the unload below something to remove beside the SYS clip.
        audio.loadAudioClip(GameDef.SE_ENTER, "Sound/SE/", E_LOAD_TYPE.GAME);
        var info = audio.audioClips[GameDef.BGM_GAMEA];
        Assert.Equal(("Sound/BGM/", E_LOAD_TYPE.SYS), (info.sAudioPath, info.eLoadType));
        Assert.Equal(1f, audio.getAudioLength(GameDef.BGM_GAMEA), 0.01f);

        // With false, SYS clips are spared and the GAME clip goes. The same flag guards the unload
        // by key: only true removes a SYS clip.
        audio.unloadAudioClip(false);
        Assert.Equal([GameDef.BGM_GAMEA], audio.audioClips.Keys);
        audio.unloadAudioClip(GameDef.BGM_GAMEA, false);
        Assert.True(audio.isLoadAudioClip(GameDef.BGM_GAMEA));
        audio.unloadAudioClip(GameDef.BGM_GAMEA, true);
        Assert.Empty(audio.audioClips);
    }
}
