using Engine;
using Engine.UI;

namespace Tycoon;

/// <summary>
/// Opens the link under a tap on its rich-text label as a web page. The address goes to the
/// platform's launcher, which opens only https pages and never through a shell; labels showing
/// text from other phones carry no links.
/// </summary>
public class HyperlinkUI : Component, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData eventData)
    {
        var label = GetComponent<Text>();
        var link = label?.FindLinkAt(eventData.position);
        if (string.IsNullOrEmpty(link))
        {
            return;
        }

        var apps = GS_PlatformServices.apps;
        var opened = false;
        if (!GS_PlatformServices.guard("open link", () => opened = apps.OpenWebPage(link)) || !opened)
        {
            EngineLog.Warn($"link not opened: {link}");
        }
    }
}
