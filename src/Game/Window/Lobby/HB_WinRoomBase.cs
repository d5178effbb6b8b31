namespace Tycoon;

/// <summary>
/// What the host's and the guest's waiting rooms share: the room's seat events are bound once the
/// window has finished showing and unbound when it goes, and closing it leaves the room first.
/// </summary>
public abstract class HB_WinRoomBase : HB_WinBase
{
    protected bool bSubscribed { get; private set; }

    protected static HB_NetworkMng? net => HB_NetworkMng.getInstance() is { core: not null } n ? n : null;

    /// <summary>Binds the room's events; null when they are bound already or there is no room.</summary>
    protected HB_RoomCore? subscribe()
    {
        if (bSubscribed || net?.core is not { } room)
        {
            return null;
        }

        bSubscribed = true;
        bind(room, true);
        return room;
    }

    /// <summary>Adds (on) or removes this window's handlers; a window with more events adds its own.</summary>
    protected virtual void bind(HB_RoomCore room, bool on)
    {
        if (on)
        {
            room.actAddPlayer += _onAddPlayer;
            room.actRemovePlayer += _onRemovePlayer;
            room.actTimeoutPlayer += _onTimeoutPlayer;
            room.actParamUpdate += _onParamUpdate;
            room.actAppUnpause += _onAppUnpause;
        }
        else
        {
            room.actAddPlayer -= _onAddPlayer;
            room.actRemovePlayer -= _onRemovePlayer;
            room.actTimeoutPlayer -= _onTimeoutPlayer;
            room.actParamUpdate -= _onParamUpdate;
            room.actAppUnpause -= _onAppUnpause;
        }
    }

    public abstract void _onAddPlayer(HB_PlayerUnit unit);

    public abstract void _onRemovePlayer(HB_PlayerUnit unit);

    public abstract void _onTimeoutPlayer(HB_PlayerUnit unit);

    public abstract void _onParamUpdate(HB_PlayerUnit unit);

    public abstract void _onAppUnpause();

    public override void onCloseButtonClick()
    {
        if (!isShown())
        {
            return;
        }

        net?.stopNetwork();
        base.onCloseButtonClick();
    }

    protected override void OnDestroy()
    {
        if (bSubscribed && net?.core is { } room)
        {
            bind(room, false);
        }
    }
}
