/*
 * Pins the exact bytes of the protocol's frames and checks that they read back as equal messages.
 * The EveryType table drives the round trip and the coverage check, and it also seeds the corpus
 * of FrameFuzzTests, so changing its rows changes the frames that run produces. The other tests
 * cover what the table can't show: frame growth, string prefixes, optional trailing fields, text
 * encoding and the loosely typed builders.
 */
using System.Text;
using Tycoon;

namespace Game.Tests.Protocol;

public class FrameLayoutTests
{
    /// <summary>
    /// Card sets are 64-bit masks written low byte first. This one is bit 55, so its 0x80 lands in
    /// the seventh of the eight mask bytes, as the DEAL_CARD row shows.
    /// </summary>
    private const ulong HEART_3 = 0x0080000000000000;
    private const ulong HEART_A = 0x8000000000000000;
    private const ulong JOKERS = 0x0C00;
    private const ulong JOKER_2 = 0x0400;
    /// <summary>
    /// Bits 10 to 63 make 54 cards, the two jokers at bits 10 and 11 included; the lower ten bits
    /// hold no card.
    /// </summary>
    private const ulong DECK = 0xFFFFFFFFFFFFFC00;

    /// <summary>
    /// The two enums number one common range of type bytes, so an overload for each lets the table
    /// name a type from either.
    /// </summary>
    private static HB_MessEmpty empty(HB_NetworkMng.E_MESS_TYPE t) => new((byte)t);

    private static HB_MessEmpty empty(HB_GameNetMng.E_MESS_TYPE t) => new((byte)t);

    private static byte type(HB_GameNetMng.E_MESS_TYPE t) => (byte)t;

    /// <summary>Every type 0 to 32 with the bytes of its 20-byte frame.</summary>
    public static TheoryData<HB_Message, string> EveryType => new()
    {
        { empty(HB_NetworkMng.E_MESS_TYPE.CONTACT_SERVER), "00" },
        { new HB_MessResponseClient(true, 0, 3, 0), "01 01 00 03 00" },
        { new HB_MessId((byte)HB_NetworkMng.E_MESS_TYPE.CREATE_USER, 2), "02 02" },
        { new HB_MessAddUser(2, 2, 4, 1), "03 02 02 04 01" },
        { new HB_MessUserName(2, "Bob"), "04 02 03 42 6F 62" },
        { new HB_MessId((byte)HB_NetworkMng.E_MESS_TYPE.REMOVE_USER, 3), "05 03" },
        { empty(HB_NetworkMng.E_MESS_TYPE.LEAVED_SERVER), "06" },
        { empty(HB_NetworkMng.E_MESS_TYPE.LEAVED_CLIENT), "07" },
        { empty(HB_NetworkMng.E_MESS_TYPE.RECEIVE_SERVER), "08" },
        { empty(HB_NetworkMng.E_MESS_TYPE.FORCE_TIMEOUT), "09" },
        { empty(HB_NetworkMng.E_MESS_TYPE.CONNECT_CHECK), "0A" },
        { empty(HB_NetworkMng.E_MESS_TYPE.CONNECT_TEST), "0B" },
        { new HB_MessAddCpu(3, "CPU", 5), "0C 03 03 43 50 55 05" },
        { new HB_MessGameStart(1, 4), "0D 01 04" },
        { new HB_MessDealCard(1, 0, HEART_3), "0E 01 00 00 00 00 00 00 00 80 00" },
        { new HB_MessPullOut(type(HB_GameNetMng.E_MESS_TYPE.PULL_OUT), 2, JOKERS, 0, 2), "0F 02 00 0C 00 00 00 00 00 00 00 02" },
        { new HB_MessPullOut(type(HB_GameNetMng.E_MESS_TYPE.PULL_OUT_CPU), 3, HEART_A, 1, 1), "10 03 00 00 00 00 00 00 00 80 01 01" },
        { new HB_MessPass(type(HB_GameNetMng.E_MESS_TYPE.GAME_PASS), 2, 3), "11 02 03" },
        { new HB_MessPass(type(HB_GameNetMng.E_MESS_TYPE.TIMEOUT_PASS), 4, 1), "12 04 01" },
        { new HB_MessPullOut(type(HB_GameNetMng.E_MESS_TYPE.TIMEOUT_PULL_OUT), 2, JOKER_2, 0, 1), "13 02 00 04 00 00 00 00 00 00 00 01" },
        { new HB_MessStamp(1, 7), "14 01 07" },
        { empty(HB_GameNetMng.E_MESS_TYPE.RESTART_GAME), "15" },
        { new HB_MessExchange(1, 4, 1, HEART_A | 0x4000000000000000), "16 01 04 01 00 00 00 00 00 00 00 C0" },
        { empty(HB_GameNetMng.E_MESS_TYPE.END_EXCHANGE), "17" },
        { empty(HB_GameNetMng.E_MESS_TYPE.CHECK_CONNECT), "18" },
        { empty(HB_GameNetMng.E_MESS_TYPE.REQUEST_DATA), "19" },
        { new HB_MessReturnData(3, 2, 4, 1, 2, 2, 197, JOKERS), "1A 03 02 04 01 02 02 C5 00 0C 00 00 00 00 00 00" },
        { empty(HB_GameNetMng.E_MESS_TYPE.REQUEST_USER_DATA), "1B" },
        { new HB_MessReturnUserData(3, 0, 2, 1, 1, 300), "1C 03 00 02 01 01 2C 01" },
        { new HB_MessReturnUserData(2, 4, 1, 4, 0, -2), "1C 02 04 01 04 00 FE FF" },
        { new HB_MessReturnUserData(2, 4, 3, 1, 1, 5, HB_MessReturnUserData.MARK_FALL), "1C 02 04 03 01 01 05 00 02" },
        { new HB_MessReturnUserData(2, 3, 1, 0, 1, 0, HB_MessReturnUserData.MARK_BAN), "1C 02 03 01 00 01 00 00 01" },
        { empty(HB_GameNetMng.E_MESS_TYPE.REQUEST_CARD_DATA), "1D" },
        { new HB_MessReturnCardData(3, 2, DECK), "1E 03 02 00 FC FF FF FF FF FF FF" },
        { empty(HB_GameNetMng.E_MESS_TYPE.COMPLETE_RECONNECT), "1F" },
        { new HB_MessId(type(HB_GameNetMng.E_MESS_TYPE.CLIENT_TIMEOUT), 3), "20 03" },
    };

