/*
 * Checks when ShownFrame says a draw list is already on screen and need not be drawn again. Drawn
 * records a list and its time, IsShown compares a later list and time with that record, and Forget
 * drops it. The cases change one thing at a time against the same two commands, a card and a name.
 */
using Engine.Host;
using WindowHost;

namespace EndToEnd.Host;

public sealed class ShownFrameTests
{
    /// <summary>
    /// Builds a new list on each call, so two lists with equal commands match by content and not by
    /// being the same object.
    /// </summary>
    private static DrawList List(Color32 clear, params DrawCommand[] commands)
    {
        var list = new DrawList { ClearColor = clear };
        foreach (var c in commands)
        {
            list.Add(c);
        }

        return list;
    }

    private static readonly DrawCommand Card = new(DrawKind.Sprite, new RectF(10, 20, 60, 90), Color32.White, Texture: 3, Source: new RectF(0, 0, 60, 90));
    private static readonly DrawCommand Name = new(DrawKind.Text, new RectF(10, 120, 200, 30), Color32.White, Text: "プレイヤー", FontSize: 24);

    public static TheoryData<string, DrawList> Changed => new()
    {
        { "a card moved a pixel", List(Color32.Black, Card with { Dest = new RectF(11, 20, 60, 90) }, Name) },
        { "a text changed", List(Color32.Black, Card, Name with { Text = "プレイヤー2" }) },
        { "a fade's alpha changed", List(Color32.Black, Card with { Color = new Color32(255, 255, 255, 254) }, Name) },
        { "one command fewer", List(Color32.Black, Card) },
        { "the order changed", List(Color32.Black, Name, Card) },
        { "another clear colour", List(Color32.White, Card, Name) },
    };

    [Theory]
    [MemberData(nameof(Changed))]
    public void AnyChangeOfTheListIsDrawn(string change, DrawList next)
    {
        var shown = new ShownFrame();
        shown.Drawn(List(Color32.Black, Card, Name), 1.0);

        // This check comes first to prove that 0.1 seconds alone does not make a redraw due, so
        // the next refusal can only come from the change.
        Assert.True(shown.IsShown(List(Color32.Black, Card, Name), 1.1), "the same list again");
        Assert.False(shown.IsShown(next, 1.1), change);
    }

    [Fact]
    public void AStillScreenIsDrawnAfterTheRefreshTimeOrWhatTheListDoesNotNameChanged()
    {
        var shown = new ShownFrame();
        var list = List(Color32.Black, Card, Name);
        Assert.False(shown.IsShown(list, 0), "nothing has been drawn yet");

        shown.Drawn(list, 2.0);
        // Half the refresh time still counts as shown, while exactly the full time does not.
        Assert.True(shown.IsShown(list, 2.0 + (ShownFrame.RefreshSeconds / 2)));
        Assert.False(shown.IsShown(list, 2.0 + ShownFrame.RefreshSeconds), "the refresh is due");

        // The engine refills the same list object every frame: what counts is what was drawn then.
        shown.Drawn(list, 3.0);
        // Refilling the very object passed to Drawn shows that a kept reference is not enough: it
        // would compare equal to itself.
        list.Clear();
        list.Add(Card);
        Assert.False(shown.IsShown(list, 3.1));

        // Drawing again gives a valid record first, so the refusal below comes from Forget alone.
        shown.Drawn(list, 4.0);
        shown.Forget();
        Assert.False(shown.IsShown(list, 4.1), "a texture's pixels changed");
    }
}
