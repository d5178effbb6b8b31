using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tycoon.App;

/// <summary>
/// Most of a start is the runtime loading types and compiling the code it meets first, one step
/// after the other on the main thread. A second thread meets the same libraries' code at once on
/// throwaway input (the JSON reader and tree, the CSV reader, the save files' cipher), so that by
/// the time the main thread reads the real files most of that work is done. Nothing it touches
/// holds state the game reads.
/// </summary>
public static class StartupWarmUp
{
    public static void begin()
    {
        var thread = new Thread(run) { IsBackground = true, Name = "warm-up", Priority = ThreadPriority.BelowNormal };
        thread.Start();
    }

    private static void run()
    {
        try
        {
            using (JsonDocument.Parse("{\"a\": [1, 2.5, \"b\", null, true], \"c\": {\"d\": 3}}", new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }))
            {
            }

            _ = (JsonNode.Parse("{\"k\": {\"t\": \"i\", \"v\": 1}}") as JsonObject)?.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
            _ = GS_CsvReader.parse("ID,NAME,COUNT\nstring,string,int\nA,b,1", "warm-up");
            var cipher = new EncryptDecrypt256(EncryptDecrypt256.DEFAULT_KEY, EncryptDecrypt256.DEFAULT_IV, 256, 256);
            _ = cipher.DecryptRJ256(cipher.EncryptRJ256("warm-up"));
        }
        catch (Exception ex)
        {
            // Only ever a lost head start; the real reads report their own problems.
            Engine.EngineLog.Info($"start-up warm-up stopped early: {ex.GetType().Name}");
        }
    }
}
