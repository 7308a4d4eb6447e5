using System.Collections;
using System.Globalization;
using Swingback.Engine;
using Swingback.Engine.Timing;
using Swingback.Engine.Ui;

namespace Swingback.Game.Ui;

/// <summary>The coin counter of the level-passed screen: the coins count up to the award, the bonus line shows the extra from the coin factor.</summary>
public sealed class CollectedCoins : Component
{
    public Text? coinsText;
    public Text? bonusCoinsText;
    public GameObject? bonusBar;
    /// <summary>The coin factor ("x2") beside the bonus, so the bonus reads as what the factor added.</summary>
    public Text? factorText;
    /// <summary>The coins and the bonus added up: the level's award, the number a video offer multiplies.</summary>
    public Text? totalText;
    public GameObject? totalBar;
    /// <summary>Seconds the counter takes to reach a new amount.</summary>
    public float countUpTime = 0.8f;

    private SequenceHandle? _countUp;
    private int _shownCoins = -1;
    private int _shownBonus = -1;

    public int ShownCoins => _shownCoins;
    public int ShownBonus => _shownBonus;

    /// <summary>A level without coins shows neither the counter nor its bonus line.</summary>
    public void Hide()
    {
        GameObject.SetActive(false);
        bonusBar?.SetActive(false);
        totalBar?.SetActive(false);
    }

    /// <summary>The coin factor the bonus line stands for.</summary>
    public void ShowFactor(float factor)
    {
        if (factorText is not null) factorText.Content = "x" + factor.ToString("0.##", CultureInfo.InvariantCulture);
    }

    public void UpdateCoins(int coins, int bonus)
    {
        StopSequence(_countUp);
        var fromCoins = Math.Max(0, _shownCoins);
        var fromBonus = Math.Max(0, _shownBonus);
        bonusBar?.SetActive(bonus > 0);
        totalBar?.SetActive(bonus > 0);
        if (!GameObject.ActiveInHierarchy || countUpTime <= 0f)
        {
            Show(coins, bonus);
            return;
        }
        Show(fromCoins, fromBonus);
        _countUp = StartSequence(CountUp(fromCoins, coins, fromBonus, bonus));
    }

    protected override void OnDisable()
    {
        StopSequence(_countUp);
        // The next opening counts up from nothing again.
        _shownCoins = -1;
        _shownBonus = -1;
    }

    private IEnumerator CountUp(int fromCoins, int coins, int fromBonus, int bonus)
    {
        // Real time: the count keeps its pace if the last hit left the game slowed.
        for (var t = 0f; t < countUpTime; t += Time.UnscaledDeltaTime)
        {
            var k = t / countUpTime;
            Show(fromCoins + (int)((coins - fromCoins) * k), fromBonus + (int)((bonus - fromBonus) * k));
            yield return null;
        }
        Show(coins, bonus);
    }

    private void Show(int coins, int bonus)
    {
        // Texts are rebuilt only when a number changes.
        if (coins != _shownCoins && coinsText is not null) coinsText.Content = coins.ToString();
        if (bonus != _shownBonus && bonusCoinsText is not null) bonusCoinsText.Content = "+" + bonus;
        if ((coins != _shownCoins || bonus != _shownBonus) && totalText is not null) totalText.Content = "= " + (coins + bonus);
        _shownCoins = coins;
        _shownBonus = bonus;
    }
}
