using Engine;
using Engine.UI;

namespace Tycoon;

/// <summary>One toast banner: shows, stays the manager's display time (a tap ends it early), hides, goes.</summary>
public class GS_BannerBase : Component
{
    public Text? text;
    public bool bDraw;
    public float fTimer;
    public string sSeKey = "";

    protected override void Awake()
    {
        bDraw = false;
        text ??= GetComponentInChildren<Text>(true);
        GetComponent<CP_DrawStyle>()?.setEvent(_onInComplete, _onOutComplete);
    }

    public void setup(string sText, string sSeKey)
    {
        if (text != null)
        {
            // Notices carry names typed on other devices: they are shown as typed, never as markup.
            text.supportRichText = false;
            text.text = sText;
        }

        this.sSeKey = sSeKey;
    }

    public void draw()
    {
        if (!string.IsNullOrEmpty(sSeKey))
        {
            GS_AudioMng.getInstance().playSE(sSeKey);
        }

        GetComponent<CP_DrawStyle>()?.startActIn();
    }

    public void hide() => GetComponent<CP_DrawStyle>()?.startActOut();

    public void onClick()
    {
        if (bDraw)
        {
            fTimer = 0f;
        }
    }

    protected override void Update()
    {
        if (!bDraw)
        {
            return;
        }

        fTimer -= Time.deltaTime;
        if (fTimer <= 0f)
        {
            bDraw = false;
            GetComponentInParent<GS_BannerMng>()?.onHide();
        }
    }

    public void _onInComplete()
    {
        bDraw = true;
        fTimer = GetComponentInParent<GS_BannerMng>()?.fDrawTime ?? 0f;
    }

    public void _onOutComplete() => Destroy(gameObject);
}
