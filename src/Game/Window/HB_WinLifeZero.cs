using Engine;

namespace Tycoon;

/// <summary>
/// The no-lives window: its video button is there exactly while a rewarded video is ready, frame by
/// frame; pressing it reports C (the home starts the video for a life).
/// </summary>
public class HB_WinLifeZero : HB_WinBase
{
    public GameObject? goAdBtn;
    public GameObject? goAdTime;

    protected override void Awake()
    {
        goAdBtn = transform.Find("Btn_Ad")?.gameObject;
        goAdTime = transform.Find("AdTime")?.gameObject;
    }

    protected override void Update()
    {
        goAdBtn?.SetActive(GS_Ads.getInstance().isLoad_Reward(0));
        goAdTime?.SetActive(false);
    }

    public void onClickAd()
    {
        if (isNotHiding())
        {
            onCenterClick?.Invoke(gameObject, GS_WindowMng.E_BTN_TYPE.C);
        }
    }
}
