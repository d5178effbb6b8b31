/*
 * Boots a game with its own radio factory and language source, lets it run far enough to use both,
 * then disposes it and checks that nothing of it remains. The reset in BootedGame.Dispose is what
 * the closing checks exercise.
 */
using Engine;
using Platform.Bluetooth;
using Tycoon;

namespace Game.Tests.Framework;

[Collection(GameCollection.Name)]
public sealed class ResetPointTests
{
    /// <summary>After a booted game, the reset point leaves nothing of it for the next test to find.</summary>
    [Fact]
    public void The_reset_point_forgets_every_instance_the_radio_factory_and_the_language_source()
    {
        var radios = 0;
        GameData before;
        // These overrides run after the reset inside the constructor, so they are still in force
        // when the game boots.
        using (var game = new BootedGame(() =>
        {
            GameLaunch.createRadio = () =>
            {
                radios++;
                return new InProcessAir().CreateRadio("counted");
            };
            GameMaster.SystemLanguageSource = () => "ja-JP";
        }))
        {
            game.RunUntilScene("Title");
            game.Host.RunUntil(() => HB_GameNetMng.getInstance()?.core != null, 60, "the match layer");
            before = GameData.getInstance();
            Assert.Equal(1, radios);
            Assert.Equal(Tycoon.SystemLanguage.Japanese, GameMaster.getLanguage());
        }

        // Leaving the using block has disposed the game by now.
        Assert.Null(HB_NetworkMng.getInstance());
        Assert.Null(HB_GameNetMng.getInstance());
        Assert.Null(GameObject.Find("Boot"));
        Assert.NotSame(before, GameData.getInstance());
        Assert.False(Config.isLoaded);
        Assert.Equal(System.Globalization.CultureInfo.CurrentUICulture.Name, GameMaster.SystemLanguageSource());
        // The counter stays at 1 only if the counting factory has been replaced.
        _ = GameLaunch.createRadio();
        Assert.Equal(1, radios);
    }
}
