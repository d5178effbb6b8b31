using Tycoon;

namespace Game.Tests.Protocol;

/// <summary>Who may send which type, and that a guest acts only for its own seat.</summary>
public class SenderCheckTests
{
    private static string? check(TestContext context, string content, byte sender)
    {
        var message = HB_MessageCodec.decode(FrameBytes.hex(content), out var fault);
        Assert.True(message != null, fault);
        return HB_MessageValidator.validate(message, sender, context);
    }

    [Theory]
    // Host-only frames coming from a guest.
    [InlineData("02 02")]
    [InlineData("03 02 02 01 00")]
    [InlineData("05 03")]
    [InlineData("06")]
    [InlineData("08")]
    [InlineData("09")]
    [InlineData("0B")]
    [InlineData("0C 04 03 43 50 55 01")]
    [InlineData("0D 01 02")]
    [InlineData("0E 02 00 00 00 00 00 00 00 00 F0")]
    [InlineData("10 04 00 00 00 00 00 00 00 08 00 01")]
    [InlineData("12 02 03")]
    [InlineData("13 02 00 00 00 00 00 00 00 80 00 01")]
    [InlineData("15")]
    [InlineData("17")]
    [InlineData("1A 02 00 01 00 00 01 00 00 00 00 00 00 00 00 00")]
    [InlineData("1F")]
    [InlineData("20 02")]
    public void The_host_drops_types_only_a_host_sends(string content)
    {
        Assert.Equal("not a type a guest sends", check(new TestContext(isServer: true), content, 2));
    }

    [Theory]
    [InlineData("01 01 00 03 00")]
    [InlineData("07")]
    [InlineData("09")]
    [InlineData("0B")]
    [InlineData("19")]
    [InlineData("1B")]
    [InlineData("1D")]
    public void A_guest_drops_types_only_a_guest_sends_and_the_unused_ones(string content)
    {
        Assert.Equal("not a type the host sends", check(new TestContext(isServer: false), content, 2));
    }

