using System.Numerics;
using Engine;
using Engine.UI;

namespace Tycoon;

/// <summary>
/// In a developer build, names every button of the screen at its place, the names the scripts and
/// the tests press them by. Each label is renewed every frame, so it goes when its button goes.
/// </summary>
public class Debug_ButtonTrace : Component
{
    private readonly Dictionary<Button, int> labels = [];
    private readonly List<Button> gone = [];

    public static readonly Color LABEL_COLOR = new(1f, 0.92f, 0.2f, 1f);

    protected override void Update()
    {
        var draw = Debug_ScreenDraw.getInstance();
        if (draw == null)
        {
            return;
        }

        gone.Clear();
        foreach (var (button, _) in labels)
        {
            if (!EngineObject.IsAlive(button) || !button.gameObject.activeInHierarchy)
            {
                gone.Add(button);
            }
        }

        foreach (var b in gone)
        {
            labels.Remove(b);
        }

        foreach (var button in EngineObject.FindObjectsOfType<Button>())
        {
            if (!button.gameObject.activeInHierarchy)
            {
                continue;
            }

            var r = button.transform.GetWorldRect();
            var at = new Vector3(r.x, r.yMax, 0f);
            if (labels.TryGetValue(button, out var id) && draw.isLabel(id))
            {
                draw.updateLabel(id, button.gameObject.name, at);
            }
            else if ((id = draw.entryLabel(button.gameObject.name, LABEL_COLOR, 12, at)) != 0)
            {
                labels[button] = id;
            }
        }
    }
}
