/*
 * Tests the capsule toy: the fairness of the draw, the order of saving and paying, and the taps
 * that lead from opening to close. GameData picks the prize and holds coins and records, while
 * HB_Gacha charges the price, plays the opening and covers the screen. A successful draw returns
 * the prize id and shows the capsule; a draw that cannot happen returns an empty string and
 * changes nothing. The tests use a fresh MetaGame each and set coins and counters straight in its
 * data.
 */
using Engine;
using Engine.Headless;
using Engine.Storage;
using Game.Tests.Framework;
using Tycoon;

namespace Game.Tests.Meta;

[Collection(GameCollection.Name)]
public sealed class CapsuleToyTests : IDisposable
{
    private readonly MetaGame game = new();

    public void Dispose() => game.Dispose();

    private static GameData Data => MetaGame.Data;

    /// <summary>The capsule over a button it must cover, on a canvas of its own.</summary>
    private HB_Gacha Capsule(out GameObject below)
    {
        var canvas = SceneLayouts.canvas("CapsuleTest", 50);
        below = MenuLayouts.button(canvas, "Btn_Below", "btn_green", "below", System.Numerics.Vector2.Zero, new System.Numerics.Vector2(200f, 80f), () => { });
        var go = HB_Gacha.build(canvas);
        game.Host.RunFrames(1);
        return go.GetComponent<HB_Gacha>()!;
    }

    [Fact]
    public void FirstDrawsOfAFullPoolAreUniform()
    {
        var counts = new Dictionary<string, int>();
        var pool = Data.csvGacha.Count;
        const int rounds = 40;
        // The fixed seed makes the run repeatable, so the test cannot fail by chance.
        Data.random = new Random(11);
        for (var i = 0; i < pool * rounds; i++)
        {
            // Emptying the record of drawn prizes puts the whole pool back, so each pass is a
            // first draw.
            Data.dicGacha.Clear();
            var id = Data.lotteryGacha();
            counts[id] = counts.GetValueOrDefault(id) + 1;
        }

        // Chi-square with pool - 1 degrees of freedom; 80 lies far beyond its 99.9th percentile (~74 for 42).
        var chi = counts.Values.Sum(c => Math.Pow(c - rounds, 2) / rounds) + ((pool - counts.Count) * rounds);
        // A prize that was never drawn has no entry, so the sum above adds its share apart: (0 -
        // 40) squared / 40 = 40, which equals rounds.
        Assert.Equal(pool, counts.Count);
        Assert.True(chi < 80, $"chi-square {chi:F1} over {pool} prizes");
    }

    [Fact]
    public void ADrawSavesTheRecordsBeforeTheCoinsAreTakenAndTheLastPrizeEndsTheDraw()
    {
        var gacha = Capsule(out _);
        var price = Config.game.PriceGacha;
        Data.UserCoin = 100_000;
        // Stored as well as set, because the save hook below reads the coins from PlayerPrefs.
        Data.setPlayerPrefs(GameData.E_PREFS.USER_COIN, Data.UserCoin);
        var coinsAtSave = new List<(string File, int Coins)>();
        // Notes the stored coins at the moment each file is saved, which turns the order of saving
        // and paying into a list.
        GS_FileMng.actSaved = file => coinsAtSave.Add((file, PlayerPrefs.GetInt("USER_COIN")));

        var drawn = new HashSet<string>();
        var before = Data.UserCoin;
        var id = gacha.draw();
        Assert.True(drawn.Add(id));
        // The prize files are written while the old balance is still stored, and the counter after
        // the price is gone. A stop in between would leave the prize with the coins unspent, not a
        // payment without a prize.
        Assert.Equal([("U_ITEM", before), ("U_GACHA", before), ("U_TOTALIZATION", before - price)], coinsAtSave);
        Assert.Equal(before - price, PlayerPrefs.GetInt("USER_COIN"));
        Assert.Equal(1, Data.getTotalization(GameDef.E_TOTALIZATION.GACHA_COUNT));
        Assert.True(Data.isOwned(id));

        while (Data.isGachaRemaining())
        {
            // Add returns false for an id already in the set, so a repeated prize fails here. The
            // purse has to last for the whole pool.
            Assert.True(drawn.Add(gacha.draw()));
        }

        Assert.Equal(Data.csvGacha.Count, drawn.Count);
        var coins = Data.UserCoin;
        coinsAtSave.Clear();
        // With the pool empty the draw gives "", takes no coins and saves no file.
        Assert.Equal("", gacha.draw());
        Assert.Equal(coins, Data.UserCoin);
        Assert.Empty(coinsAtSave);
    }

