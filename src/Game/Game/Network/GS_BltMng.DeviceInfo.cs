namespace Tycoon;

public partial class GS_BltMng
{
    /// <summary>One peer record.</summary>
    public class DeviceInfo
    {
        public byte nId;
        public string Name = "";
        public string Address = "";
        public bool Connected;
        public bool Timeout;
        public E_DEVICE_STATE eState;
        public GS_BltMng blt;
        public float fTimer;

        /// <summary>Whether the record's own per-frame step runs.</summary>
        public bool bStep = true;

        /// <summary>
        /// The record was already a room member when this connection attempt began: if the attempt
        /// runs out it stays a (lost) member under its id instead of being dropped.
        /// </summary>
        public bool bRejoin;

        public DeviceInfo(GS_BltMng owner) => blt = owner;

        /// <summary>The connection countdown, from the scan hit to the end of the handshake.</summary>
        public void update(float deltaTime)
        {
            if (!bStep || eState is not (E_DEVICE_STATE.PERIPHERAL or E_DEVICE_STATE.SUBSCRIDE) || fTimer <= 0)
            {
                return;
            }

            fTimer -= deltaTime;
            if (fTimer <= 0)
            {
                blt._onConnectExpired(this);
            }
        }
    }
}
