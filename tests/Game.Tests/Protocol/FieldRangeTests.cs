using Tycoon;

namespace Game.Tests.Protocol;

/// <summary>Every field keeps its range; a frame with one field out of it is dropped whole.</summary>
public class FieldRangeTests
{
    public static TheoryData<string, string> OutOfRange => new()
    {
        { "02 01", "not a guest's" },                              // CREATE_USER for the host's id
        { "03 02 05 01 00", "seat 5" },                            // ADD_USER seat past 4
        { "03 02 00 01 00", "seat 0" },
        { "03 02 02 0D 00", "icon 13" },                           // above the configured icons
        { "03 02 02 01 15", "badge 21" },
        { "04 00 01 41", "user id 0" },
        { "05 01", "not a guest's" },                              // REMOVE_USER for the host
        { "0C 05 03 43 50 55 01", "seat 5" },
        { "0D 01 06", "background 6" },                            // the revolution background is never chosen
        { "0E 05 00 00 00 00 00 00 00 80 00", "seat 5" },
        { "0E 01 05 00 00 00 00 00 00 80 00", "place 5" },
        { "0E 01 00 01 00 00 00 00 00 80 00", "bits below 10" },   // DEAL_CARD mask with bit 0
        { "0F 00 00 0C 00 00 00 00 00 00 00 02", "seat 0" },
        { "0F 02 00 00 00 00 00 00 00 00 00 01", "no cards" },
        { "0F 02 00 0E 00 00 00 00 00 00 00 02", "bits below 10" },
        { "0F 02 00 0C 00 00 00 00 00 00 02 02", "finished flag 2" },
        { "0F 02 00 0C 00 00 00 00 00 00 00 00", "role 0" },
        { "0F 02 00 0C 00 00 00 00 00 00 00 04", "role 4" },
        { "0F 02 00 0C 00 00 00 00 00 00 00 01", "does not fit the role" }, // two cards as a single
        { "10 02 00 04 00 00 00 00 00 00 00 02", "does not fit the role" }, // one card as a pair
        { "13 02 00 0C 00 00 00 00 00 00 00 02", "single card" },
        { "11 02 02", "keeps the turn" },
        { "11 02 07", "next seat 7" },
        { "12 09 01", "passer 9" },
        { "14 05 01", "seat 5" },
        { "14 01 1F", "stamp 31" },
        { "16 01 01 01 00 00 00 00 00 00 00 C0", "gives to itself" },
        { "16 01 04 05 00 00 00 00 00 00 00 C0", "place 5" },
        { "16 01 04 01 00 00 00 00 00 00 00 E0", "more than two cards" },
        { "16 01 04 01 00 00 00 00 00 00 00 00", "no cards" },
        { "1A 01 02 04 01 02 02 00 00 00 00 00 00 00 00 00", "target" },
        { "1A 03 07 04 01 02 02 00 00 00 00 00 00 00 00 00", "background 7" },
        { "1A 03 02 00 01 02 02 00 00 00 00 00 00 00 00 00", "turn seat 0" },
        { "1A 03 02 04 05 02 02 00 00 00 00 00 00 00 00 00", "last sender 5" },
        { "1A 03 02 04 01 04 02 00 00 00 00 00 00 00 00 00", "table role 4" },
        { "1A 03 02 04 01 02 00 00 00 00 00 00 00 00 00 00", "match count 0" },
        { "1A 03 02 04 01 02 05 00 00 00 00 00 00 00 00 00", "match count 5" },
        { "1A 03 02 04 01 02 02 10 00 00 00 00 00 00 00 00", "flags 16" },  // an unused bit
        { "1A 03 02 04 01 02 02 44 00 00 00 00 00 00 00 00", "flags 68" },  // a locked suit without the lock
        { "1C 03 05 02 01 01 2C 01", "finishing place 5" },
        { "1C 03 00 00 01 01 2C 01", "seat 0" },
        { "1C 03 00 02 06 01 2C 01", "place 6" },
        { "1C 03 00 02 01 02 2C 01", "exchanged flag 2" },
        { "1E 03 00 00 FC FF FF FF FF FF FF", "seat 0" },
        { "1E 03 02 FF FF FF FF FF FF FF FF", "bits below 10" },
        { "20 00", "seat 0" },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_guest_drops_a_host_frame_with_a_field_out_of_range(string content, string reason)
    {
        var message = HB_MessageCodec.decode(FrameBytes.hex(content), out _);

        Assert.NotNull(message);
        var fault = HB_MessageValidator.validate(message, 2, new TestContext(isServer: false));
        Assert.NotNull(fault);
        Assert.Contains(reason, fault, StringComparison.Ordinal);
    }

    [Theory]
    // The edges of each range are still valid.
    [InlineData("03 00 04 0C 14")]                                   // no phone, seat 4, top icon and badge
    [InlineData("0D 01 05")]
    [InlineData("0E 04 04 00 00 00 00 00 00 00 00")]                 // an empty hand is a legal deal record
    [InlineData("10 04 00 00 00 00 00 00 00 FC 01 03")]              // a run of six, finishing
    [InlineData("12 04 01")]
    [InlineData("14 04 1E")]
    [InlineData("16 04 01 04 00 00 00 00 00 00 00 C0")]
    [InlineData("1A 02 05 01 00 00 04 CF 00 00 00 00 00 00 00 00")] // flags: revolution, lock on every suit
    [InlineData("1A 02 00 01 00 00 01 00 00 00 00 00 00 00 00 00")] // a cleared table: no cards, role NONE
    [InlineData("1C 02 04 04 04 00 00 80")]                          // the lowest points
    [InlineData("20 04")]
    public void A_guest_accepts_host_frames_at_the_edges_of_their_ranges(string content)
    {
        var message = HB_MessageCodec.decode(FrameBytes.hex(content), out _);

        Assert.NotNull(message);
        Assert.Null(HB_MessageValidator.validate(message, 2, new TestContext(isServer: false)));
    }

    [Theory]
    [InlineData(false, false, new bool[0], 0)]
    [InlineData(false, true, new[] { true, false, false, false }, 136)]
    [InlineData(true, false, new[] { true, true, true, true }, 64)]
    [InlineData(true, true, new[] { false, true, false, true }, 197)]
    public void The_table_flags_byte_carries_revolution_lock_and_suits_both_ways(bool revolution, bool tiedUp, bool[] suits, byte flags)
    {
        Assert.Equal(flags, HB_MessReturnData.makeFlags(revolution, tiedUp, suits));

        var message = new HB_MessReturnData(2, 0, 1, 0, 0, 1, flags, 0);
        Assert.Equal(revolution, message.IsRevolution);
        Assert.Equal(tiedUp, message.IsTiedUp);
        Assert.Equal(tiedUp ? suits : new bool[4], message.getTiedUp());
    }
}
