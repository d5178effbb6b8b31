using Platform.Bluetooth;

namespace Tycoon;

/// <summary>
/// Carries whole frames between the phones of one room over the radio: the host is the central
/// (scans, connects, subscribes, writes with response), every guest a peripheral (one service with
/// one characteristic, advertised by name, sending by value updates). The frames are opaque here.
/// Everything runs on the main thread: the engine delivers the radio's callbacks at its drain point
/// early in each frame (the room layer's pump), and the room layer's step calls <see cref="update"/>
/// later in the frame with the frame time; every timer is a float counted down by that time.
/// </summary>
public partial class GS_BltMng
{
    public enum E_STATE
    {
        NONE = 0,
        SETUP = 1,
        ERROR = 2,
        CONNECT_WAIT = 3,
        CONNECTING = 4,
        TIMEOUT = 5,
    }

    public enum E_SCAN_MODE
    {
        NONE = 0,
        SCAN = 1,
        RESTART = 2,
        STOP = 3,
    }

    public enum E_MESS_MODE
    {
        NONE = 0,
        SEND_MESS = 1,
        SEND_LEAVED = 2,
        LEAVED = 3,
    }

    public enum E_DEVICE_STATE
    {
        NONE = 0,
        PERIPHERAL = 1,
        SUBSCRIDE = 2,
        OK = 3,
    }

    public delegate void OnContact(byte nId);

    public delegate void OnAddPlayer(byte nId, List<object>? args);

    public delegate void OnRemovePlayer(byte nId);

    public delegate void OnReceiveData(byte nId, byte[] data);

    public delegate void OnSendComplete(byte[] data);

    public delegate void OnLeavedServer();

    public delegate void OnTimeout(byte nId);

    public const float TIME_RESCAN = 30.0f;
    public const float TIME_DISCONNECT = 30.0f;
    public const float TIME_SEND = 10.0f;

    /// <summary>
    /// New phones admitted at once (connecting, or connected and not yet answering). A hit beyond
    /// it is refused at once, taking no id and no link, and the scan is started over (so that
    /// the phones still advertising are heard again) once a place is free.
    /// </summary>
    public const int MAX_PENDING_ADMISSION = 8;

    public const BleCharacteristicProperties CHARACTERISTIC_PROPERTIES =
        BleCharacteristicProperties.Read | BleCharacteristicProperties.Write | BleCharacteristicProperties.Notify;

    public const BleCharacteristicPermissions CHARACTERISTIC_PERMISSIONS =
        BleCharacteristicPermissions.Read | BleCharacteristicPermissions.Write;

    public List<DeviceInfo> listDevice = new();
    public List<DeviceInfo> listScanDevice = new();
    public GS_IdMng idMng = new();
    public string sServerName = "";
    public string sMyDevice = "";
    public string sUuid = "";
    public Characteristic? charaServer;
    public int nConnectMax;
    public List<BltMessage> listMessage = new();
    public bool bSendPermission;
    public float fTimeScan;
    public float fTimeout;

    public OnContact? onContact;
    public OnAddPlayer? onAddPlayer;
    public OnRemovePlayer? onRemovePlayer;
    public OnReceiveData? onReceive;
    public OnSendComplete? onSendComplete;
    public OnLeavedServer? onLeaved;
    public OnTimeout? onTimeout;

    public E_SCAN_MODE eScanMode;
    public E_MESS_MODE eMessMode;
    public int nScanCount;
    public bool bScan;
    public bool bScan_newEntry;
    private bool bScanRefused;

    public readonly Characteristic SampleCharacteristic = new()
    {
        ServiceUUID = "37200001-{0}-4216-B629-96AD40F79AA1",
        CharacteristicUUID = "37200002-{0}-4216-B629-96AD40F79AA1",
    };

    private IBleRadio radio = null!;

    public GS_BltMng(IBleRadio radio) => init(radio);

    public E_STATE STATE { get; set; }

    public bool IS_SERVER { get; set; }

    public byte MY_ID { get; set; }

    public float SEND_TIMER { get; set; } = TIME_SEND;

    public DeviceInfo? MY_DEVICE => listDevice.Find(d => d.nId == MY_ID);

    public int MESSAGE_COUNT => listMessage.Count;

