using Engine;

namespace Tycoon;

/// <summary>
/// Short notices that slide in over everything, stay a while and leave, one at a time; the next
/// one slides in as the previous one starts to leave. It lives below the boot object, so the queue
/// outlives scene changes.
/// </summary>
public class GS_BannerMng : SingletonMono<GS_BannerMng>
{
    public const string TEMPLATE_PATH = "Graphics/Banner/Banner";

    public GameObject? banner;
    public float fDrawTime = 2f;
    public List<GameObject> listBanner = [];

    protected override void Awake()
    {
        listBanner = [];
        banner ??= Resources.Load<GameObject>(TEMPLATE_PATH);
    }

    public void entry(string sText, string sSeKey)
    {
        if (banner == null)
        {
            EngineLog.Warn($"no banner template; notice '{sText}' not shown");
            return;
        }

        var go = Instantiate(banner, transform);
        var bannerBase = go.GetComponent<GS_BannerBase>()!;
        bannerBase.setup(sText, sSeKey);
        go.SetActive(false);
        listBanner.Add(go);
        if (listBanner.Count == 1)
        {
            show(go);
        }
    }

    public void onHide()
    {
        if (listBanner.Count == 0)
        {
            return;
        }

        var current = listBanner[0];
        listBanner.RemoveAt(0);
        if (IsAlive(current))
        {
            current.GetComponent<GS_BannerBase>()?.hide();
        }

        if (listBanner.Count > 0)
        {
            show(listBanner[0]);
        }
    }

    private static void show(GameObject go)
    {
        go.SetActive(true);
        go.GetComponent<GS_BannerBase>()?.draw();
    }
}
