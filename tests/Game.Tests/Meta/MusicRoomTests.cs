/*
 * Tests the music room, where two tracks can be played, paused and sought while the home music is
 * held silent. Taps go through the window, and the results are read from its fields nPlayId, bPlay
 * and bPause and from the audio manager. Track ids start at one, with 0 for none, while fBgmTotal
 * is indexed from zero, so track 2 has its length at index 1. When a track ends or the window
 * closes, the home music must return to its stored volume.
 */
using Engine.Headless;
using Engine.UI;
using Game.Tests.Framework;
using Tycoon;

namespace Game.Tests.Meta;

[Collection(GameCollection.Name)]
public sealed class MusicRoomTests : IDisposable
{
    private readonly MetaGame game = new();

    public void Dispose() => game.Dispose();

    private static GS_AudioMng Audio => GS_AudioMng.getInstance();

    /// <summary>
    /// The data holds a step, not a volume; the table turns it into the level that the home music
    /// should return to.
    /// </summary>
    private static float Stored => Config.game.VolumeBGM[MetaGame.Data.BgmVolume];

    private static bool Shown(string path) => MetaGame.Find(path).activeSelf;

    /// <summary>A tap on a seek bar at a share of its length.</summary>
    private void Seek(string bar, float share)
    {
        var rect = MetaGame.Find(bar).transform.GetWorldRect();
        // The point lies at the given share of the bar's width and at mid height: a share of 0.5
        // is the centre. It is in world units, so it is converted to window coordinates for the
        // tap.
        var point = new System.Numerics.Vector2(rect.xMin + (rect.width * share), rect.center.Y);
        game.Host.TapAt(game.Host.CurrentSpace.ToWindow(point));
    }

    [Fact]
    public void PlayPauseSwitchAndCloseRestoreTheMusic()
    {
        var room = game.Open(HB_WinMuseum.NAME).GetComponent<HB_WinMuseum>()!;
        Assert.True(room.fBgmTotal[0] > 1f && room.fBgmTotal[1] > 1f);
        Assert.Equal(HB_WinMuseum.clock(room.fBgmTotal[0]), MetaGame.Find("Win_Museum/Music1/Text_Total").GetComponent<Text>()!.text);

        game.Click("Win_Museum/Music1/Btn_Play");
        Assert.Equal((1, true, false), (room.nPlayId, room.bPlay, room.bPause));
        Assert.True(Audio.isPlayPlayer());
        Assert.False(Shown("Win_Museum/Music1/Btn_Play"));
        // The home music fades out instead of stopping at once, so the test waits for both zero
        // volume and the waiting state.
        game.Host.RunUntil(() => Audio.fVolumeBGM == 0f && Audio.eBgmState == GS_AudioMng.E_STATE.WAIT, 60, "the home music silent");

        game.Click("Win_Museum/Music1/Btn_Pause");
        Assert.True(room.bPause);
        Assert.False(Audio.isPlayPlayer());
        game.Click("Win_Museum/Music1/Btn_Play");
        Assert.False(room.bPause);

        // The first track must have moved on from zero, or the reset of its time and bar after the
        // switch would prove nothing.
        game.Host.RunUntil(() => Audio.getPlayerTime() > 0.5f, 120, "the track under way");
        game.Click("Win_Museum/Music2/Btn_Play");
        Assert.Equal(2, room.nPlayId);
        Assert.True(Shown("Win_Museum/Music1/Btn_Play"));
        Assert.Equal("0:00", MetaGame.Find("Win_Museum/Music1/Text_Time").GetComponent<Text>()!.text);
        Assert.Equal(0f, MetaGame.Find("Win_Museum/Music1/Slider").GetComponent<CP_SliderEx>()!.value);

        game.Click("Win_Museum/CloseButton");
        // Checked right after the tap, before the window is gone: closing stops the track and
        // restores the volume at once.
        Assert.False(Audio.isPlayPlayer());
        Assert.Equal(Stored, Audio.fVolumeBGM);
        game.WaitNoWindow();
    }

    [Fact]
    public void SeekingAStoppedTrackLoadsItPausedAndNeverReachesItsEnd()
    {
        var room = game.Open(HB_WinMuseum.NAME).GetComponent<HB_WinMuseum>()!;
        Seek("Win_Museum/Music2/Slider", 0.5f);
        // Seeking a track that is not playing selects it and leaves it paused, so it counts as in
        // play but gives no sound.
        Assert.Equal((2, true, true), (room.nPlayId, room.bPlay, room.bPause));
        Assert.Equal(room.fBgmTotal[1] * 0.5f, Audio.getPlayerTime(), 1);
        Assert.False(Audio.isPlayPlayer());

        Seek("Win_Museum/Music2/Slider", 0.9999f);
        // A seek is held at least 0.01 short of the total, so that it cannot itself end the track;
        // the extra 1e-3 allows for float rounding.
        Assert.True(Audio.getPlayerTime() <= room.fBgmTotal[1] - 0.01f + 1e-3f);

        // The per-frame updates of a playing row move its bar without seeking.
        game.Click("Win_Museum/Music2/Btn_Play");
        // Played from close to its end, the track soon runs out, which clears the selection and
        // shows the play button again.
        game.Host.RunUntil(() => !room.bPlay, 120, "the track's end");
        Assert.Equal(0, room.nPlayId);
        Assert.True(Shown("Win_Museum/Music2/Btn_Play"));
        game.Host.RunUntil(() => Audio.eBgmState == GS_AudioMng.E_STATE.WAIT, 60, "the music back");
        Assert.Equal(Stored, Audio.fVolumeBGM);
    }

    [Fact]
    public void ATrackWithoutAClipKeepsItsRowOffAndSeeksNothing()
    {
        // The clip is taken away before the window opens, so the window finds no length for track
        // 2 and keeps its total at zero.
        Audio.setAudioClip(GameDef.BGM_GAME, null, GS_AudioMng.E_LOAD_TYPE.SYS);
        var room = game.Open(HB_WinMuseum.NAME).GetComponent<HB_WinMuseum>()!;
        Assert.Equal(0f, room.fBgmTotal[1]);
        Assert.Equal("0:00", MetaGame.Find("Win_Museum/Music2/Text_Total").GetComponent<Text>()!.text);
        Assert.Throws<ScriptedInputException>(() => game.Click("Win_Museum/Music2/Btn_Play"));
        // Unlike the play button, the bar can still be tapped, but with no clip the seek must
        // select nothing.
        Seek("Win_Museum/Music2/Slider", 0.5f);
        Assert.Equal(0, room.nPlayId);
        Assert.False(room.bPlay);
    }
}