    public bool IS_CONNECTHING => listDevice.Exists(d => d.eState is E_DEVICE_STATE.PERIPHERAL or E_DEVICE_STATE.SUBSCRIDE);

    public bool IS_ENABLE => STATE > E_STATE.NONE;

    public bool IS_SCANNING => eScanMode != E_SCAN_MODE.NONE;

    public E_SCAN_MODE SCAN_MODE => eScanMode;

    public E_MESS_MODE MESS_MODE => eMessMode;

    public IBleRadio Radio => radio;

    /// <summary>The engine start: a fresh transport on this radio.</summary>
    public void init(IBleRadio bleRadio)
    {
        radio = bleRadio;
        STATE = E_STATE.NONE;
        bScan = false;
        nScanCount = 0;
        eScanMode = E_SCAN_MODE.NONE;
        eMessMode = E_MESS_MODE.NONE;
        SEND_TIMER = TIME_SEND;
        idMng = new GS_IdMng();
        listDevice = new List<DeviceInfo>();
        listScanDevice = new List<DeviceInfo>();
        listMessage = new List<BltMessage>();
        ResetWrite();
    }

    /// <summary>One frame: the scan step, then the message step, then each peer record's countdown.</summary>
    public void update(float deltaTime)
    {
        _updateScan(deltaTime);
        _updateMessage(deltaTime);
        // A countdown may drop a record from either list; walk a copy, each record once.
        var records = mRecordsToStep;
        records.Clear();
        addOnce(records, listDevice);
        addOnce(records, listScanDevice);

        foreach (var device in records)
        {
            device.update(deltaTime);
        }

        records.Clear();
    }

    private readonly List<DeviceInfo> mRecordsToStep = [];

    private static void addOnce(List<DeviceInfo> into, List<DeviceInfo> from)
    {
        foreach (var device in from)
        {
            if (!into.Contains(device))
            {
                into.Add(device);
            }
        }
    }

    public void setup()
    {
        if (STATE != E_STATE.NONE)
        {
            return;
        }

        radio.RemoveServices();
        radio.RemoveCharacteristics();
        radio.Initialize(true, true, _onInit_succese, _onInit_error);
    }

    public void startServer(string serverName, string uuid, int connectMax, List<object>? args)
    {
        idMng.allClear();
        IS_SERVER = true;
        STATE = E_STATE.CONNECT_WAIT;
        nConnectMax = connectMax;

        nScanCount = 0;
        bScan = true;
        bScan_newEntry = true;
        fTimeScan = TIME_RESCAN;
        eScanMode = E_SCAN_MODE.SCAN;
        eMessMode = E_MESS_MODE.NONE;

        sServerName = serverName;
        sMyDevice = serverName;

        listMessage.Clear();
        ResetWrite();
        listDevice.Clear();
        listScanDevice.Clear();

        var own = new DeviceInfo(this)
        {
            nId = (byte)idMng.createId(),
            Name = serverName,
            Address = "",
            Connected = false,
        };
        listDevice.Add(own);

        charaServer = MakeCharacteristic(uuid);
        radio.RemoveServices();
        radio.RemoveCharacteristics();
        radio.ScanForPeripherals(_onScan_scanHit, true);
        onAddPlayer?.Invoke(own.nId, args);
    }

    public void startClient(string serverName, string clientName, string uuid)
    {
        IS_SERVER = false;
        sServerName = serverName;
        sMyDevice = clientName;
        sUuid = uuid;

        STATE = E_STATE.CONNECT_WAIT;
        eScanMode = E_SCAN_MODE.NONE;
        eMessMode = E_MESS_MODE.NONE;
        nScanCount = 0;
        bScan = false;
        bScan_newEntry = false;

        listMessage.Clear();
        ResetWrite();

        charaServer = MakeCharacteristic(uuid);
        radio.SetPeripheralName(serverName + ":" + clientName);
        radio.RemoveServices();
        radio.RemoveCharacteristics();
        OfferService();
    }

    public void restartCliant()
    {
        radio.RemoveCharacteristics();
        radio.RemoveServices();
        radio.StopAdvertising(null);
        startClient(sServerName, sMyDevice, sUuid);
    }

    public void pause()
    {
        eScanMode = E_SCAN_MODE.NONE;
        eMessMode = E_MESS_MODE.NONE;
        radio.RemoveCharacteristics();
        radio.RemoveServices();
        if (!IS_SERVER)
        {
            radio.StopAdvertising(null);
        }
    }

