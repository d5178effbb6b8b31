namespace Tycoon;

// The send queue, acknowledgement, time-outs and the leave walk.
public partial class GS_BltMng
{
    // The one host write in flight. A completion is taken only for the write it belongs to: a
    // completion arriving after that write timed out must not move the next frame's walk on.
    private bool bWriteInFlight;
    private int nWriteSeq;

    public void sendData(byte[] bytes, byte nSendId = 0, byte nSkipId = 0, bool bInterrupt = false)
    {
        if (STATE <= E_STATE.ERROR || (IS_SERVER && listDevice.Count < 2))
        {
            onSendComplete?.Invoke(bytes);
            return;
        }

        var message = IS_SERVER
            ? new BltMessage { data = bytes, nSendId = nSendId, nSkipId = nSkipId }
            : new BltMessage { data = bytes };
        if (IS_SERVER && bInterrupt)
        {
            // In front of the queue, but never in front of a head whose walk has begun.
            var started = listMessage.Count > 0 && listMessage[0].listTarget != null;
            listMessage.Insert(started ? 1 : 0, message);
        }
        else
        {
            listMessage.Add(message);
        }

        if (listMessage.Count == 1)
        {
            bSendPermission = true;
            eMessMode = E_MESS_MODE.SEND_MESS;
            fTimeout = SEND_TIMER;
        }
        else if (IS_SERVER && eMessMode == E_MESS_MODE.NONE)
        {
            // A host paused with frames queued would otherwise never send again.
            RearmHost();
        }
    }

    public void receivedComplete()
    {
        if (IS_SERVER)
        {
            return;
        }

        if (eMessMode is E_MESS_MODE.SEND_LEAVED or E_MESS_MODE.LEAVED)
        {
            // A late acknowledgement must not call off a leave that is under way.
            return;
        }

        if (listMessage.Count == 0)
        {
            eMessMode = E_MESS_MODE.NONE;
            return;
        }

        var head = listMessage[0];
        listMessage.RemoveAt(0);
        if (listMessage.Count > 0)
        {
            bSendPermission = true;
            fTimeout = SEND_TIMER;
            eMessMode = E_MESS_MODE.SEND_MESS;
        }
        else
        {
            eMessMode = E_MESS_MODE.NONE;
        }

        onSendComplete?.Invoke(head.data);
    }

    /// <summary>
    /// The own seat is back from a time-out. A guest drops what it had queued and not had
    /// acknowledged: resending a stale play or request would let the host apply it late, and the
    /// hand-over that follows restores the table anyway. A host picks its queue up again.
    /// </summary>
    public void restartSendMess()
    {
        if (listMessage.Count == 0)
        {
            return;
        }

        if (IS_SERVER)
        {
            RearmHost();
            return;
        }

        Engine.EngineLog.Info($"transport: {listMessage.Count} unacknowledged frame(s) dropped on return");
        listMessage.Clear();
        bSendPermission = false;
        eMessMode = E_MESS_MODE.NONE;
    }

    public void forceTimeout(byte nId)
    {
        if (nId != 0)
        {
            var device = listDevice.Find(d => d.nId == nId);
            if (device != null)
            {
                MarkTimedOut(device, report: true);
            }

            return;
        }

        foreach (var device in listDevice.Where(d => d.nId >= 2).ToList())
        {
            MarkTimedOut(device, report: true);
        }
    }

    public void sendLeaved(byte[] bytes)
    {
        if (STATE < E_STATE.CONNECT_WAIT)
        {
            return;
        }

        if (IS_SERVER)
        {
            if (listDevice.Count > 1)
            {
                listMessage.Add(new BltMessage { data = bytes, nSendId = 1, nSkipId = 0, bLeave = true });
                if (listMessage.Count == 1)
                {
                    bSendPermission = true;
                    eMessMode = E_MESS_MODE.SEND_LEAVED;
                    fTimeout = SEND_TIMER;
                }
                else if (eMessMode == E_MESS_MODE.NONE)
                {
                    RearmHost();
                }
            }
            else
            {
                eMessMode = E_MESS_MODE.LEAVED;
            }

            return;
        }

        if (STATE == E_STATE.CONNECT_WAIT)
        {
            eMessMode = E_MESS_MODE.LEAVED;
            return;
        }

        radio.UpdateCharacteristicValue(charaServer!.CharacteristicUUID, bytes, bytes.Length);
        eMessMode = E_MESS_MODE.SEND_LEAVED;
    }