    [Fact]
    public void TooFewCoinsDrawNothing()
    {
        var gacha = Capsule(out _);
        // One coin short of the price.
        Data.UserCoin = Config.game.PriceGacha - 1;
        Assert.Equal("", gacha.draw());
        Assert.Empty(Data.dicGacha);
        Assert.False(gacha.gameObject.activeSelf);
    }

    [Fact]
    public void TapsIgnoredEarlySkipThenCloseAndTheCapsuleCoversTheScreenUntilItHides()
    {
        var gacha = Capsule(out var below);
        var closed = 0;
        gacha.onClosed = () => closed++;
        Data.UserCoin = 1000;
        // Four earlier draws are entered, so the draw below is the fifth, which the mission check
        // at the end needs.
        Data.setTotalization(GameDef.E_TOTALIZATION.GACHA_COUNT, 4);
        var id = gacha.draw();
        Assert.NotEqual("", id);
        var audio = GS_AudioMng.getInstance();
        // The music is turned down as soon as the draw begins and comes back when the capsule
        // closes.
        Assert.Equal(HB_Gacha.DUCK_VOLUME, audio.fVolumeBGM);

        var tap = "CapsuleTest/" + HB_Gacha.NAME;
        var covered = Assert.Throws<ScriptedInputException>(() => game.Host.Click("CapsuleTest/Btn_Below"));
        Assert.Contains("covered by", covered.Message, StringComparison.Ordinal);

        // Too early: a tap before SKIP_FROM neither skips nor closes.
        game.Host.Click(tap);
        Assert.True(gacha.normalizedTime < HB_Gacha.SKIP_FROM);
        Assert.False(gacha.Complete);

        game.Host.RunUntil(() => gacha.normalizedTime >= HB_Gacha.SKIP_FROM, 300, "a tenth of the opening");
        game.Host.Click(tap);
        // This tap only jumps to the end of the opening and reveals the prize; closing takes
        // another one.
        Assert.True(gacha.Complete);
        Assert.Equal(0, closed);
        Assert.NotNull(gacha.img!.sprite);
        Assert.Equal(id, gacha.img.sprite!.name);

        game.Host.Click(tap);
        // onClosed runs within the tap, before the capsule has faded, so the wait further down is
        // still needed before the button below can be clicked.
        Assert.Equal(1, closed);
        Assert.Equal(Config.game.VolumeBGM[Data.BgmVolume], audio.fVolumeBGM);

        // The home screen's mission check runs on this close: the fifth draw reached a grade.
        Assert.Equal(["BADGE4"], Data.checkMission());
        game.Host.RunUntil(() => !gacha.gameObject.activeSelf, 120, "the capsule hidden");
        game.Host.Click("CapsuleTest/Btn_Below");
        Assert.False(HeadlessHost.Resolve("CapsuleTest/" + HB_Gacha.NAME).activeSelf);
    }

    [Fact]
    public void AStampPrizeComesFromTheStampAtlasOfTheLanguage()
    {
        var gacha = Capsule(out _);
        gacha.setup("STAMP9");
        var expected = GX_Sprite.getInstance().getSprite(GameMaster.convertText_Language(GameDef.ATLAS_STAMP), "STAMP9");
        // Same would also accept two nulls, so the sprite has to be shown to exist first.
        Assert.NotNull(expected);
        Assert.Same(expected, gacha.img!.sprite);
    }
}
