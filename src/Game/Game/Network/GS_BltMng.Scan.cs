namespace Tycoon;

// Host scanning and peer admission.
public partial class GS_BltMng
{
    public void restartServer(int nCount, bool bNewEntry)
    {
        fTimeScan = 0;
        nScanCount = nCount;
        eScanMode = E_SCAN_MODE.SCAN;
        bScan = true;
        bScan_newEntry = bNewEntry;
    }

    public void stopScan() => eScanMode = E_SCAN_MODE.STOP;

    public void stoScan_newEntry() => bScan_newEntry = false;

    public bool isTimeout(byte nId) => listDevice.Find(d => d.nId == nId)?.Timeout ?? false;

    public void createDevice(byte nId)
    {
        if (listDevice.Exists(d => d.nId == nId))
        {
            return;
        }

        listDevice.Add(new DeviceInfo(this)
        {
            nId = nId,
            Connected = true,
            Name = "",
            Address = "",
            eState = E_DEVICE_STATE.NONE,
        });
    }

    public void removeDevice(byte nId)
    {
        var device = listDevice.Find(d => d.nId == nId);
        if (device != null)
        {
            listDevice.Remove(device);

            // A member being reconnected sits in both lists; leaving it among the connecting ones
            // would bring its released id back into the room at the next subscription.
            listScanDevice.Remove(device);
            if (IS_SERVER)
            {
                _stopBlt(device);
            }

            return;
        }

        device = listScanDevice.Find(d => d.nId == nId);
        if (device != null)
        {
            listScanDevice.Remove(device);
            _stopBlt(device);
        }
    }

    public void connectClient(byte nId, bool bConnect, byte nUserId, List<object>? args)
    {
        var device = listDevice.Find(d => d.nId == nId);
        if (device == null)
        {
            return;
        }

        if (bConnect)
        {
            device.fTimer = 0;
            device.eState = E_DEVICE_STATE.OK;
            device.bStep = false;
            device.bRejoin = false;

            // Take back: only a record that is this very one, or a lost member advertising the
            // same name, so that no guest can claim another guest's seat by naming its id.
            var kept = nUserId > 1 ? listDevice.Find(d => d.nId == nUserId) : null;
            if (kept != null && (kept == device || (kept.Timeout && kept.Name == device.Name)))
            {
                kept.Address = device.Address;
                kept.Timeout = false;
                if (kept != device)
                {
                    kept.Connected = device.Connected;
                    kept.eState = E_DEVICE_STATE.OK;
                    kept.fTimer = 0;
                    kept.bStep = false;
                    listDevice.Remove(device);
                }

                onAddPlayer?.Invoke(kept.nId, args);
                return;
            }

            if (nUserId <= 1 && device.Timeout)
            {
                // Re-admit: the record takes its new id before anyone hears of the old one, so
                // that removing the old id cannot end the link that is being admitted.
                var oldId = device.nId;
                device.nId = (byte)idMng.createId();
                device.Timeout = false;
                idMng.removeId(oldId);
                onRemovePlayer?.Invoke(oldId);
                onAddPlayer?.Invoke(device.nId, args);
                return;
            }

            if (listDevice.Count <= nConnectMax)
            {
                STATE = E_STATE.CONNECTING;
                onAddPlayer?.Invoke(nId, args);
                return;
            }
        }

        removeDevice(nId);
    }

    /// <summary>New phones being admitted: records of hits still connecting, or subscribed and not yet answering.</summary>
    public int PendingAdmissions =>
        listScanDevice.Count(d => !d.bRejoin && !listDevice.Contains(d))
        + listDevice.Count(d => d.eState == E_DEVICE_STATE.SUBSCRIDE && !d.bRejoin);

    private void _updateScan(float deltaTime)
    {
        if (bScanRefused && eScanMode == E_SCAN_MODE.SCAN && PendingAdmissions < MAX_PENDING_ADMISSION)
        {
            bScanRefused = false;
            radio.ScanForPeripherals(_onScan_scanHit, true);
        }

        switch (eScanMode)
        {
            case E_SCAN_MODE.STOP:
                eScanMode = E_SCAN_MODE.NONE;
                radio.StopScan();
                break;
            case E_SCAN_MODE.RESTART:
                fTimeScan = TIME_RESCAN;
                eScanMode = E_SCAN_MODE.SCAN;
                if (nScanCount > 0)
                {
                    bScan = nScanCount != 1;
                    nScanCount--;
                }

                radio.ScanForPeripherals(_onScan_scanHit, true);
                break;
            case E_SCAN_MODE.SCAN when bScan:
                fTimeScan -= deltaTime;
                if (fTimeScan <= 0)
                {
                    eScanMode = E_SCAN_MODE.RESTART;
                    radio.StopScan();
                }

                break;
        }
    }

