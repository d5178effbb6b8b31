/*
 * Boots the game up to the Title scene with a stored music step, then compares the audio manager's
 * volumes and the frame settings with the configured values.
 */
using Engine;
using Tycoon;

namespace Game.Tests.Framework;

[Collection(GameCollection.Name)]
public sealed class StartUpSettingsTests
{
    [Fact]
    public void The_stored_music_step_sets_the_player_volume_at_start_up_and_the_frame_settings_come_from_the_constants()
    {
        using var game = new BootedGame();
        var step = Config.game.VolumeBGM.Length - 2;
        // Stored before the boot runs on to Title, because start-up looks the volume up on the way
        // there.
        Engine.Storage.PlayerPrefs.SetInt(GameData.E_PREFS.BGM_VOLUME.ToString(), step);
        game.RunUntilScene("Title");

        var audio = GS_AudioMng.getInstance();
        Assert.Equal(Config.game.VolumeBGM[step], audio.fVolumePlayer);
        Assert.Equal(Config.game.VolumeBGM[step], audio.fVolumeBGM);
        Assert.Equal(GameDef.VSYNC_COUNT, Application.vSyncCount);
        Assert.Equal(GameDef.FPS_DEFAULT, Application.targetFrameRate);
    }
}