    private void _updateMessage(float deltaTime)
    {
        switch (eMessMode)
        {
            case E_MESS_MODE.LEAVED:
                _leavedStep();
                break;
            case E_MESS_MODE.SEND_MESS:
                SendStep(deltaTime);
                break;
            case E_MESS_MODE.SEND_LEAVED:
                LeaveStep(deltaTime);
                break;
        }
    }

    private void SendStep(float deltaTime)
    {
        if (MY_ID != 0 && (MY_DEVICE == null || MY_DEVICE.Timeout))
        {
            return;
        }

        if (!bSendPermission)
        {
            fTimeout -= deltaTime;
            if (fTimeout <= 0)
            {
                _onServer_sendTimeout();
            }

            return;
        }

        if (listMessage.Count == 0)
        {
            eMessMode = E_MESS_MODE.NONE;
            return;
        }

        var head = listMessage[0];
        if (head.bLeave)
        {
            eMessMode = E_MESS_MODE.SEND_LEAVED;
            return;
        }

        bSendPermission = false;
        if (!IS_SERVER)
        {
            radio.UpdateCharacteristicValue(charaServer!.CharacteristicUUID, head.data, head.data.Length);
            return;
        }

        head.listTarget ??= ResolveTargets(head);
        if (head.nSendIdx >= head.listTarget.Count)
        {
            // Nobody left to write to (the target went away while the frame waited).
            CompleteHead();
            return;
        }

        var id = head.listTarget[head.nSendIdx];
        var device = listDevice.Find(d => d.nId == id);
        if (device == null || id == head.nSkipId || device.Timeout)
        {
            _onServer_sendAfter(0, skipped: true);
            return;
        }

        var seq = BeginWrite();
        radio.WriteCharacteristic(device.Address, charaServer!.ServiceUUID, charaServer.CharacteristicUUID, head.data, head.data.Length, true, _ => _onServer_sendAfter(seq));
    }

    /// <summary>The record the host's write in flight goes to, if any.</summary>
    private DeviceInfo? InFlightTarget()
    {
        if (!IS_SERVER || listMessage.Count == 0 || listMessage[0].listTarget is not { } targets || listMessage[0].nSendIdx >= targets.Count)
        {
            return null;
        }

        var id = targets[listMessage[0].nSendIdx];
        return listDevice.Find(d => d.nId == id);
    }

    private List<byte> ResolveTargets(BltMessage message)
    {
        if (message.nSendId >= 2)
        {
            return listDevice.Exists(d => d.nId == message.nSendId) ? [message.nSendId] : [];
        }

        return listDevice.Skip(1).Select(d => d.nId).ToList();
    }

    /// <summary>A host write completed, was skipped, or timed out: the walk moves on.</summary>
    private void _onServer_sendAfter(int seq, bool skipped = false)
    {
        if (!skipped)
        {
            if (!bWriteInFlight || seq != nWriteSeq)
            {
                return;
            }

            bWriteInFlight = false;
        }

        if (listMessage.Count == 0 || listMessage[0].bLeave)
        {
            return;
        }

        var head = listMessage[0];
        head.nSendIdx++;
        bSendPermission = true;
        fTimeout = SEND_TIMER;
        if (head.listTarget != null && head.nSendIdx < head.listTarget.Count)
        {
            return;
        }

        CompleteHead();
    }

    private void CompleteHead()
    {
        var head = listMessage[0];
        listMessage.RemoveAt(0);
        bSendPermission = true;
        fTimeout = SEND_TIMER;
        if (listMessage.Count == 0)
        {
            eMessMode = E_MESS_MODE.NONE;
        }
        else if (listMessage[0].bLeave && eMessMode == E_MESS_MODE.SEND_MESS)
        {
            eMessMode = E_MESS_MODE.SEND_LEAVED;
        }

        onSendComplete?.Invoke(head.data);
    }