    [Theory]
    [MemberData(nameof(EveryType))]
    public void Every_type_writes_its_bytes_and_reads_back_whole(HB_Message message, string content)
    {
        // The helper pads with zeros to 20 bytes, so the comparison also fixes the frame length
        // and the padding.
        var expected = FrameBytes.hex(content);

        Assert.Equal(expected, message.toFrame());
        Assert.Equal(message, HB_MessageCodec.decode(expected, out var fault));
        // A successful decode reports an empty fault, not null.
        Assert.Equal("", fault);
    }

    [Fact]
    public void The_table_covers_every_type_once_a_type()
    {
        // Some types have several rows, such as the four for 0x1C, so duplicates are removed
        // before the comparison with the unbroken range from 0 to MAX_MESS_TYPE.
        var types = EveryType.Select(row => ((HB_Message)row[0]).eType).Distinct().OrderBy(t => t);

        Assert.Equal(Enumerable.Range(0, HB_GameNetMng.MAX_MESS_TYPE + 1).Select(t => (byte)t), types);
    }

    [Fact]
    public void A_standing_frame_that_ends_at_its_points_reads_with_no_finish_marks()
    {
        // These eight bytes stop right after the int16 points. FrameBytes.hex would pad them and
        // supply a zero marks byte, which would hide the case of a missing one.
        var frame = Convert.FromHexString("1C0204030101 0500".Replace(" ", "", StringComparison.Ordinal));

        Assert.Equal(new HB_MessReturnUserData(2, 4, 3, 1, 1, 5), HB_MessageCodec.decode(frame, out var fault));
        Assert.Equal("", fault);
    }

    [Fact]
    public void Loosely_typed_builders_write_the_same_bytes_as_the_records()
    {
        var pullOut = new HB_MessPullOut(type(HB_GameNetMng.E_MESS_TYPE.PULL_OUT), 2, JOKERS, 0, 2);
        var addUser = new HB_MessAddUser(2, 2, 4, 1);
        var returnUser = new HB_MessReturnUserData(3, 0, 2, 1, 1, 300);

        // The first argument is the type byte, 15 for 0x0F. The C# type of each later argument
        // sets its width, so the casts matter: a byte takes one byte, the ulong mask eight, and
        // (short)300 becomes 2C 01.
        Assert.Equal(pullOut.toFrame(), HB_GameNetMng.CreateData(15, (byte)2, JOKERS, (byte)0, (byte)2));
        Assert.Equal(addUser.toFrame(), HB_NetworkMng.createBtMess(3, new List<object?> { (byte)2, (byte)2, (byte)4, (byte)1 }));
        Assert.Equal(returnUser.toFrame(), HB_GameNetMng.CreateData(28, (byte)3, (byte)0, (byte)2, (byte)1, (byte)1, (short)300));
        Assert.Equal(FrameBytes.hex("08"), HB_NetworkMng.createBtMess(8));
    }

