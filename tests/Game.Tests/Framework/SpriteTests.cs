/*
 * Checks the sprite registry GX_Sprite: how atlases and sprite arrays are registered under a key,
 * when asynchronous loads become visible, how a name is looked up and what unloading removes. The
 * first test boots the game to watch the start-up atlases arrive. The others use a fixture without
 * the boot and register their own entries. Asynchronous loads finish only as frames run, so the
 * place of RunFrames decides what a lookup finds.
 */
using Engine;
using Tycoon;
using static Tycoon.GX_Sprite;

namespace Game.Tests.Framework;

[Collection("Game")]
public sealed class SpriteTests
{
    [Fact]
    public void Start_up_atlases_are_found_only_once_loaded_and_at_most_one_completes_per_frame()
    {
        using var f = new AudioFixture(boot: true);
        var sprites = GX_Sprite.getInstance();
        // Two of the names depend on the language, so they are converted the same way before being
        // compared. The order is the order of registration.
        string[] keys = ["Icon", "Card", GameMaster.convertText_Language("Stamp_{0}"), "Badge", GameMaster.convertText_Language("CutIn_{0}"), "Number"];
        Assert.Equal(keys, sprites.dicSprite.Keys);

        // The boot frame only asked for them: nothing is found yet.
        int found() => keys.Count(k => sprites.getSprite(k, k + "_1") != null);
        Assert.Equal(0, found());

        var counts = new List<int>();
        // Ten frames leave room for six atlases at no more than one per frame.
        for (var i = 0; i < 10; i++)
        {
            f.Host.RunFrames(1);
            counts.Add(found());
        }

        Assert.Equal(keys.Length, counts[^1]);
        Assert.All(counts.Zip(counts.Skip(1)), p => Assert.InRange(p.Second - p.First, 0, 1));

        // Arrived in the order asked, each entry holding its own atlas.
        var arrival = keys.Select((k, i) => counts.FindIndex(c => c > i)).ToList();
        // Each entry is the first frame at which more than that many atlases were found: counts of
        // 0, 1, 1, 2 give frames 1 and 3. Sorted order and distinct values together mean one
        // arrival after another.
        Assert.Equal(arrival.Order(), arrival);
        Assert.Equal(keys.Length, arrival.Distinct().Count());
        Assert.All(keys, k => Assert.Equal(k, sprites.getSprite(k, "")!.name));
    }

    /// <summary>
    /// An empty or null name asks for the atlas itself, which a plain sprite array doesn't have.
    /// Names are case-sensitive, and an unknown key, a null array or an unfinished load gives null.
    /// </summary>
    public static TheoryData<string, string?, string?> LOOKUPS => new()
    {
        { "Icon", "", "Icon" },
        { "Icon", null, "Icon" },
        { "Icon", "Icon_1", "Icon_1" },
        { "Icon", "icon_1", null },
        { "Icon", "Missing", null },
        { "Pair", "Other", "Other" },
        { "Pair", "", null },
        { "Empty", "Any", null },
        { "Pending", "Pending", null },
        { "NoSuchKey", "", null },
    };

    [Theory]
    [MemberData(nameof(LOOKUPS))]
    public void getSprite_follows_the_lookup_rules(string key, string? name, string? expected)
    {
        using var f = new AudioFixture(boot: false);
        var sprites = GX_Sprite.getInstance();
        sprites.loadAtlas("Icon", "Atlas/", E_LOAD_TYPE.GAME);
        var texture = Resources.Load<SpriteAtlas>("Atlas/Card")!.Sprites[0].texture!;
        sprites.add("Pair", [sprite("Twin", texture), sprite("Other", texture)], E_LOAD_TYPE.GAME);
        sprites.add("Empty", (Sprite[]?)null, E_LOAD_TYPE.GAME);
        // No frame runs after this, so the load is still unfinished when the lookup is made.
        sprites.loadAsyncAtlas("Pending", "Atlas/", E_LOAD_TYPE.GAME);
        Assert.Equal(expected, sprites.getSprite(key, name)?.name);
    }