    private void _onScan_scanHit(string address, string deviceName)
    {
        if (!deviceName.StartsWith(sServerName, StringComparison.Ordinal))
        {
            return;
        }

        var connecting = listScanDevice.Find(d => d.Address == address);
        if (connecting != null)
        {
            if (listDevice.Contains(connecting))
            {
                // A member being reconnected: start its attempt over, under the id it holds.
                radio.DisconnectPeripheral(address, null);
                _onScan_client(connecting);
                return;
            }

            listScanDevice.Remove(connecting);
            _stopBlt(connecting);
        }

        var device = listDevice.Find(d => d.Name == deviceName);
        if (device != null)
        {
            if (!device.Timeout || device.eState is E_DEVICE_STATE.PERIPHERAL or E_DEVICE_STATE.SUBSCRIDE)
            {
                if (device.Address == address)
                {
                    return;
                }

                if (device.Connected)
                {
                    radio.UnsubscribeCharacteristic(device.Address, charaServer!.ServiceUUID, charaServer.CharacteristicUUID, null);
                }

                if (device.Address.Length > 0)
                {
                    radio.DisconnectPeripheral(device.Address, null);
                }
            }

            device.Address = address;
            device.bRejoin = true;
            if (!listScanDevice.Contains(device))
            {
                listScanDevice.Add(device);
            }
        }
        else
        {
            if (!bScan_newEntry)
            {
                return;
            }

            if (PendingAdmissions >= MAX_PENDING_ADMISSION || !idMng.HasFreeId)
            {
                bScanRefused = true;
                return;
            }

            device = _entryBlt(address, deviceName);
            listScanDevice.Add(device);
        }

        _onScan_client(device);
    }

    private DeviceInfo _entryBlt(string address, string deviceName) => new(this)
    {
        nId = (byte)idMng.createId(),
        Name = deviceName,
        Address = address,
        Connected = false,
    };

    private void _onScan_client(DeviceInfo device)
    {
        device.fTimer = TIME_DISCONNECT;
        device.eState = E_DEVICE_STATE.PERIPHERAL;
        device.bStep = true;
        radio.ConnectToPeripheral(device.Address, null, null, _onScan_characteristic, _onScan_disconnected);
    }

    /// <summary>
    /// A link that failed or was ended by the peer before its phone was admitted frees its place
    /// at once; members being reconnected keep their countdown.
    /// </summary>
    private void _onScan_disconnected(string address)
    {
        var device = listScanDevice.Find(d => d.Address == address);
        if (device != null && !device.bRejoin && !listDevice.Contains(device))
        {
            listScanDevice.Remove(device);
            _stopBlt(device);
            return;
        }

        // A member whose link ended while a write to it was in flight gets no answer to it any more:
        // it is lost now, not after the countdown that would hold every other guest's frames.
        if (bWriteInFlight && eMessMode == E_MESS_MODE.SEND_MESS && InFlightTarget() is { } target
            && target.Address == address && !listScanDevice.Contains(target))
        {
            _onServer_sendTimeout();
        }
    }

    private void _onScan_characteristic(string address, string serviceUuid, string characteristicUuid)
    {
        var chara = charaServer;
        if (chara == null
            || !string.Equals(serviceUuid, chara.ServiceUUID, StringComparison.OrdinalIgnoreCase)
            || !string.Equals(characteristicUuid, chara.CharacteristicUUID, StringComparison.OrdinalIgnoreCase))
        {
            return;
        }

        var device = listScanDevice.Find(d => d.Address == address);
        if (device == null)
        {
            return;
        }

        radio.SubscribeCharacteristic(address, chara.ServiceUUID, chara.CharacteristicUUID, _onServer_cliantConnect, _onServer_receiveData);
    }

    private void _onServer_cliantConnect(string address, string characteristicUuid)
    {
        var device = listScanDevice.Find(d => d.Address == address);
        if (device == null)
        {
            return;
        }

        device.Connected = true;
        device.Timeout = false;
        device.eState = E_DEVICE_STATE.SUBSCRIDE;
        if (!listDevice.Exists(d => d.nId == device.nId))
        {
            listDevice.Add(device);
        }

        listScanDevice.Remove(device);
        onContact?.Invoke(device.nId);
    }

    private void _onServer_receiveData(string address, string characteristicUuid, byte[] data)
    {
        var device = listDevice.Find(d => d.Address == address);
        if (device != null)
        {
            onReceive?.Invoke(device.nId, data);
        }
    }

    /// <summary>The record's connection countdown ran out.</summary>
    internal void _onConnectExpired(DeviceInfo device)
    {
        if (device.bRejoin && listDevice.Contains(device))
        {
            // A lost member that did not make it back this time stays a lost member, under its id,
            // so the next hit on its name can still bring it back.
            listScanDevice.Remove(device);
            device.Timeout = true;
            device.eState = E_DEVICE_STATE.OK;
            device.bStep = false;
            device.bRejoin = false;
            if (device.Connected)
            {
                radio.UnsubscribeCharacteristic(device.Address, charaServer!.ServiceUUID, charaServer.CharacteristicUUID, null);
            }

            if (device.Address.Length > 0)
            {
                radio.DisconnectPeripheral(device.Address, null);
            }

            return;
        }

        removeDevice(device.nId);
    }

    /// <summary>Ends a record: unsubscribe, release its id, disconnect.</summary>
    private void _stopBlt(DeviceInfo device)
    {
        var chara = charaServer;
        if (device.Connected && chara != null && device.Address.Length > 0)
        {
            radio.UnsubscribeCharacteristic(device.Address, chara.ServiceUUID, chara.CharacteristicUUID, null);
        }

        idMng.removeId(device.nId);
        if (device.Address.Length > 0)
        {
            radio.DisconnectPeripheral(device.Address, null);
        }

        device.bStep = false;
    }
}
