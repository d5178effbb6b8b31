/*
 * Feeds hand-written frames to a dispatcher built for the host and checks which handler each one
 * reaches. Tests start from hostDispatch, whose three handlers append to the shared mCalls list,
 * so the assertions compare one ordered log. Frames from other phones enter through receive with
 * the sender's id, the host's own through delivered; both return false when a frame is dropped.
 */
using Tycoon;

namespace Game.Tests.Protocol;

public class MessageDispatchTests
{
    private readonly List<string> mCalls = [];

    private HB_MessageDispatch hostDispatch()
    {
        var dispatch = new HB_MessageDispatch(new HB_FrameGate(new TestContext(isServer: true)))
        {
            onRoomMessage = (m, sender) => mCalls.Add($"room {m.TypeName} from {sender}"),
            onMatchMessage = (m, sender, frame) => mCalls.Add($"match {m.TypeName} from {sender}, {frame.Length} bytes"),
            onOwnMessage = (m, frame) => mCalls.Add($"own {m.TypeName}"),
        };
        return dispatch;
    }

    [Fact]
    public void Room_and_match_frames_reach_their_layer_and_own_frames_of_every_type_come_back()
    {
        var dispatch = hostDispatch();

        Assert.True(dispatch.receive(FrameBytes.hex("0A"), 3));
        Assert.True(dispatch.receive(FrameBytes.hex("11 02 03"), 2));
        // Types 03 and 0D are refused when a guest sends them; they pass here because delivered
        // takes them as the host's own.
        Assert.True(dispatch.delivered(FrameBytes.hex("03 02 02 01 00")));
        Assert.True(dispatch.delivered(FrameBytes.hex("0D 01 02")));

        Assert.Equal(
            ["room CONNECT_CHECK from 3", "match GAME_PASS from 2, 20 bytes", "own ADD_USER", "own GAME_START"],
            mCalls);
    }

    [Fact]
    public void A_dropped_frame_reaches_no_handler()
    {
        var dispatch = hostDispatch();

        Assert.False(dispatch.receive(FrameBytes.hex("11 03 04"), 2)); // seat 3's pass from guest 2
        Assert.False(dispatch.receive([], 2));
        // Given as a raw array, this frame stays two bytes long, against the 20 logged for a match
        // frame.
        Assert.False(dispatch.delivered([0x0F, 0x02]));

        Assert.Empty(mCalls);
    }

    [Fact]
    public void A_handler_that_throws_is_contained_and_the_next_frame_still_runs()
    {
        var dispatch = hostDispatch();
        // Only the room handler is replaced, so the STAMP line can still be logged after the
        // exception.
        dispatch.onRoomMessage = (_, _) => throw new InvalidOperationException("boom");

        Assert.False(dispatch.receive(FrameBytes.hex("0A"), 3));
        Assert.True(dispatch.receive(FrameBytes.hex("14 02 01"), 2));

        Assert.Equal(["match STAMP from 2, 20 bytes"], mCalls);
    }
}
