using System.Numerics;
using Engine.Host;
using Engine.Tests.Support;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// Rows a mask hides wholly are passed over by the drawing walk while nothing changes; any change
/// that could bring something of theirs into view must show in the very next frame.
/// </summary>
public sealed class ClippedWalkTests : EngineTest
{
    private static readonly Color32 Red = new(255, 0, 0, 255);
    private static readonly Color32 Blue = new(0, 0, 255, 255);
    private static readonly Color32 Green = new(0, 255, 0, 255);
    private static readonly Color32 Yellow = new(255, 255, 0, 255);

    private sealed record Scene(GameObject View, GameObject Row, GameObject Stray, Image Hidden, GameObject Asleep);

    public static TheoryData<string> Changes() => [.. Edits.Keys];

    private static readonly Dictionary<string, (Action<Scene> Change, Color32 Shown, bool Drawn)> Edits = new()
    {
        ["row scrolled into view"] = (s => s.Row.transform.anchoredPosition = Vector2.Zero, Red, true),
        ["view grown over the row"] = (s => s.View.transform.sizeDelta = new Vector2(200, 700), Red, true),
        ["row's parent moved"] = (s => s.Row.transform.parent!.anchoredPosition = new Vector2(0, -300), Red, true),
        ["stray child moved out"] = (s => s.Stray.transform.anchoredPosition = new Vector2(0, 300), Blue, false),
        ["row turned"] = (s => s.Row.transform.localEulerAngles = new Vector3(0, 0, 180), Yellow, true),
        ["row grown"] = (s => s.Row.transform.localScale = new Vector3(1, 20, 1), Red, true),
        ["image enabled in view"] = (s => s.Hidden.enabled = true, Green, true),
        ["object woken in view"] = (s => s.Asleep.SetActive(true), Green, true),
        ["child added in view"] = (s => Image(s.Row, "Added", new Vector2(0, -280), Green), Green, true),
        ["mask disabled"] = (s => s.View.GetComponent<Mask>()!.enabled = false, Red, true),
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void AChangeUnderAHiddenRowShowsTheNextFrame(string change)
    {
        var scene = Build();
        Host.RunFrames(3);
        var (act, colour, drawn) = Edits[change];
        Assert.Equal(!drawn, Drawn(colour));

        act(scene);
        Host.RunFrames(1);
        Assert.Equal(drawn, Drawn(colour));
    }

    [Fact]
    public void AChildStickingOutOfAHiddenRowIntoViewIsDrawnAndTheRowIsNot()
    {
        Build();
        Host.RunFrames(4);
        Assert.True(Drawn(Blue));
        Assert.False(Drawn(Red));
        Assert.False(Drawn(Green));
    }

    private bool Drawn(Color32 colour) => Host.LastDrawList!.Commands.Any(c => c.Kind == DrawKind.Rect && c.Color == colour);

    private static Scene Build()
    {
        var canvas = MakeCanvas();
        var view = Child(canvas, "View");
        view.transform.sizeDelta = new Vector2(200, 100);
        view.AddComponent<Image>().color = new Color(0.5f, 0.5f, 0.5f);
        view.AddComponent<Mask>();
        var content = Child(view, "Content");
        content.transform.sizeDelta = new Vector2(200, 1000);

        // A row above the viewport with nothing of it in view: a disabled image and a sleeping
        // object hang down into the view, a third one further up would come down if the row turned.
        var row = Image(content, "Row", new Vector2(0, 300), Red);
        var hidden = Image(row, "Hidden", new Vector2(0, -300), Green).GetComponent<Image>()!;
        hidden.enabled = false;
        var asleep = Image(row, "Asleep", new Vector2(0, -300), Green);
        asleep.SetActive(false);
        Image(row, "Above", new Vector2(0, 300), Yellow);

        // Another row above, with a child that hangs down into view.
        var other = Image(content, "Other", new Vector2(0, 350), Red);
        var stray = Image(other, "Stray", new Vector2(0, -350), Blue);
        return new Scene(view, row, stray, hidden, asleep);
    }

    private static GameObject Image(GameObject parent, string name, Vector2 at, Color32 colour)
    {
        var go = Child(parent, name);
        go.transform.sizeDelta = new Vector2(200, 40);
        go.transform.anchoredPosition = at;
        go.AddComponent<Image>().color = new Color(colour.R / 255f, colour.G / 255f, colour.B / 255f);
        return go;
    }
}
