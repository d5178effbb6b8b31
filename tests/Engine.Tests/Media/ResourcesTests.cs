/*
 * Tests Resources against a small asset tree that the constructor writes to a temporary directory:
 * one CSV, and one atlas made of a PNG header and a JSON sprite table. The tests load by path
 * without extension, check that repeated loads share one object, try paths that lead nowhere or
 * out of the tree, and follow an asynchronous load over a frame.
 */
using Engine.Tests.Support;

namespace Engine.Tests.Media;

public sealed class ResourcesTests : EngineTest, IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("assets-").FullName;

    public ResourcesTests()
    {
        Directory.CreateDirectory(Path.Combine(root, "Csv"));
        File.WriteAllText(Path.Combine(root, "Csv", "CsvItem.csv"), "id,name\n1,カード\n");
        Directory.CreateDirectory(Path.Combine(root, "Atlas"));
        File.WriteAllBytes(Path.Combine(root, "Atlas", "Common.png"), Png(64, 32));
        // The image is 64 wide. The first two sprites fill it exactly; the third would reach 60 +
        // 32 = 92, past the right edge, and is expected to be left out.
        File.WriteAllText(Path.Combine(root, "Atlas", "Common.json"), """
            {"sprites": {
              "_UI_Dialog_Button_Yes.png": {"x": 0, "y": 0, "w": 32, "h": 32, "border": [4, 4, 4, 4]},
              "_UI_Dialog_S_Button_No.png": {"x": 32, "y": 0, "w": 32, "h": 32},
              "outside": {"x": 60, "y": 0, "w": 32, "h": 32}
            }}
            """);
        // The base constructor has already reset the engine by now, so that reset cannot undo this
        // assignment.
        Resources.AssetsRoot = root;
    }

    public new void Dispose()
    {
        Directory.Delete(root, true);
        base.Dispose();
    }

    /// <summary>Just enough of a PNG for its header to be read.</summary>
    private static byte[] Png(int w, int h)
    {
        // The 8-byte signature and the 25-byte IHDR chunk make 33 bytes. Width and height are
        // big-endian at 16 and 20; the remaining header fields and the checksum stay zero, so only
        // the size can be read.
        var b = new byte[33];
        byte[] sig = [0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R'];
        sig.CopyTo(b, 0);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(16), w);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(20), h);
        return b;
    }

    [Fact]
    public void TextAndAtlasesAreReadByPathWithoutExtension()
    {
        Assert.Equal("id,name\n1,カード\n", Resources.Load<TextAsset>("Csv/CsvItem")!.text);

        var sprites = Resources.LoadAll<Sprite>("Atlas/Common");
        Assert.Equal(["_UI_Dialog_Button_Yes.png", "_UI_Dialog_S_Button_No.png"], sprites.Select(s => s.name));
        Assert.Equal(64, sprites[0].texture!.width);
        Assert.NotEqual(0, sprites[0].texture!.id);
        Assert.Equal(4f, sprites[0].border.X);
        // A single sprite is addressed by the atlas path plus its full name, here with .png, and
        // must be the very object LoadAll returned.
        Assert.Same(sprites[1], Resources.Load<Sprite>("Atlas/Common/_UI_Dialog_S_Button_No.png"));
        Assert.Same(Resources.Load<TextAsset>("Csv/CsvItem"), Resources.Load<TextAsset>("Csv/CsvItem"));
    }

    [Theory]
    [InlineData("Csv/Missing")]
    [InlineData("../outside")]
    [InlineData("/etc/passwd")]
    [InlineData("Csv/../../x")]
    [InlineData("")]
    public void MissingOrEscapingPathsGiveNothing(string path)
    {
        // Each path must give null or an empty array for both asset types, never an exception.
        Assert.Null(Resources.Load<TextAsset>(path));
        Assert.Null(Resources.Load<Sprite>(path));
        Assert.Empty(Resources.LoadAll<Sprite>(path));
    }

    [Fact]
    public void AnAsynchronousLoadCompletesInALaterFrame()
    {
        var request = Resources.LoadAsync<TextAsset>("Csv/CsvItem");
        // The file already exists, yet the request must stay open until a frame has run.
        Assert.False(request.isDone);
        Host.RunFrames(1);
        Assert.True(request.isDone);
        Assert.IsType<TextAsset>(request.asset);
    }
}
