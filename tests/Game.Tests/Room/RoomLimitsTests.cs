/*
 * Boots the whole game and inspects the room core it creates, where other room tests build their
 * own rig. One test compares the core's limits with the configuration and tries messages at and
 * just past each bound; the other raises a closed room on a guest and looks for the banner text.
 * Both wait for the network manager's core before touching it.
 */
using Engine.UI;
using Tycoon;

namespace Game.Tests.Room;

/// <summary>The room of the running game: its bounds from the configuration, its toasts on the banners.</summary>
[Collection(Framework.GameCollection.Name)]
public sealed class RoomLimitsTests
{
    [Fact]
    public void The_games_room_takes_its_bounds_from_the_configuration_and_drops_frames_past_them()
    {
        using var game = new Framework.BootedGame();
        game.Host.RunUntil(() => HB_NetworkMng.getInstance()?.core != null, 600, "the room layer");
        var limits = HB_NetworkMng.getInstance()!.Core.Limits;
        var c = Config.game;
        Assert.Equal(new HB_MessageLimits(c.MaxIcon, c.MaxBadge, c.MaxStamp), limits);
        // The cases cast a bound plus one to a byte; a bound of 255 would wrap to 0 and count as
        // valid.
        Assert.True(c.MaxIcon < byte.MaxValue && c.MaxBadge < byte.MaxValue && c.MaxStamp < byte.MaxValue, "the configuration leaves room above its bounds");

        // Each case pairs a message with the start of its expected fault, or null if it must pass.
        // The bounds are inclusive: the maximum itself passes and one more fails.
        var cases = new (HB_Message message, string? fault)[]
        {
            (new HB_MessResponseClient(true, 0, (byte)c.MaxIcon, (byte)c.MaxBadge), null),
            (new HB_MessResponseClient(true, 0, (byte)(c.MaxIcon + 1), 0), "icon"),
            (new HB_MessResponseClient(true, 0, 1, (byte)(c.MaxBadge + 1)), "badge"),
            (new HB_MessAddUser(2, 2, (byte)(c.MaxIcon + 1), 0), "icon"),
            (new HB_MessAddCpu(4, HB_SeatTable.NAME_CPU, (byte)(c.MaxIcon + 1)), "icon"),
            (new HB_MessStamp(2, (byte)c.MaxStamp), null),
            (new HB_MessStamp(2, (byte)(c.MaxStamp + 1)), "stamp"),
        };
        foreach (var (message, fault) in cases)
        {
            // checkFields is called directly, so neither sender nor turn can influence the result.
            var found = HB_MessageValidator.checkFields(message, limits);
            if (fault == null)
            {
                Assert.Null(found);
            }
            else
            {
                Assert.True(found?.StartsWith(fault, StringComparison.Ordinal) == true, $"{message}: {found}");
            }
        }
    }

    [Theory]
    [InlineData("ja-JP", "ルームが解散されました")]
    [InlineData("en-US", "Room disbanded")]
    public void The_rooms_toasts_slide_in_as_banners_in_the_players_language(string culture, string text)
    {
        using var game = new Framework.BootedGame(() => GameMaster.SystemLanguageSource = () => culture);
        game.Host.RunUntil(() => HB_NetworkMng.getInstance()?.core != null && GS_BannerMng.getInstance() != null, 600, "the room layer");
        var room = HB_NetworkMng.getInstance()!.Core;
        // Makes this phone a guest in a shared room, with user id 2 where the host has 1.
        room.data.IsSingle = false;
        room.data.BltUserId = 2;

        // The host closed the room: the guest hears LEAVED_SERVER.
        room._onLeavedClient();

        Assert.Contains(GS_BannerMng.getInstance()!.listBanner, b => b.GetComponentInChildren<Text>(true)?.text == text);
    }
}