    /// <summary>
    /// Guest: offer the service and advertise again. Host: pick the queue up where the pause left
    /// it, so that frames queued before the pause are not stuck for good.
    /// </summary>
    public void unpause()
    {
        if (IS_SERVER)
        {
            if (listMessage.Count > 0)
            {
                RearmHost();
            }

            return;
        }

        OfferService();
    }

    public void stopBluetooth() => eMessMode = E_MESS_MODE.LEAVED;

    public void forceStop()
    {
        eScanMode = E_SCAN_MODE.NONE;
        eMessMode = E_MESS_MODE.NONE;
        STATE = E_STATE.SETUP;
        if (IS_SERVER)
        {
            radio.StopScan();
            EndAllRecords();
        }
        else
        {
            radio.StopAdvertising(null);
        }

        listDevice.Clear();
        listScanDevice.Clear();
        listMessage.Clear();
        ResetWrite();
        idMng.allClear();
        radio.RemoveCharacteristics();
        radio.RemoveServices();
        onLeaved?.Invoke();
    }

    public void establishedServer() => STATE = E_STATE.CONNECTING;

    private void _onInit_succese() => STATE = E_STATE.SETUP;

    private void _onInit_error(string text)
    {
        if (text.Contains(BleErrors.PeripheralNotAvailable, StringComparison.Ordinal))
        {
            // Such a phone can still host a room, it just cannot advertise.
            radio.Initialize(true, false, _onInit_succese, _onInit_error);
        }
        else if (text.Contains(BleErrors.WriteFailed, StringComparison.Ordinal))
        {
            if (eMessMode == E_MESS_MODE.SEND_LEAVED && IS_SERVER && bWriteInFlight)
            {
                _onServer_sendAfterLeaved(nWriteSeq);
            }
            else if (eMessMode == E_MESS_MODE.SEND_MESS && IS_SERVER && bWriteInFlight)
            {
                // The one write in flight failed: its guest is lost now. Waiting out the countdown
                // would hold every other guest's acknowledgement behind it until they, too, count
                // the host as lost.
                _onServer_sendTimeout();
            }
        }
    }

    /// <summary>The LEAVED step: tear the link down and tell the room layer.</summary>
    private void _leavedStep()
    {
        eScanMode = E_SCAN_MODE.NONE;
        eMessMode = E_MESS_MODE.NONE;
        STATE = E_STATE.SETUP;
        if (IS_SERVER)
        {
            radio.StopScan();
            EndAllRecords();
            listDevice.Clear();
            listScanDevice.Clear();
            idMng.allClear();
            radio.RemoveCharacteristics();
            radio.RemoveServices();
        }
        else
        {
            radio.RemoveCharacteristics();
            radio.RemoveServices();
            radio.StopAdvertising(null);
            listDevice.Clear();
        }

        ResetWrite();
        onLeaved?.Invoke();
    }

    private void EndAllRecords()
    {
        foreach (var device in listDevice.Concat(listScanDevice).Distinct().ToList())
        {
            _stopBlt(device);
        }
    }

    private void OfferService()
    {
        var chara = charaServer!;
        radio.CreateCharacteristic(chara.CharacteristicUUID, CHARACTERISTIC_PROPERTIES, CHARACTERISTIC_PERMISSIONS, null, 5, _onCliant_receiveData);
        radio.CreateService(chara.ServiceUUID, true, null);
        radio.StartAdvertising(_onCliant_connectWait, true, true, 0, null);
    }

    private void _onCliant_connectWait() => STATE = E_STATE.CONNECT_WAIT;

    private void _onCliant_receiveData(string characteristic, byte[] data)
    {
        STATE = E_STATE.CONNECTING;
        onReceive?.Invoke(MY_ID, data);
        var own = MY_DEVICE;
        if (own != null)
        {
            own.Timeout = false;
        }
    }

    private Characteristic MakeCharacteristic(string uuid) => new()
    {
        ServiceUUID = string.Format(System.Globalization.CultureInfo.InvariantCulture, SampleCharacteristic.ServiceUUID, uuid),
        CharacteristicUUID = string.Format(System.Globalization.CultureInfo.InvariantCulture, SampleCharacteristic.CharacteristicUUID, uuid),
    };
}