    /// <summary>
    /// Each value stands where the card mask belongs. Even 1L is refused, though it is as wide as
    /// the ulong, and an enum value has to be cast to byte first.
    /// </summary>
    public static TheoryData<object?> UncarriableArguments => new()
    {
        HB_GameNetMng.E_MESS_TYPE.PULL_OUT,
        (sbyte)1,
        1L,
        null,
    };

    [Theory]
    [MemberData(nameof(UncarriableArguments))]
    public void A_builder_refuses_an_argument_a_frame_cannot_carry_instead_of_shifting_the_fields(object? argument)
    {
        Assert.Throws<ArgumentException>(() => HB_GameNetMng.CreateData(15, (byte)2, argument, (byte)0));
    }

    /// <summary>
    /// Type, id and prefix come before the name: 17 + 3 = 20 still fits, 18 + 3 = 21 does not, and
    /// 252 + 4 = 256 is the last to fit the long frame. The prefix holds seven bits a byte, low
    /// bits first, with the high bit meaning more follows: 200 is 72 + 1 * 128, so C8 01.
    /// </summary>
    [Theory]
    // Content up to 20 bytes keeps the 20-byte frame; 21 to 256 gives 256; beyond that, the exact size.
    [InlineData(0, 20, "00")]
    [InlineData(17, 20, "11")]
    [InlineData(18, 256, "12")]
    [InlineData(127, 256, "7F")]
    [InlineData(128, 256, "80 01")]
    [InlineData(200, 256, "C8 01")]
    [InlineData(252, 256, "FC 01")]
    [InlineData(253, 257, "FD 01")]
    [InlineData(1000, 1004, "E8 07")]
    public void Name_length_sets_the_prefix_and_the_frame_length(int nameBytes, int frameLength, string prefix)
    {
        var name = new string('a', nameBytes);
        var frame = new HB_MessUserName(2, name).toFrame();
        var prefixBytes = Convert.FromHexString(prefix.Replace(" ", "", StringComparison.Ordinal));

        Assert.Equal(frameLength, frame.Length);
        Assert.Equal(prefixBytes, frame.AsSpan(2, prefixBytes.Length).ToArray());
        // Everything after the name must be zero, so no stale bytes reach the receiver.
        Assert.All(frame.Skip(2 + prefixBytes.Length + nameBytes), b => Assert.Equal(0, b));
        Assert.Equal(name, Assert.IsType<HB_MessUserName>(HB_MessageCodec.decode(frame, out _)).sName);
    }

    [Fact]
    public void A_six_character_japanese_name_is_eighteen_bytes_and_a_long_frame()
    {
        const string name = "たなかはなこ";
        var frame = new HB_MessUserName(3, name).toFrame();

        // Each kana takes three bytes, and with type, id and prefix the content is 21 bytes, one
        // too many for the short frame.
        Assert.Equal(18, Encoding.UTF8.GetByteCount(name));
        Assert.Equal(256, frame.Length);
        Assert.Equal(0x12, frame[2]);
        Assert.Equal(new HB_MessUserName(3, name), HB_MessageCodec.decode(frame, out _));
    }

    [Fact]
    public void A_computer_name_that_outgrows_the_frame_keeps_the_icon_after_it()
    {
        // The icon follows the name, so the buffer grows twice and must keep the bytes already
        // written each time.
        var message = new HB_MessAddCpu(2, new string('c', 300), 6);
        var frame = message.toFrame();

        // 1 + 1 + 2 + 300 bytes grow the frame to exactly 304; the icon then doubles it.
        Assert.Equal(608, frame.Length);
        Assert.Equal(6, frame[304]);
        Assert.Equal(message, HB_MessageCodec.decode(frame, out _));
    }

    [Fact]
    public void An_unpaired_surrogate_is_written_as_the_replacement_character()
    {
        // The lone surrogate becomes the three bytes EF BF BD, so the prefix is 4 with the letter
        // a, and the name that is read back differs from the one sent.
        var frame = new HB_MessUserName(2, "a\uD800").toFrame();

        Assert.Equal(FrameBytes.hex("04 02 04 61 EF BF BD"), frame);
        Assert.Equal("a\uFFFD", Assert.IsType<HB_MessUserName>(HB_MessageCodec.decode(frame, out _)).sName);
    }

    [Fact]
    public void Readers_ignore_what_follows_the_fields_and_take_any_non_zero_bool_as_true()
    {
        // The bool byte is 07 and reads as true; 5, 3 and 2 fill the remaining fields, and the FF
        // bytes and padding are ignored.
        var frame = FrameBytes.hex("01 07 05 03 02 FF FF FF", 300);

        Assert.Equal(new HB_MessResponseClient(true, 5, 3, 2), HB_MessageCodec.decode(frame, out _));
        // A single type byte is enough for a message without fields, so reading needs no 20-byte
        // minimum.
        Assert.Equal(new HB_MessEmpty(8), HB_MessageCodec.decode([8], out _));
    }
}
