using System.Globalization;
using Engine;
using Engine.Host;

namespace Tycoon;

/// <summary>
/// A box in the top left corner with the managed memory in use, its peak, its growth, how often the
/// youngest garbage generation is collected and the frame rate, drawn by the immediate-mode pass.
/// Byte counts are 64-bit, so a heap past 2 GiB reads right; a rate over a zero frame time reads "–".
/// </summary>
public class GS_Profiler : Component, IOnGuiHandler
{
    /// <summary>Shown where a rate divides by a frame time of 0.</summary>
    public const string NO_RATE = "–";

    public bool show = true;
    public bool showFPS;
    public bool showInEditor;

    public float lastCollect;
    public float lastCollectNum;
    public float delta;
    public float lastDeltaTime;
    public long allocRate;
    public long lastAllocMemory;
    public float lastAllocSet = -9999f;
    public long allocMem;
    public long collectAlloc;
    public long peakAlloc;

    /// <summary>What the last pass drew, for whoever reads the box without a screen.</summary>
    public string sText = "";

    /// <summary>The runtime's two readings, replaceable so the arithmetic can be checked.</summary>
    public Func<int> collectionCount = () => GC.CollectionCount(0);

    public Func<long> totalMemory = () => GC.GetTotalMemory(false);

    private readonly GUIStyle style = new() { fontSize = 12, textColor = Color.white };

    public void OnGUI()
    {
        if (!show)
        {
            return;
        }

        var now = Time.realtimeSinceStartup;
        var count = collectionCount();
        if (count != lastCollectNum)
        {
            lastCollectNum = count;
            delta = now - lastCollect;
            lastCollect = now;
            lastDeltaTime = Time.unscaledDeltaTime;
            collectAlloc = allocMem;
        }

        allocMem = totalMemory();
        peakAlloc = Math.Max(peakAlloc, allocMem);

        if (now - lastAllocSet > 0.3f)
        {
            var growth = allocMem - lastAllocMemory;
            lastAllocMemory = allocMem;
            lastAllocSet = now;
            if (growth >= 0)
            {
                allocRate = growth;
            }
        }

        sText = buildText(Time.unscaledDeltaTime);
        GUI.Box(new RectF(5f, 5f, 310f, showFPS ? 96f : 80f));
        GUI.Label(new RectF(10f, 5f, 1000f, 200f), sText, style);
    }

    public string buildText(float frameTime)
    {
        var ci = CultureInfo.InvariantCulture;
        var text = "Currently allocated : " + (allocMem / 1e6).ToString("F0", ci) + "mb\n"
            + "Peak allocated : " + (peakAlloc / 1e6).ToString("F0", ci) + "mb (last collect " + (collectAlloc / 1e6).ToString("F0", ci) + " mb)\n"
            + "Allocation rate : " + (allocRate / 1e6).ToString("F1", ci) + "mb\n"
            + "Collection frequency " + delta.ToString("F2", ci) + "s\n"
            + "Last collect delta : " + lastDeltaTime.ToString("F3", ci) + "s (" + rate(lastDeltaTime) + " fps)";
        if (showFPS)
        {
            text += "\n" + rate(frameTime) + " fps";
        }

        return text;
    }

    /// <summary>Frames per second over one frame time, one decimal; "–" where that has no finite value.</summary>
    public static string rate(float frameTime)
    {
        var r = 1.0 / frameTime;
        return double.IsFinite(r) && frameTime > 0 ? r.ToString("F1", CultureInfo.InvariantCulture) : NO_RATE;
    }
}
