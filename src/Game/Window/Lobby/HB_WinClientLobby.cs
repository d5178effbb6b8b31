/*
 * Keeps a guest's view of the joined room in step with the network's seats. Awake finds the parts
 * and hooks the end of the show animation; only then are the room's events bound, and until then
 * Update sends nothing. Seat events redraw the rows, while losing the room ends in the close
 * handler or in loseRoom, which reports L.
 */
using Engine;
using Engine.UI;

namespace Tycoon;

/// <summary>
/// The guest's waiting room: the id of the room joined and its seats, a keep-alive to the host
/// every fifteen seconds; a lost host or a return from the background loses the room (L).
/// </summary>
public class HB_WinClientLobby : HB_WinRoomBase
{
    public const float TIME_CONNECT = 15.0f;

    public List<GameObject> goPlayer = [];
    public Text? textID;
    public float fTimer;

    protected override void Awake()
    {
        goPlayer = HB_LobbyRows.find(transform);
        textID = transform.Find("ServerID/Text")?.gameObject.GetComponent<Text>();
        GetComponent<CP_DrawStyle>()?.setEvent(_onInComplete, null);
        if (textID != null)
        {
            textID.text = GameData.getInstance().BltServerId;
        }

        HB_LobbyRows.draw(goPlayer, net?.dicPlayer);
    }

    public void _onInComplete()
    {
        // Null also when already bound, so a repeated completion cannot add the handlers twice.
        if (subscribe() == null)
        {
            return;
        }

        // Catches seat changes that came between Awake and the binding.
        _updatePlayerList();
    }

    protected override void Update()
    {
        if (!bSubscribed)
        {
            return;
        }

        if (fTimer > 0f)
        {
            fTimer -= Time.deltaTime;
        }

        if (fTimer <= 0f)
        {
            net?.sendData(new HB_MessEmpty((byte)HB_NetworkMng.E_MESS_TYPE.CONNECT_CHECK).toFrame(), 0, 0);
            fTimer = TIME_CONNECT;
        }
    }

    public void _updatePlayerList()
    {
        var seats = net?.dicPlayer;
        HB_LobbyRows.draw(goPlayer, seats);
        // Restarts the wait: with 4 seconds left, a seat change puts the next check 15 seconds
        // away.
        if (seats is { Count: > 1 })
        {
            fTimer = TIME_CONNECT;
        }
    }

    public override void _onAddPlayer(HB_PlayerUnit unit) => _updatePlayerList();

    public override void _onParamUpdate(HB_PlayerUnit unit) => _updatePlayerList();

    public override void _onRemovePlayer(HB_PlayerUnit unit)
    {
        if (unit.nBLtId > 1)
        {
            _updatePlayerList();
            return;
        }

        // The host's seat: the room is gone.
        onCloseButtonClick();
    }

    public override void _onTimeoutPlayer(HB_PlayerUnit unit)
    {
        // Unlike a removal, a timeout is not checked for whose seat it is: any unit flagged as
        // timed out ends the room.
        if (!unit.IS_TIMEOUT)
        {
            _updatePlayerList();
            return;
        }

        loseRoom();
    }

    public override void _onAppUnpause() => loseRoom();

    private void loseRoom()
    {
        net?.forceStop();
        onCenterClick?.Invoke(gameObject, GS_WindowMng.E_BTN_TYPE.L);
    }
}