    private void _onServer_sendTimeout()
    {
        if (!IS_SERVER)
        {
            // The frame stays at the head and its permission stays spent: a late acknowledgement
            // still completes it, and nothing is sent until the room layer decides.
            STATE = E_STATE.TIMEOUT;
            eMessMode = E_MESS_MODE.NONE;
            var own = MY_DEVICE;
            if (own != null)
            {
                own.Timeout = true;
            }

            onTimeout?.Invoke(MY_ID);
            return;
        }

        if (listMessage.Count > 0)
        {
            var head = listMessage[0];
            if (head.listTarget != null && head.nSendIdx < head.listTarget.Count)
            {
                var id = head.listTarget[head.nSendIdx];
                var device = listDevice.Find(d => d.nId == id);
                if (device != null)
                {
                    // Reported once: a guest already forced out is not reported again.
                    MarkTimedOut(device, report: !device.Timeout);
                }
            }
        }

        bWriteInFlight = false;
        _onServer_sendAfter(0, skipped: true);
    }

    private void MarkTimedOut(DeviceInfo device, bool report)
    {
        device.Timeout = true;
        var chara = charaServer;
        if (device.Connected && chara != null && device.Address.Length > 0)
        {
            radio.UnsubscribeCharacteristic(device.Address, chara.ServiceUUID, chara.CharacteristicUUID, null);
        }

        if (device.Address.Length > 0)
        {
            radio.DisconnectPeripheral(device.Address, null);
        }

        if (report)
        {
            onTimeout?.Invoke(device.nId);
        }
    }

    private void LeaveStep(float deltaTime)
    {
        if (!IS_SERVER)
        {
            eMessMode = E_MESS_MODE.LEAVED;
            return;
        }

        if (!bSendPermission)
        {
            fTimeout -= deltaTime;
            if (fTimeout <= 0)
            {
                bWriteInFlight = false;
                LeaveAdvance();
            }

            return;
        }

        if (listMessage.Count == 0)
        {
            eMessMode = E_MESS_MODE.LEAVED;
            return;
        }

        bSendPermission = false;
        var head = listMessage[0];

        // Everyone hears the leave, timed-out guests included.
        head.listTarget ??= listDevice.Skip(1).Select(d => d.nId).ToList();
        if (head.nSendIdx >= head.listTarget.Count)
        {
            eMessMode = E_MESS_MODE.LEAVED;
            return;
        }

        var id = head.listTarget[head.nSendIdx];
        var device = listDevice.Find(d => d.nId == id);
        if (device == null || device.Address.Length == 0)
        {
            LeaveAdvance();
            return;
        }

        var seq = BeginWrite();
        radio.WriteCharacteristic(device.Address, charaServer!.ServiceUUID, charaServer.CharacteristicUUID, head.data, head.data.Length, true, _ => _onServer_sendAfterLeaved(seq));
    }

    private void _onServer_sendAfterLeaved(int seq)
    {
        if (!bWriteInFlight || seq != nWriteSeq || eMessMode != E_MESS_MODE.SEND_LEAVED)
        {
            return;
        }

        bWriteInFlight = false;
        LeaveAdvance();
    }

    private void LeaveAdvance()
    {
        if (listMessage.Count == 0)
        {
            eMessMode = E_MESS_MODE.LEAVED;
            return;
        }

        var head = listMessage[0];
        head.nSendIdx++;
        bSendPermission = true;
        fTimeout = SEND_TIMER;
        if (head.listTarget == null || head.nSendIdx >= head.listTarget.Count)
        {
            eMessMode = E_MESS_MODE.LEAVED;
        }
    }

    /// <summary>
    /// Sends again after a pause. If a write was in flight when the pause came, that guest counts
    /// as timed out (it was marked by the pause anyway) and the walk moves past it.
    /// </summary>
    private void RearmHost()
    {
        var leave = listMessage[0].bLeave;
        eMessMode = leave ? E_MESS_MODE.SEND_LEAVED : E_MESS_MODE.SEND_MESS;
        if (bWriteInFlight)
        {
            if (leave)
            {
                bWriteInFlight = false;
                LeaveAdvance();
            }
            else
            {
                _onServer_sendTimeout();
            }

            return;
        }

        bSendPermission = true;
        fTimeout = SEND_TIMER;
    }

    private int BeginWrite()
    {
        bWriteInFlight = true;
        return ++nWriteSeq;
    }

    private void ResetWrite()
    {
        bWriteInFlight = false;
        bSendPermission = false;
    }
}
