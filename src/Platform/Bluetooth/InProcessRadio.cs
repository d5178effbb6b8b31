/*
 * Simulates both ends of a Bluetooth LE link in one process. A central's call queues work on the
 * peer radio, which queues its answer back on the central, so a round trip needs pumps on both
 * sides. Both ends share one Link: the central finds it by address in mLinks, the peripheral keeps
 * it in mIncoming once accepted. Severed is checked again when most queued work runs, since a link
 * can be cut while the work waits. A peripheral serves one central per advertising session, and
 * each StartAdvertising begins a new session.
 */
namespace Platform.Bluetooth;

/// <summary>
/// A radio for tests: peers in one process share an <see cref="InProcessAir"/>. Every callback
/// runs at a later <see cref="DeliverPending"/> of the radio it belongs to, after
/// <see cref="InProcessAir.LatencyFrames"/> pumps, so per-link order is issue order. Faults can be
/// injected: dropped write responses and notifications, severed links, refused connections, a
/// withheld characteristic, and either error text.
/// </summary>
public sealed class InProcessRadio : IBleRadio
{
    private readonly InProcessAir mAir;
    /// <summary>
    /// Due is an absolute pump number, not a countdown: posted at pump 5 with a latency of 3, an
    /// action runs at pump 8. A latency below 1 counts as 1.
    /// </summary>
    private readonly List<(int Due, Action Run)> mPending = new();
    private int mPumps;

    private Action<string>? mOnError;
    private bool mInitialised;

    // central
    private readonly Dictionary<string, Link> mLinks = new(StringComparer.Ordinal);
    /// <summary>
    /// Holds session addresses, so a peer that restarts advertising is reported again even without
    /// clearSeen.
    /// </summary>
    private readonly HashSet<string> mSeen = new(StringComparer.Ordinal);
    private Action<string, string>? mOnHit;
    private int mDropWriteResponses;
    private int mDelayNextWriteResponse;

    // peripheral
    private readonly GattTable mGatt = new();
    /// <summary>
    /// Links accepted in the current session. Severed ones stay here, because IsDeadTo looks for
    /// them.
    /// </summary>
    private readonly List<Link> mIncoming = new();
    /// <summary>
    /// Set by the first accepted connection and reset only by StartAdvertising. A disconnect leaves
    /// it, so another central is still turned away until the next session.
    /// </summary>
    private InProcessRadio? mBoundCentral;
    private int mDropNotifications;

    /// <summary>
    /// Radios come from InProcessAir.CreateRadio, which also lists them; scans and connects find
    /// peers only through that list.
    /// </summary>
    internal InProcessRadio(InProcessAir air, string label)
    {
        mAir = air;
        Label = label;
    }

    public string Label { get; }

    /// <summary>Every operation called, by name, in order: lets a test see what a step asked of the radio.</summary>
    public List<string> Calls { get; } = new();

    public bool IsScanning { get; private set; }

    public bool IsAdvertising { get; private set; }

    public string AdvertisedName { get; private set; } = "";

    /// <summary>The address of the current advertising session (null before the first start).</summary>
    public string? SessionAddress { get; private set; }

    /// <summary>False: initialising with the peripheral role reports <see cref="BleErrors.PeripheralNotAvailable"/>.</summary>
    public bool PeripheralAvailable { get; set; } = true;

    /// <summary>Connections to this peripheral never get anywhere.</summary>
    public bool RefuseConnections { get; set; }

    /// <summary>Connections to this peripheral find its services but never its characteristics.</summary>
    public bool WithholdCharacteristic { get; set; }

    /// <summary>A write on a severed link reports <see cref="BleErrors.WriteFailed"/> (else nothing at all).</summary>
    public bool ErrorOnDeadWrite { get; set; }

    /// <summary>
    /// Counts this radio's own queue only; work it has posted to a peer is in the peer's count.
    /// </summary>
    public int PendingCount => mPending.Count;

    /// <summary>
    /// An address appears as soon as the connect call is made, before the peer accepts, and a
    /// severed link stays listed until it is disconnected or replaced.
    /// </summary>
    public IReadOnlyCollection<string> ConnectedAddresses => mLinks.Keys;

    // ---- faults

    public void DropNextWriteResponses(int count = 1) => mDropWriteResponses += count;

    /// <summary>
    /// The next write's response comes this many pumps late, and comes even if the link is cut
    /// meanwhile: it was already on its way.
    /// </summary>
    public void DelayNextWriteResponse(int frames) => mDelayNextWriteResponse = frames;

    public void DropNextNotifications(int count = 1) => mDropNotifications += count;

