using System.Collections;
using Engine;

namespace Tycoon;

// The setters of the card manager's hooks and the routine starts that need the manager's object.
// Events take any number of listeners, so a setter adds one; the two position queries answer with
// one value, so they are bound once and a second, different binding is refused and logged.
public partial class HB_CardMng
{
    public void setOnFinishDeal(Action<bool> act) => onFinishDeal += act;

    public void setOnRestartGame(Action act) => onRestartGame += act;

    public void setOnTiedUp(Action<bool, bool[]> act) => onTiedUp += act;

    public void setOnRevolution(Action<bool> act) => onRevolution += act;

    /// <summary>Binds the hand-area query; false, keeping the first, when another is bound already.</summary>
    public bool setGetCardPosCallback(Func<byte, RectTransform?> act) => bindOnce(ref onGetCardPos, act, nameof(onGetCardPos));

    /// <summary>Binds the play-group query; false, keeping the first, when another is bound already.</summary>
    public bool setGetAreaCardPosCallback(Func<byte, System.Numerics.Vector2> act) => bindOnce(ref onGetAreaCardPos, act, nameof(onGetAreaCardPos));

    public RectTransform? getCardPos(byte nId) => onGetCardPos?.Invoke(nId);

    /// <summary>Rebuilds the own hand from a mask over frames, a card at a time when dealt.</summary>
    public Coroutine generateMyHandCard(int nId, ulong cards, bool isExchange, bool isReConnect) =>
        StartCoroutine(delays(_generateMyHandCardDelay(nId, cards, isExchange, isReConnect)));

    /// <summary>A routine of the seconds another routine asks to wait between its steps.</summary>
    public static IEnumerator delays(IEnumerable<float> routine)
    {
        foreach (var wait in routine)
        {
            yield return new WaitForSeconds(wait);
        }
    }

    private static bool bindOnce<T>(ref T? hook, T act, string sName)
        where T : Delegate
    {
        if (hook != null && !hook.Equals(act))
        {
            EngineLog.Warn($"card manager: {sName} is bound already; the second binding is refused");
            return false;
        }

        hook = act;
        return true;
    }
}