    [Fact]
    public void Of_two_sprites_with_one_name_the_first_answers()
    {
        using var f = new AudioFixture(boot: false);
        var texture = Resources.Load<SpriteAtlas>("Atlas/Card")!.Sprites[0].texture!;
        Sprite first = sprite("Twin", texture), second = sprite("Twin", texture);
        // Another sprite stands first, so the test can't pass by returning the first element of
        // the array.
        GX_Sprite.getInstance().add("Pair", [sprite("Other", texture), first, second], E_LOAD_TYPE.GAME);
        Assert.Same(first, GX_Sprite.getInstance().getSprite("Pair", "Twin"));
        // The static lookup must step over null elements.
        Assert.Same(first, GX_Sprite.getSprite([null, first, second], "Twin"));
    }

    /// <summary>
    /// The tests compare only names and references, so a one-pixel area of any texture will do.
    /// </summary>
    private static Sprite sprite(string name, Texture2D texture) => new(name, texture, new Engine.Host.RectF(0, 0, 1, 1));

    [Fact]
    public void The_first_registration_wins_and_unload_keeps_start_up_entries_unless_forced()
    {
        using var f = new AudioFixture(boot: false);
        var sprites = GX_Sprite.getInstance();
        var cache = GS_ResourceMng.getInstance()!;

        sprites.loadAsyncAtlas("Icon", "Atlas/", E_LOAD_TYPE.SYS);
        // The key is already taken by the unfinished load, so this immediate load is ignored and
        // the lookup below still finds nothing.
        sprites.loadAtlas("Icon", "Atlas/", E_LOAD_TYPE.GAME);
        Assert.Null(sprites.getSprite("Icon", ""));
        f.Host.RunFrames(2);
        Assert.NotNull(sprites.getSprite("Icon", ""));
        Assert.Equal(E_LOAD_TYPE.SYS, sprites.dicSprite["Icon"].eLoadType);

        sprites.loadSprite("Card", "Atlas/", E_LOAD_TYPE.GAME);
        // The path doesn't matter, because the key already has an entry and the first one is kept.
        sprites.loadSprite("Card", "Atlas/Missing/", E_LOAD_TYPE.SYS);
        Assert.Equal(["Card", "Card_1"], sprites.getSprites("Card")!.Select(s => s.name));
        // Only entries made from a sprite array count here. An atlas entry answers false and gives
        // no array.
        Assert.True(sprites.isLoadSprite("Card"));
        Assert.False(sprites.isLoadSprite("Icon"));
        Assert.Null(sprites.getSprites("Icon"));

        // A SYS entry survives until the unload is forced, whereas the GAME entry below goes
        // without force.
        sprites.unload("Icon", false);
        Assert.NotNull(sprites.getSprite("Icon", ""));
        sprites.unload("Icon", true);
        sprites.unload("Card", false);
        Assert.Empty(sprites.dicSprite);
        // Unloading must also clear the shared resource cache, not just the registry.
        Assert.False(cache.dicResource.ContainsKey("Icon"));
        Assert.Null(cache.getResources("Card"));
    }

    [Fact]
    public void A_missing_atlas_registers_an_empty_entry_and_finds_nothing()
    {
        using var f = new AudioFixture(boot: false);
        var sprites = GX_Sprite.getInstance();
        sprites.loadAsyncAtlas("Ghost", "Atlas/", E_LOAD_TYPE.GAME);
        sprites.loadAtlas("Phantom", "Atlas/", E_LOAD_TYPE.GAME);
        // Gives the asynchronous request time to finish, so the null below comes from the missing
        // atlas and not from a pending load.
        f.Host.RunFrames(3);

        Assert.Null(sprites.getSprite("Ghost", ""));
        Assert.Null(sprites.getSprite("Phantom", ""));
        // The failed load still leaves its entry, marked as an atlas, under the key.
        Assert.Equal(E_SP_TYPE.ATLAS, sprites.dicSprite["Ghost"].eSpType);
    }
}