    /// <summary>The next initialise fails with this text (once).</summary>
    public string? FailNextInitialize { get; set; }

    /// <summary>
    /// The handler is looked up when the action runs, so an Initialize made in between receives the
    /// error.
    /// </summary>
    public void RaiseError(string text) => Post(() => mOnError?.Invoke(text));

    /// <summary>Cuts the link to this address: no more writes, responses or notifications on it.</summary>
    public void Sever(string address)
    {
        if (mLinks.TryGetValue(address, out var link))
        {
            // The link stays in mLinks, so a later write still finds it and takes the dead-link
            // path.
            link.Severed = true;
        }
    }

    /// <summary>The device goes silent as if switched off: every link cut, advertising stopped.</summary>
    public void SeverAll()
    {
        foreach (var link in mLinks.Values)
        {
            link.Severed = true;
        }

        foreach (var link in mIncoming)
        {
            link.Severed = true;
        }

        IsAdvertising = false;
        IsScanning = false;
    }

    // ---- both roles

    public void Initialize(bool asCentral, bool asPeripheral, Action onSuccess, Action<string> onError)
    {
        Calls.Add($"Initialize({asCentral},{asPeripheral})");
        mOnError = onError;
        // Taken and cleared now, so that only this call fails, although its callback runs later.
        var fail = FailNextInitialize;
        FailNextInitialize = null;
        if (fail != null)
        {
            Post(() => onError(fail));
        }
        else if (asPeripheral && !PeripheralAvailable)
        {
            Post(() => onError(BleErrors.PeripheralNotAvailable));
        }
        else
        {
            Post(() =>
            {
                // Becomes true at the pump that reports success, not when Initialize returns.
                mInitialised = true;
                onSuccess();
            });
        }
    }

    public bool IsInitialised => mInitialised;

    public void RemoveServices()
    {
        Calls.Add("RemoveServices");
        mGatt.RemoveServices();
        // Links stay connected, but notifications already queued are dropped too, since delivery
        // checks the subscription again.
        EndSubscriptions();
    }

    public void RemoveCharacteristics()
    {
        Calls.Add("RemoveCharacteristics");
        mGatt.RemoveCharacteristics();
        EndSubscriptions();
    }

    public void DeliverPending()
    {
        // Counted first, so an action posted at pump 4 with a latency of 1 is due in this pump,
        // the fifth.
        mPumps++;
        if (IsScanning)
        {
            // Hits bypass the queue: onHit runs directly here, ahead of the callbacks due in this
            // pump.
            ReportHits();
        }

        // Run what is due now, in posting order; anything posted meanwhile waits for a later pump.
        var due = new List<Action>();
        for (var i = 0; i < mPending.Count;)
        {
            // Due numbers need not rise along the list, since a delayed response can sit ahead of
            // later entries due sooner. The scan therefore goes on past entries that must wait.
            if (mPending[i].Due <= mPumps)
            {
                due.Add(mPending[i].Run);
                mPending.RemoveAt(i);
            }
            else
            {
                i++;
            }
        }

        foreach (var run in due)
        {
            run();
        }
    }

    // ---- central

    public void ScanForPeripherals(Action<string, string> onHit, bool clearSeen)
    {
        Calls.Add("ScanForPeripherals");
        mOnHit = onHit;
        if (clearSeen)
        {
            mSeen.Clear();
        }

        IsScanning = true;
    }

    public void StopScan()
    {
        Calls.Add("StopScan");
        IsScanning = false;
    }

    public void ConnectToPeripheral(
        string address,
        Action<string>? connected,
        Action<string, string>? serviceFound,
        Action<string, string, string>? characteristicFound,
        Action<string>? disconnected)
    {
        Calls.Add($"ConnectToPeripheral({address})");
        var peer = mAir.FindBySession(address);
        // A failed attempt posts nothing, so the caller hears nothing, and an earlier link to the
        // address is left as it was.
        if (peer == null || peer.RefuseConnections || !peer.IsAdvertising || peer.IsDeadTo(this))
        {
            return;
        }

        if (mLinks.Remove(address, out var old))
        {
            // Queued work that captured the old link sees this flag and does nothing.
            old.Severed = true;
        }

        var link = new Link(this, peer, address);
        // Stored before the peer accepts, so a subscribe or write issued right after the connect
        // queues behind it and runs in order.
        mLinks[address] = link;
        peer.Post(() =>
        {
            // The first central on a session is the one it serves; others are turned away.
            if (link.Severed || peer.SessionAddress != address || (peer.mBoundCentral != null && peer.mBoundCentral != this))
            {
                return;
            }

            peer.mBoundCentral = this;
            peer.mIncoming.Add(link);
            // Copied at acceptance, so changes to the services while the answer waits do not alter
            // what the central is told.
            var table = peer.mGatt.Snapshot();
            var withhold = peer.WithholdCharacteristic;
            Post(() =>
            {
                if (link.Severed)
                {
                    return;
                }

                connected?.Invoke(address);
                foreach (var (service, characteristics) in table)
                {
                    serviceFound?.Invoke(address, service);
                    if (!withhold)
                    {
                        foreach (var characteristic in characteristics)
                        {
                            characteristicFound?.Invoke(address, service, characteristic);
                        }
                    }
                }
            });
        });
    }

