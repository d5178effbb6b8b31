/*
 * Puts four sample messages through the codec in turn, a million frames each way: first encoding
 * with toFrame, then decoding and validating. Both loops run on the calling thread and print
 * through report.
 */
using System.Diagnostics;
using Tycoon;

namespace Bench;

/// <summary>Frames per second through the writer, and through the reader with the guest-side checks.</summary>
public static class ProtocolBench
{
    private const int ROUNDS = 1_000_000;

    public static void Run()
    {
        HB_Message[] messages =
        [
            new HB_MessPullOut((byte)HB_GameNetMng.E_MESS_TYPE.PULL_OUT, 2, 0x0C00, 0, 2),
            new HB_MessUserName(2, "たなかはなこ"),
            new HB_MessReturnData(3, 2, 4, 1, 2, 2, 197, 0x0C00),
            new HB_MessEmpty((byte)HB_NetworkMng.E_MESS_TYPE.RECEIVE_SERVER),
        ];
        // Encoded ahead, so that the second loop times reading and checking without the writer.
        var frames = messages.Select(m => m.toFrame()).ToArray();
        var context = new GuestContext();

        var watch = Stopwatch.StartNew();
        var bytes = 0L;
        for (var i = 0; i < ROUNDS; i++)
        {
            // The mask cycles through indices 0 to 3, so the array must hold exactly four
            // messages. Summing the lengths gives the loop a result that is used.
            bytes += messages[i & 3].toFrame().Length;
        }

        report("write", watch.Elapsed, bytes);

        watch.Restart();
        var accepted = 0;
        for (var i = 0; i < ROUNDS; i++)
        {
            var message = HB_MessageCodec.decode(frames[i & 3], out _);
            // Null from the validator means no objection, so the count covers frames that both
            // decoded and passed.
            if (message != null && HB_MessageValidator.validate(message, 2, context) == null)
            {
                accepted++;
            }
        }

        report("read and check", watch.Elapsed, accepted);
    }

    /// <summary>
    /// A million rounds in 0.5 s print as 2.00 M frames/s. The checksum is total bytes for writing
    /// and accepted frames for reading.
    /// </summary>
    private static void report(string what, TimeSpan elapsed, long checksum) =>
        Console.WriteLine($"{what}: {ROUNDS / elapsed.TotalSeconds / 1e6:F2} M frames/s ({checksum})");

    /// <summary>
    /// Constant answers of a guest, so looking up game state adds almost nothing to the figure.
    /// </summary>
    private sealed class GuestContext : IMessageContext
    {
        public bool IsServer => false;

        public HB_MessageLimits Limits => HB_MessageLimits.Unbounded;

        public byte CurrentTurnPlayer => 1;

        public bool isAdmitted(byte nBltId) => true;

        public HB_PlayerUnit? getSeatOf(byte nBltId) => null;

        public ulong getHand(byte nSeat) => 0;

        public byte getNextSeat(byte nCurrent) => 1;

        public byte getPlace(byte nSeat) => 0;

        public byte getSeatOfPlace(byte nPlace) => 0;

        public bool isExchangeDue(byte nSeat) => false;

        public bool canServeRequest(byte nBltId, byte eType) => false;
    }
}
