/*
 * Compares a label changed after several still frames with a label newly made in the same state,
 * command by command. A State record describes the label and its row, Edits derives the changed
 * state, and Make and Apply put a state onto real objects. Each change runs on a plain label,
 * except the reveal ones, and on a label whose mesh passes through Reveal, so both ways of drawing
 * are covered.
 */
using System.Numerics;
using Engine.Host;
using Engine.Tests.Support;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// Labels are drawn again from what they drew before while nothing about them changes; whatever
/// does change must show in the very next frame, exactly as a label made fresh in that state draws.
/// </summary>
public sealed class LabelRedrawTests : EngineTest
{
    /// <summary>Everything about the label and its row a change below can touch.</summary>
    private sealed record State(
        string Text = "カードを<color=#ff0000>出して</color>ね",
        Color? Tint = null,
        Vector2 RowAt = default,
        Vector2 Size = default,
        float GroupAlpha = 1f,
        int Shown = 3,
        TextAnchor Alignment = TextAnchor.MiddleLeft,
        int FontSize = 20,
        bool Rich = true);

    /// <summary>Shows the first <see cref="Shown"/> quads of the mesh, as a reveal does; marks the mesh when it changes.</summary>
    public sealed class Reveal : BaseMeshEffect
    {
        /// <summary>
        /// Starts above the length of the texts used here, so nothing is cut until Apply sets a
        /// count.
        /// </summary>
        private int shown = 1000;

        public int Shown
        {
            get => shown;
            set
            {
                shown = value;
                // The count is used only while the mesh is built, so without this mark a label
                // standing still would keep showing the old number of quads.
                SetDirty();
            }
        }

        public void SetDirty() => graphic?.SetVerticesDirty();

        public override void ModifyMesh(List<UIVertex> verts)
        {
            // The lower of the two keeps RemoveRange in bounds when the count exceeds the text. A
            // count of 3 keeps the first three quads, カード, and drops the rest.
            var keep = Math.Min(verts.Count, shown * UIVertex.PerQuad);
            verts.RemoveRange(keep, verts.Count - keep);
        }
    }

    public static TheoryData<string, bool> Changes()
    {
        var data = new TheoryData<string, bool>();
        // The window change is added by hand because it resizes the host and has no State edit to
        // look up.
        foreach (var change in Edits.Keys.Append("window"))
        {
            // A plain label has no reveal to count.
            if (!change.StartsWith("reveal", StringComparison.Ordinal))
            {
                data.Add(change, false);
            }

            data.Add(change, true);
        }

        return data;
    }

    /// <summary>
    /// Each edit has to alter what is drawn for both kinds of label it runs on, or the test's
    /// NotEqual check fails. Raising the reveal from 3 to 5, for instance, brings を into view; the
    /// fifth quad belongs to the tag.
    /// </summary>
    private static readonly Dictionary<string, Func<State, State>> Edits = new()
    {
        ["text"] = s => s with { Text = "パスします" },
        ["colour"] = s => s with { Tint = new Color(0.2f, 0.8f, 0.4f) },
        ["row moved"] = s => s with { RowAt = new Vector2(37, -120) },
        ["resized"] = s => s with { Size = new Vector2(-150, 30) },
        ["group alpha"] = s => s with { GroupAlpha = 0.5f },
        ["reveal count"] = s => s with { Shown = 5 },
        ["reveal fewer"] = s => s with { Shown = 1 },
        ["alignment"] = s => s with { Alignment = TextAnchor.LowerRight },
        ["font size"] = s => s with { FontSize = 26 },
        ["rich text off"] = s => s with { Rich = false },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void AChangeShowsTheNextFrameExactlyAsAFreshLabelDrawsIt(string change, bool meshed)
    {
        var canvas = MakeCanvas();
        var start = new State();
        var (row, label) = Make(canvas, start, meshed);
        Host.RunFrames(3);
        var before = Drawn();

        var next = start;
        if (change == "window")
        {
            Host.Resize(700, 900);
        }
        else
        {
            next = Edits[change](start);
            Apply(row, label, next);
        }

        Host.RunFrames(1);
        var after = Drawn();

        // The changed row has to be hidden first, or its commands would be mixed with those of the
        // fresh one. After a window change, next is still the start state, and the fresh label is
        // simply made at the new window size.
        row.SetActive(false);
        Make(canvas, next, meshed);
        Host.RunFrames(1);
        var fresh = Drawn();

        // Without this check, an edit that had no visible effect would pass the comparison below.
        Assert.NotEqual(before, after);
        Assert.Equal(fresh, after);
    }

    [Fact]
    public void ALabelStandingStillIsDrawnTheSameEveryFrame()
    {
        var canvas = MakeCanvas();
        Make(canvas, new State(), meshed: false);
        Make(canvas, new State(RowAt: new Vector2(0, 200)), meshed: true);
        Host.RunFrames(1);
        var first = Drawn();
        Host.RunFrames(5);
        Assert.Equal(first, Drawn());
        Assert.Contains("カードを", Host.TextsOnScreen());
    }

    /// <summary>
    /// Copies the commands into a list of its own, so a snapshot keeps its entries when later
    /// frames are drawn.
    /// </summary>
    private List<DrawCommand> Drawn() => [.. Host.LastDrawList!.Commands];

    private static (GameObject Row, Text Label) Make(GameObject canvas, State state, bool meshed)
    {
        var row = Child(canvas, "Row");
        row.transform.sizeDelta = new Vector2(400, 80);
        row.AddComponent<CanvasGroup>();
        var go = Child(row, "Label");
        // The label is anchored to all of its row, so State.Size is a difference from the row's
        // 400 by 80: zero fills it, and (-150, 30) gives 250 by 110.
        go.transform.anchorMin = Vector2.Zero;
        go.transform.anchorMax = Vector2.One;
        var label = go.AddComponent<Text>();
        if (meshed)
        {
            go.AddComponent<Reveal>();
        }

        Apply(row, label, state);
        return (row, label);
    }

    private static void Apply(GameObject row, Text label, State state)
    {
        row.transform.anchoredPosition = state.RowAt;
        row.GetComponent<CanvasGroup>()!.alpha = state.GroupAlpha;
        label.transform.sizeDelta = state.Size;
        label.text = state.Text;
        label.color = state.Tint ?? Color.white;
        label.alignment = state.Alignment;
        label.fontSize = state.FontSize;
        label.supportRichText = state.Rich;
        // Setting the count marks the mesh dirty even when the value is the same. Doing so on
        // every Apply would force a rebuild for each edit, and the test could no longer tell
        // whether the edit itself causes the redraw.
        if (label.GetComponent<Reveal>() is { } reveal && reveal.Shown != state.Shown)
        {
            reveal.Shown = state.Shown;
        }
    }
}