    public void SubscribeCharacteristic(
        string address,
        string serviceUuid,
        string characteristicUuid,
        Action<string, string>? subscribed,
        Action<string, string, byte[]> data)
    {
        Calls.Add($"SubscribeCharacteristic({address})");
        if (!mLinks.TryGetValue(address, out var link))
        {
            return;
        }

        var peer = link.Peer;
        peer.Post(() =>
        {
            // Judged when the request reaches the peripheral. A refusal is silent: subscribed is
            // not called.
            if (link.Severed || !peer.Serves(link) || peer.mGatt.Offered(characteristicUuid) == null)
            {
                return;
            }

            // Stored before the confirmation is posted, so at a steady latency subscribed runs
            // ahead of the first data.
            link.Subscriptions[characteristicUuid] = data;
            Post(() =>
            {
                if (!link.Severed)
                {
                    subscribed?.Invoke(address, characteristicUuid);
                }
            });
        });
    }

    public void UnsubscribeCharacteristic(string address, string serviceUuid, string characteristicUuid, Action<string>? done)
    {
        Calls.Add($"UnsubscribeCharacteristic({address})");
        if (mLinks.TryGetValue(address, out var link))
        {
            link.Subscriptions.Remove(characteristicUuid);
        }

        Post(() => done?.Invoke(""));
    }

    public void DisconnectPeripheral(string address, Action<string>? done)
    {
        Calls.Add($"DisconnectPeripheral({address})");
        if (mLinks.Remove(address, out var link))
        {
            link.Severed = true;
            // Without this removal a severed link would make IsDeadTo block a reconnect to the
            // same session.
            link.Peer.mIncoming.Remove(link);
        }

        Post(() => done?.Invoke(address));
    }

    public void WriteCharacteristic(
        string address,
        string serviceUuid,
        string characteristicUuid,
        byte[] data,
        int length,
        bool withResponse,
        Action<string>? done)
    {
        Calls.Add($"WriteCharacteristic({address})");
        if (!mLinks.TryGetValue(address, out var link) || link.Severed)
        {
            if (ErrorOnDeadWrite)
            {
                Post(() => mOnError?.Invoke(BleErrors.WriteFailed));
            }

            return;
        }

        // Copied because delivery comes later and the caller may reuse its buffer. The length is
        // clamped: 32 asked of a 20-byte array sends 20, and -1 sends none.
        var bytes = data.AsSpan(0, Math.Clamp(length, 0, data.Length)).ToArray();
        var peer = link.Peer;
        // Bound to this write at the call, so a second write made before the answer is not delayed
        // as well.
        var delay = mDelayNextWriteResponse;
        mDelayNextWriteResponse = 0;
        peer.Post(() =>
        {
            if (link.Severed)
            {
                return;
            }

            var written = peer.Serves(link) ? peer.mGatt.Offered(characteristicUuid) : null;
            if (written == null)
            {
                // Reported whether or not a response was asked for, and independent of
                // ErrorOnDeadWrite.
                Post(() => mOnError?.Invoke(BleErrors.WriteFailed));
                return;
            }

            written(characteristicUuid, bytes);
            if (!withResponse)
            {
                return;
            }

            if (delay > 0)
            {
                // Skips both the severed check and the drop counter. With a latency of 1 and a
                // delay of 3, it runs four pumps after being posted.
                Post(() => done?.Invoke(characteristicUuid), delay);
                return;
            }

            Post(() =>
            {
                if (link.Severed)
                {
                    return;
                }

                // Only the answer is lost. The peripheral has already taken the bytes, so a caller
                // that retries delivers them twice.
                if (mDropWriteResponses > 0)
                {
                    mDropWriteResponses--;
                    return;
                }

                done?.Invoke(characteristicUuid);
            });
        });
    }

    // ---- peripheral

    public void SetPeripheralName(string name)
    {
        Calls.Add($"SetPeripheralName({name})");
        AdvertisedName = name;
    }

