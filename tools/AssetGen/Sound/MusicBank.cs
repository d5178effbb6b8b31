/*
 * Holds the music as bar tables and turns them into sample buffers. Each table becomes a Song with
 * its tempo, key, voices and seed, and Composer renders that into a Synth buffer. Loops use
 * circular buffers; the full pieces wrap the same tunes in an intro and an ending. SoundCatalog
 * looks the clips up by key, so a renamed or added clip needs a change there too.
 */
namespace AssetGen.Sound;

/// <summary>The five music clips. The two table loops are rendered as one circular piece and split, so A runs into B and B back into A.</summary>
public static class MusicBank
{
    /// <summary>
    /// 22050 * 60 / 105 = 12600. A beat should stay divisible by 4, because Composer cuts it into
    /// sixteenths with integer division.
    /// </summary>
    private const int TitleBeat = 12600; // 105 bpm at 22050 Hz
    private const int GameBeat = 10500;  // 126 bpm

    /// <summary>
    /// The number is the chord's scale degree counted from 0, the letter the melody seed. Bars
    /// sharing a letter share rhythm and steps, but strong beats snap to each bar's own chord.
    /// </summary>
    private static Bar[] TitleBars() =>
    [
        new(0, 'A'), new(4, 'B'), new(5, 'A'), new(3, 'C'),
        new(0, 'D'), new(4, 'E'), new(3, 'A'), new(4, 'F'),
        new(5, 'G'), new(3, 'H'), new(0, 'A'), new(4, 'B'),
        new(3, 'D'), new(4, 'E'), new(0, 'A'), new(0, 'F'),
    ];

    private static Bar[] GameABars() =>
    [
        new(0, 'A'), new(3, 'B'), new(4, 'A'), new(0, 'C'),
        new(5, 'D'), new(3, 'E'), new(4, 'D'), new(4, 'F'),
        new(0, 'A'), new(3, 'B'), new(4, 'A'), new(5, 'C'),
        new(3, 'G'), new(4, 'H'), new(0, 'A'), new(0, 'F'),
    ];

    private static Bar[] GameBBars() =>
    [
        new(5, 'P'), new(3, 'Q'), new(0, 'P'), new(4, 'R'),
        new(5, 'P'), new(3, 'Q'), new(4, 'S'), new(4, 'T'),
        new(1, 'U'), new(4, 'V'), new(0, 'P'), new(5, 'R'),
        new(1, 'U'), new(3, 'V'), new(4, 'S'), new(4, 'T'),
    ];

    private static Song Title(Bar[] bars) => new(TitleBeat, 65, Voice.LeadSoft, Voice.Arp, 11, bars);

    private static Song GameA(Bar[] bars) => new(GameBeat, 62, Voice.Lead, Voice.Arp, 23, bars);

    private static Song GameB(Bar[] bars) => new(GameBeat, 62, Voice.LeadSoft, Voice.Arp, 37, bars, DrumStyle: 1);

    public static IEnumerable<(string Key, double[] Samples, bool Loop)> Clips()
    {
        var title = Title(TitleBars());
        var loop = new Synth(Composer.Length(title), circular: true);
        Composer.Render(loop, title, 0);
        yield return ("BGM_TitleLoop", loop.Buffer, true);

        var a = GameA(GameABars());
        var b = GameB(GameBBars());
        var la = Composer.Length(a);
        // Both songs go into one buffer, and la is both where B starts and where the buffer is
        // split, so the two uses must stay equal.
        var pair = new Synth(la + Composer.Length(b), circular: true);
        Composer.Render(pair, a, 0);
        Composer.Render(pair, b, la);
        yield return ("BGM_GameLoopA", pair.Buffer[..la], true);
        yield return ("BGM_GameLoopB", pair.Buffer[la..], true);

        yield return ("BGM_Title", Full(Title, TitleBars(), 3), false);
        yield return ("BGM_Game", Full(GameA, GameABars(), 0), false);
    }

    /// <summary>A music-room piece: two bars of intro, the tune, a held final chord and a fade to silence.</summary>
    private static double[] Full(Func<Bar[], Song> make, Bar[] tune, int introChord)
    {
        // Intro and final bars play no phrase, so their letters have no effect. A 16-bar tune
        // gives 19 bars.
        Bar[] bars = [new(introChord, 'x', Drums: false, Melody: false), new(4, 'x', Drums: true, Melody: false), .. tune, new(0, 'z', Final: true)];
        var song = make(bars);
        var tail = Synth.Rate;
        var synth = new Synth(Composer.Length(song) + tail, circular: false);
        Composer.Render(synth, song, 0);
        var buf = synth.Buffer;
        // The fade is longer than the one-second tail, so it begins half a second before the final
        // bar ends.
        var fade = (int)(1.5 * Synth.Rate);
        for (var i = 0; i < fade; i++)
        {
            buf[buf.Length - fade + i] *= 1 - (i / (double)fade);
        }

        return buf;
    }
}
