using System.Collections;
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
    }

    public void UpdateCoins(int coins, int bonus)
    {
        StopSequence(_countUp);
        var fromCoins = Math.Max(0, _shownCoins);
        var fromBonus = Math.Max(0, _shownBonus);
        bonusBar?.SetActive(bonus > 0);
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
        _shownCoins = coins;
        _shownBonus = bonus;
    }
}
