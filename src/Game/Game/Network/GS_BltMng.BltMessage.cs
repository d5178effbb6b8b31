namespace Tycoon;

public partial class GS_BltMng
{
    /// <summary>One queued frame.</summary>
    public class BltMessage
    {
        /// <summary>The whole frame, as handed to <see cref="sendData"/>.</summary>
        public byte[] data = [];

        /// <summary>0 or 1: every guest; 2 and up: that guest alone.</summary>
        public byte nSendId;

        /// <summary>The guest a broadcast leaves out (0 = none).</summary>
        public byte nSkipId;

        /// <summary>How far the walk over <see cref="listTarget"/> has come.</summary>
        public int nSendIdx;

        /// <summary>
        /// The peer ids this frame goes to, taken when it becomes the head and is first sent: by id,
        /// never by list position, so joins and leaves while it waits cannot misdeliver it.
        /// </summary>
        public List<byte>? listTarget;

        /// <summary>The host's leave frame: never reported sent, written to timed-out guests too.</summary>
        public bool bLeave;
    }
}
