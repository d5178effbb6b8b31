/*
 * Keeps the life and coin displays in step with the player data, and spends lives. drawLife and
 * drawCoin repaint from data and conf and can be called at any time, while animLife and animCoin
 * only flash an amount and change no balance. Children are looked up by path, and a missing one is
 * skipped without an error, so a renamed object in the layout simply stops updating.
 */
using System.Collections;
using System.Globalization;
using Engine;
using Engine.UI;

namespace Tycoon;

// The lives and coins on screen, spending a life, and the gain and loss counters.
public partial class Home
{
    public const int HEART_SLOTS = 5;
    public const float COUNTER_SECONDS = 1.2f;

    public void drawLife()
    {
        // With MaxHeart 5, seven lives light five hearts and the text reads +2; three lives light
        // slots 0 to 2 and the text reads +0.
        var lit = Math.Min(data.UserLife, conf.MaxHeart);
        for (var i = 0; i < HEART_SLOTS; i++)
        {
            var slot = goLife?.transform.Find("Heart/" + i.ToString(CultureInfo.InvariantCulture));
            slot?.Find("On")?.gameObject.SetActive(i < lit);
            // Off stays active in every slot, so _useLife can empty a heart by hiding On alone.
            slot?.Find("Off")?.gameObject.SetActive(true);
        }

        setLifeText();
        // Both start buttons show as available even with no lives, because pressing one then leads
        // to the Win_LifeZero notice.
        foreach (var (group, name) in new[] { (goSingle, "Btn_Single"), (goMulti, "Btn_Multi") })
        {
            group?.transform.Find(name + "_on")?.gameObject.SetActive(true);
            group?.transform.Find(name + "_off")?.gameObject.SetActive(false);
        }
    }

    public void drawCoin()
    {
        if (goGacha?.transform.Find("Point/Text")?.gameObject.GetComponent<Text>() is { } text)
        {
            text.text = string.Format(CultureInfo.InvariantCulture, "{0} / {1}pt", data.UserCoin, conf.PriceGacha);
        }

        // A balance exactly equal to the price is enough, but something must also remain to be
        // drawn.
        var offered = data.UserCoin >= conf.PriceGacha && data.isGachaRemaining();
        goGacha?.transform.Find("Btn_Gacha_on")?.gameObject.SetActive(offered);
        goGacha?.transform.Find("Btn_Gacha_off")?.gameObject.SetActive(!offered);
    }

    private void setLifeText()
    {
        if (goLife?.transform.Find("Text")?.gameObject.GetComponent<Text>() is { } text)
        {
            text.text = data.UserLife > conf.MaxHeart
                ? string.Format(CultureInfo.InvariantCulture, "+{0:d}", data.UserLife - conf.MaxHeart)
                : "+0";
        }
    }

    /// <summary>Spends one life, stored at once; false (nothing spent) without lives.</summary>
    public bool _useLife()
    {
        if (data.UserLife <= 0)
        {
            return false;
        }

        data.UserLife--;
        data.setPlayerPrefs(GameData.E_PREFS.USER_LIFE, data.UserLife);
        // Saved before the caller starts a match, so the life stays spent if the app ends in
        // between.
        GS_PlayerPrefs.save();
        animLife(E_NUM_ANIM.MINUS, 1);
        // After the decrement UserLife is the index of the heart just lost: going from 3 to 2
        // darkens Heart/2. Going from 6 to 5 with MaxHeart 5 only lowers the surplus, so no heart
        // changes.
        if (data.UserLife < conf.MaxHeart)
        {
            // The heart just emptied goes dark; the picture of its "consumption" comes with the animator.
            goLife?.transform.Find("Heart/" + data.UserLife.ToString(CultureInfo.InvariantCulture) + "/On")?.gameObject.SetActive(false);
        }

        setLifeText();
        return true;
    }

    /// <summary>The four counters' glyph numbers: right-aligned digits from the "Number" atlas.</summary>
    private void setupCounters()
    {
        foreach (var count in new[] { goCountCoin, goCountLife })
        {
            foreach (var side in new[] { "Plus", "Minus" })
            {
                count?.transform.Find(side + "/Number")?.gameObject.GetComponent<CP_Number>()
                    ?.setup_resource_atlas("text_numbers", "Number", "Atlas/", CP_Number.E_ALIGNMENT.R, false, 0, CP_Number.E_PACK.EQUALITY, 0f);
            }
        }
    }

    /// <summary>
    /// Pass nNum without a sign, since animCount adds it from eAnim; -1 with MINUS would read --1.
    /// </summary>
    public void animLife(E_NUM_ANIM eAnim, int nNum) => animCount(goCountLife, eAnim, nNum);

    public void animCoin(E_NUM_ANIM eAnim, int nNum) => animCount(goCountCoin, eAnim, nNum);

    /// <summary>Shows the amount on the counter's plus or minus side for a moment.</summary>
    private void animCount(GameObject? goCount, E_NUM_ANIM eAnim, int nNum)
    {
        var side = goCount?.transform.Find(eAnim == E_NUM_ANIM.PLUS ? "Plus" : "Minus")?.gameObject;
        if (side == null)
        {
            return;
        }

        if (side.transform.Find("Number")?.gameObject.GetComponent<CP_Number>() is { } number)
        {
            number.setNum((eAnim == E_NUM_ANIM.PLUS ? "+" : "-") + nNum.ToString(CultureInfo.InvariantCulture));
        }

        // The amount is written before this, so a side shown again does not open with its previous
        // number.
        side.SetActive(true);
        side.GetComponent<CP_DrawStyle>()?.startActIn();
        StartCoroutine(hideCounter(side));
    }

    private static IEnumerator hideCounter(GameObject side)
    {
        yield return new WaitForSeconds(COUNTER_SECONDS);
        // The scene can be left during the wait, and the counter may be destroyed by then.
        if (EngineObject.IsAlive(side))
        {
            side.GetComponent<CP_DrawStyle>()?.startActOut();
        }
    }
}
