using System.Globalization;
using Engine;
using Engine.UI;

namespace Tycoon;

/// <summary>
/// One phone's tile in the transport test: pressing and releasing the own tile counts up and sends
/// the count, and every phone colours and numbers that tile the same way when the frame arrives.
/// </summary>
public class PlayerUnit : Component, IPointerDownHandler, IPointerUpHandler
{
    public static readonly Color PRESSED = new(1f, 0.92156863f, 0.015686275f, 1f);
    public static readonly Color GREY = new(0.5f, 0.5f, 0.5f, 1f);

    public Test? test;
    public byte nId;
    public byte nNum;
    public Image? img;
    public Text? textCount;
    public Text? textName;
    public bool bTap;
    public int nCounter;

    public bool IS_MINE { get; set; }

    private bool isEnabled => enabled && gameObject.activeInHierarchy;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!IS_MINE || !isEnabled)
        {
            return;
        }

        bTap = true;
        test?.sendCount(nId, true, nCounter);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!IS_MINE || !isEnabled)
        {
            return;
        }

        bTap = false;
        nCounter++;
        test?.sendCount(nId, false, nCounter);
    }

    public void updateState(bool bTap, int nCount)
    {
        if (img != null)
        {
            img.color = bTap ? PRESSED : Color.white;
        }

        if (textCount != null)
        {
            textCount.text = nCount.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void setEnable(bool bEnable)
    {
        if (img != null)
        {
            img.color = bEnable ? Color.white : GREY;
        }
    }

    /// <summary>The tile's name line and object name after a seat change.</summary>
    public void setSeat(byte nSeat)
    {
        nNum = nSeat;
        gameObject.name = nId.ToString(CultureInfo.InvariantCulture) + "_" + nSeat.ToString(CultureInfo.InvariantCulture);
        if (textName != null)
        {
            textName.text = Test.seatName(nId, nSeat);
        }

        transform.anchoredPosition = TestLayout.tilePosition(nSeat);
    }
}
