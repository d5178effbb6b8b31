/*
 * Checks how the card manager treats callbacks registered on top of those the table has already
 * installed. Position queries have a single owner, because they return a value, while the end of a
 * deal can have several listeners. The test runs on a quiet table in play and rebuilds the
 * player's own hand to make the deal end fire.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Tests.Framework;
using Tycoon;

namespace Game.Tests.Table;

[Collection(GameCollection.Name)]
public sealed class CardMngHookTests
{
    [Fact]
    public void Setters_add_listeners_beside_the_tables_and_a_second_position_query_is_refused()
    {
        using var rig = new TableRig();
        rig.RunUntilQuietPlay();
        var cards = rig.Cards;
        var seat = (byte)rig.Data.MyPlayerId;
        var area = cards.getCardPos(seat);
        Assert.NotNull(area);

        // A different query is refused with false and the table's answer stays in force. Passing
        // the delegate already installed, as below, returns true.
        Assert.False(cards.setGetCardPosCallback(_ => null));
        Assert.Same(area, cards.getCardPos(seat));
        Assert.False(cards.setGetAreaCardPosCallback(_ => Vector2.One));
        Assert.True(cards.setGetCardPosCallback(cards.onGetCardPos!));

        // A dealt hand rebuilt over frames, a card at a time, ends in the deal's end for both listeners.
        var ends = new List<bool>();
        cards.setOnFinishDeal(ends.Add);
        var mask = rig.Cards.rules.getHandMask(seat);
        var count = rig.Cards.rules.getHand(seat).Count;
        cards.generateMyHandCard(seat, mask, false, false);
        rig.Host.RunFrames(1);
        // Still empty after one frame: the end must not be reported before the last card is in
        // place.
        Assert.Empty(ends);
        rig.Host.RunUntil(() => ends.Count == 1, 60 * 10, "the rebuilt hand's deal end");
        Assert.Equal(count, HeadlessHostChildren(TableRig.HAND));
    }

    private static int HeadlessHostChildren(string path) =>
        Engine.Headless.HeadlessHost.Resolve(path).transform.childCount;
}
