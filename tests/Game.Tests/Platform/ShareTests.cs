/*
 * Runs the picture share against a recording share sheet, then checks the desktop share sheet and
 * the placeholder PNG on their own. The share tests build a PlatformGame, put their sheet into the
 * static GS_PlatformServices.share, and call the share helper, which drives the coroutine to its
 * end. They then compare the reported result, the file in the data folder and what the sheet
 * recorded.
 */
using Game.Tests.Framework;
using Platform.Analytics;
using Platform.Share;
using Tycoon;

namespace Game.Tests.Platform;

/// <summary>
/// The tests replace static services, so they share one xUnit collection with the other classes
/// that do, and xUnit does not run those in parallel.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class ShareTests
{
    /// <summary>
    /// Returns the whole list of reported results, so comparing it with a one-element list also
    /// catches a second report made by then.
    /// </summary>
    private static List<bool> share(PlatformGame game, byte[]? picture, string name = "SS.png")
    {
        var done = new List<bool>();
        var clicks = new List<GS_WindowMng.E_BTN_TYPE>();
        PlatformGame.Runner.StartCoroutine(GS_Share.share_withTex(picture, name, "I won!", "", (_, b) => clicks.Add(b), done.Add));
        // The limit lies ten frames above the share's own file wait, so a share that uses up that
        // wait can still report its failure.
        game.Game.Host.RunUntil(() => done.Count > 0, GS_Share.FILE_WAIT_FRAMES + 10, "the end of the share");
        // A successful share must report exactly one R click, a failed one none.
        Assert.Equal(done[0] ? [GS_WindowMng.E_BTN_TYPE.R] : [], clicks);
        return done;
    }

    [Fact]
    public void Each_share_replaces_the_picture_and_hands_the_text_and_the_new_file_to_the_share_sheet()
    {
        using var game = new PlatformGame();
        var sheet = new RecordingShareSheet();
        GS_PlatformServices.share = sheet;
        var first = GS_SharePicture.createPlaceholder();
        var second = GS_SharePicture.encodeSolid(2, 2, 255, 0, 0);

        Assert.Equal([true], share(game, first));
        Assert.Equal([true], share(game, second));

        var path = Path.Combine(game.DataDir, "SS.png");
        Assert.Equal(second, File.ReadAllBytes(path));
        // Both shares use the same path, so the recorded images show what the file held at each
        // call.
        Assert.Equal([first, second], sheet.Shares.Select(s => s.Image));
        Assert.All(sheet.Shares, s => Assert.Equal(("I won!", "", path), (s.Text, s.Url, s.ImagePath)));
    }

    /// <summary>
    /// The cases climb out, name a subfolder, name nothing, and name the parent folder.
    /// </summary>
    [Theory]
    [InlineData("../SS.png")]
    [InlineData("sub/SS.png")]
    [InlineData("")]
    [InlineData("..")]
    public void A_picture_name_that_could_leave_the_data_folder_is_refused(string name)
    {
        using var game = new PlatformGame();
        var sheet = new RecordingShareSheet();
        GS_PlatformServices.share = sheet;
        Assert.Equal([false], share(game, GS_SharePicture.createPlaceholder(), name));
        Assert.Empty(sheet.Shares);
    }

    [Fact]
    public void A_picture_that_cannot_be_written_ends_the_share_as_failed_after_a_bounded_wait()
    {
        using var game = new PlatformGame();
        var sheet = new RecordingShareSheet();
        GS_PlatformServices.share = sheet;

        // The data folder is a file, so nothing can be written below it.
        File.WriteAllText(game.DataDir + ".blocker", "");
        Engine.Application.persistentDataPath = game.DataDir + ".blocker";
        try
        {
            Assert.Equal([false], share(game, GS_SharePicture.createPlaceholder()));
            Assert.Equal([false], share(game, null));
            Assert.Empty(sheet.Shares);
        }
        finally
        {
            // The blocker's path is the data folder's path plus a suffix, so it lies beside that
            // folder and is deleted separately.
            File.Delete(game.DataDir + ".blocker");
        }
    }

    [Fact]
    public void The_desktop_share_sheet_saves_the_picture_and_the_text_with_its_link_in_its_folder()
    {
        var root = Path.Combine(Path.GetTempPath(), "tycoon-share-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(root);
            var picture = Path.Combine(root, "SS.png");
            File.WriteAllBytes(picture, GS_SharePicture.createPlaceholder());
            var log = new JsonLineLog(null);
            // Only root exists at this point; the sheet has to create the Shared folder itself.
            var sheet = new DesktopShareSheet(Path.Combine(root, "Shared"), log, reveal: false);

            Assert.True(sheet.Share("大富豪で勝った", "https://example.com/x", picture));
            Assert.Equal(File.ReadAllBytes(picture), File.ReadAllBytes(Path.Combine(root, "Shared", "SS.png")));
            Assert.Equal("大富豪で勝った\nhttps://example.com/x", File.ReadAllText(Path.Combine(root, "Shared", "SS.txt")));
            Assert.Single(log.Of("share"));

            Assert.False(sheet.Share("text", "", Path.Combine(root, "missing.png")));
            Assert.Single(log.Of("share_failed"));
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    [Fact]
    public void The_placeholder_is_a_well_formed_png_of_its_size()
    {
        var bytes = GS_SharePicture.createPlaceholder();
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], bytes[..4]);
        // A PNG has an 8-byte signature, then the IHDR length and type of 4 bytes each, so the
        // width starts at 16 and the height at 20.
        Assert.Equal(GS_SharePicture.PLACEHOLDER_WIDTH, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16)));
        Assert.Equal(GS_SharePicture.PLACEHOLDER_HEIGHT, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20)));
        // The closing chunk is 12 bytes, length, type and checksum, which puts its type at the
        // eighth to fifth bytes from the end.
        Assert.EndsWith("IEND", System.Text.Encoding.ASCII.GetString(bytes[^8..^4]), StringComparison.Ordinal);
    }
}