    public void CreateCharacteristic(
        string uuid,
        BleCharacteristicProperties properties,
        BleCharacteristicPermissions permissions,
        byte[]? data,
        int length,
        Action<string, byte[]> written)
    {
        Calls.Add($"CreateCharacteristic({uuid})");
        mGatt.AddCharacteristic(uuid, written);
    }

    public void CreateService(string uuid, bool primary, Action<string>? done)
    {
        Calls.Add($"CreateService({uuid})");
        // Takes in the characteristics created since the last service, so they must be created
        // first; a write to an unbound one ends in WriteFailed.
        mGatt.AddService(uuid);
        Post(() => done?.Invoke(uuid));
    }

    public void StartAdvertising(Action? started, bool connectable, bool includeName, int manufacturerId, byte[]? manufacturerData)
    {
        Calls.Add("StartAdvertising");
        // The new address makes Serves false for links of the old session. Their centrals are not
        // told, and their next write ends in WriteFailed.
        SessionAddress = mAir.NewAddress();
        mBoundCentral = null;
        foreach (var link in mIncoming)
        {
            // Queued notifications hold the link itself, so emptying mIncoming alone would not
            // stop them.
            link.Subscriptions.Clear();
        }

        mIncoming.Clear();
        IsAdvertising = true;
        Post(() => started?.Invoke());
    }

    public void StopAdvertising(Action? done)
    {
        Calls.Add("StopAdvertising");
        // Only new hits and connects stop; the session address stays, so accepted links keep
        // working.
        IsAdvertising = false;
        Post(() => done?.Invoke());
    }

    public void UpdateCharacteristicValue(string uuid, byte[] data, int length)
    {
        Calls.Add("UpdateCharacteristicValue");
        var bytes = data.AsSpan(0, Math.Clamp(length, 0, data.Length)).ToArray();
        // Counts calls, not deliveries: a drop is used up even when nobody is subscribed.
        if (mDropNotifications > 0)
        {
            mDropNotifications--;
            return;
        }

        foreach (var link in mIncoming)
        {
            if (link.Severed || !Serves(link) || !link.Subscriptions.TryGetValue(uuid, out var deliver))
            {
                continue;
            }

            var central = link.Central;
            central.Post(() =>
            {
                // Checked again because the central may have unsubscribed or lost the link since
                // the update was sent.
                if (!link.Severed && link.Subscriptions.ContainsKey(uuid))
                {
                    deliver(link.Address, uuid, bytes);
                }
            });
        }
    }

    // ---- inner workings

    private void Post(Action run, int extraFrames = 0) => mPending.Add((mPumps + Math.Max(1, mAir.LatencyFrames) + extraFrames, run));

    /// <summary>
    /// Both parts are needed: the address rules out links from an earlier session, the central
    /// rules out those never accepted.
    /// </summary>
    private bool Serves(Link link) => link.Address == SessionAddress && link.Central == mBoundCentral;

    /// <summary>
    /// True while a severed link from this central remains in the current session; other centrals
    /// are not affected by it.
    /// </summary>
    private bool IsDeadTo(InProcessRadio central)
    {
        foreach (var link in mIncoming)
        {
            if (link.Central == central && link.Severed && link.Address == SessionAddress)
            {
                return true;
            }
        }

        return false;
    }

    private void EndSubscriptions()
    {
        foreach (var link in mIncoming)
        {
            link.Subscriptions.Clear();
        }
    }

    private void ReportHits()
    {
        foreach (var peer in mAir.Radios)
        {
            // mSeen.Add must come last: it marks the address as reported, which may happen only
            // once the other checks have passed.
            if (peer == this || !peer.IsAdvertising || peer.SessionAddress == null || !mSeen.Add(peer.SessionAddress))
            {
                continue;
            }

            // Runs inside the loop over the air's radios, so the callback must not create a radio:
            // changing the list breaks the enumeration.
            mOnHit?.Invoke(peer.SessionAddress, peer.AdvertisedName);
        }
    }

    private sealed class Link(InProcessRadio central, InProcessRadio peer, string address)
    {
        public InProcessRadio Central { get; } = central;

        public InProcessRadio Peer { get; } = peer;

        public string Address { get; } = address;

        /// <summary>
        /// Goes from false to true only; a reconnect makes a new Link instead.
        /// </summary>
        public bool Severed { get; set; }

        /// <summary>
        /// Filled at the central's request but read by the peripheral when it sends. Keys ignore
        /// case, as in GattTable.
        /// </summary>
        public Dictionary<string, Action<string, string, byte[]>> Subscriptions { get; } = new(StringComparer.OrdinalIgnoreCase);
    }
}