    [Theory]
    [InlineData("01 01 00 03 00", null)]
    [InlineData("0A", null)]
    [InlineData("04 05 01 41", "not admitted")]
    [InlineData("07", "not admitted")]
    [InlineData("18", "not admitted")]
    public void Before_admission_a_phone_may_only_answer_the_contact_or_check_the_link(string content, string? reason)
    {
        var fault = check(new TestContext(isServer: true), content, 5);

        if (reason == null)
        {
            Assert.Null(fault);
        }
        else
        {
            Assert.Contains(reason, fault, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void An_admitted_phone_without_a_seat_sends_no_match_frames()
    {
        var context = new TestContext(isServer: true);
        context.admitted.Add(5);

        Assert.Equal("sender holds no seat", check(context, "18", 5));
        Assert.Null(check(context, "04 05 03 45 76 65", 5));
    }

    public static TheoryData<string, byte, string?> GuestActs => new()
    {
        // Plays: guest 2 holds seat 2, which is to move and holds the four aces.
        { "0F 02 00 00 00 00 00 00 00 C0 00 02", 2, null },
        { "0F 02 00 00 00 00 00 00 00 F0 01 02", 2, null },                     // the whole hand, finished
        { "0F 03 00 00 00 00 00 00 00 03 00 02", 2, "not the sender's" },      // plays for seat 3
        { "0F 04 00 00 00 00 00 00 00 03 00 02", 2, "not the sender's" },      // plays for the computer
        { "0F 03 00 00 00 00 00 00 00 03 00 02", 3, "not the seat's turn" },
        { "0F 02 00 00 00 00 00 00 00 C0 00 02", 3, "not the sender's" },      // guest 3 plays seat 2's turn
        { "0F 02 00 00 00 00 00 00 00 0C 00 02", 2, "does not hold" },          // plays the twos
        { "0F 02 00 00 00 00 00 00 00 C0 01 02", 2, "finished flag" },          // claims to go out early
        { "0F 02 00 00 00 00 00 00 00 F0 00 02", 2, "finished flag" },          // empties the hand, says not
        // Passes: seat 2 to seat 3 is the order.
        { "11 02 03", 2, null },
        { "11 02 04", 2, "turn order" },
        { "11 03 04", 3, "not the seat's turn" },
        { "11 04 01", 2, "not the sender's" },
        { "11 02 03", 3, "not the sender's" },                                 // guest 3 passes seat 2's turn
        // Stamps, names, exchanges.
        { "14 02 05", 2, null },
        { "14 03 05", 2, "not the sender's" },
        { "04 02 03 42 6F 62", 2, null },
        { "04 03 03 42 6F 62", 2, "names another phone" },
        { "16 02 04 01 00 00 00 00 00 00 00 C0", 2, null },
        { "16 03 04 01 00 00 00 00 00 00 00 03", 2, "not the sender's" },
        { "16 02 04 01 00 00 00 00 00 00 00 03", 2, "does not hold" },
        // The hand-over requests, only when due.
        { "19", 3, null },
        { "19", 2, "not due" },
        { "1B", 3, "not due" },
    };

    [Theory]
    [MemberData(nameof(GuestActs))]
    public void The_host_lets_a_guest_act_only_for_its_own_seat(string content, byte sender, string? reason)
    {
        var context = exchangeContext();
        context.dueRequests.Add((3, (byte)HB_GameNetMng.E_MESS_TYPE.REQUEST_DATA));

        var fault = check(context, content, sender);

        if (reason == null)
        {
            Assert.Null(fault);
        }
        else
        {
            Assert.Contains(reason, fault, StringComparison.Ordinal);
        }
    }

    /// <summary>The exchange of a second match: seat 2 took place 1, seat 3 place 2, seat 1 place 3, the computer place 4; seats 2 and 3 have yet to give.</summary>
    private static TestContext exchangeContext()
    {
        var context = new TestContext(isServer: true);
        (context.places[1], context.places[2], context.places[3], context.places[4]) = (3, 1, 2, 4);
        context.givers.UnionWith([2, 3]);
        return context;
    }

    public static TheoryData<string, byte, string?> Gifts => new()
    {
        { "16 02 04 01 00 00 00 00 00 00 00 C0", 2, null },                                   // place 1, two aces to place 4
        { "16 03 01 02 00 00 00 00 00 00 00 08", 3, null },                                   // place 2, one two to place 3
        { "16 02 04 02 00 00 00 00 00 00 00 80", 2, "claims place 2, the seat took place 1" }, // lies about its place
        { "16 02 03 01 00 00 00 00 00 00 00 C0", 2, "not its partner" },                      // to place 2 instead of 4
        { "16 02 01 01 00 00 00 00 00 00 00 C0", 2, "not its partner" },
        { "16 02 04 01 00 00 00 00 00 00 00 80", 2, "place 1 gives 2 cards" },                 // one card short
        { "16 03 01 02 00 00 00 00 00 00 00 0C", 3, "place 2 gives 1 cards" },
    };

    [Theory]
    [MemberData(nameof(Gifts))]
    public void A_gift_comes_from_the_giver_s_real_place_to_its_real_partner(string content, byte sender, string? reason)
    {
        var fault = check(exchangeContext(), content, sender);

        if (reason == null)
        {
            Assert.Null(fault);
        }
        else
        {
            Assert.Contains(reason, fault, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_gift_is_taken_only_during_the_exchange_and_once()
    {
        const string gift = "16 02 04 01 00 00 00 00 00 00 00 C0";
        var context = exchangeContext();
        Assert.Null(check(context, gift, 2));

        // Given once: a second gift of the same match, or any gift in play or in the first match, is dropped.
        context.givers.Remove(2);
        Assert.Equal("no exchange is due from this seat", check(context, gift, 2));
        Assert.Equal("no exchange is due from this seat", check(new TestContext(isServer: true), gift, 2));
    }

    [Fact]
    public void A_pass_must_skip_the_seats_that_have_gone_out()
    {
        var context = new TestContext(isServer: true);
        context.finished.Add(3);
        context.finished.Add(4);

        Assert.Contains("turn order", check(context, "11 02 03", 2), StringComparison.Ordinal);
        Assert.Null(check(context, "11 02 01", 2));
    }

    [Fact]
    public void A_phone_seat_taken_over_by_a_computer_no_longer_acts_for_its_phone()
    {
        var context = new TestContext(isServer: true);
        context.seats.getSeat(2)!.initCpu(2, HB_SeatTable.NAME_CPU);

        Assert.Equal("sender holds no seat", check(context, "11 02 03", 2));
    }
}
