using System.Globalization;
using System.Numerics;
using Swingback.Engine;
using Swingback.Game.Data;

namespace Swingback.Game.Flow;

// Coins: those picked up on bridges and in bonus play, the coin pool, and the floating gains.
public sealed partial class GameCore
{
    /// <summary>Scale of a coin handed out by the pool.</summary>
    public const float PooledCoinScale = 1.3f;

    /// <summary>One coin picked up on a bridge.</summary>
    public void CoinCollected() => CoinCollected((int)MathF.Ceiling(gameData.CoinsModifier));

    public void CoinCollected(int amount)
    {
        var data = gameData;
        data.CollectedCoinsOnCurrentLevel += amount;
        gameData.audioManager.PlayCoinCollectBonusLevel();
        gameData.vibrationManager.VibrateCoin();
        data.Money = MathHelper.AddSaturated(data.Money, amount);
        Root.challengesManager.CheckCollect5000Coins();
        gameUI.UpdateMoneyPopUp();
    }

    /// <summary>Coins paid out where they came from, as a floating "+N".</summary>
    public void SpawnFloatingMoneyIncr(int amount, Vector3 pos) =>
        gameUI.perfectScoringUI.SpawnFloatingMoney(amount, pos);

    /// <summary>An idle pooled coin placed and switched on; the pool grows when every coin is out.</summary>
    public GameObject? SpawnCoin(Vector3 position, Quaternion rotation, Transform? parent)
    {
        foreach (var coin in m_coinsPool)
        {
            if (coin.IsDestroyed || coin.ActiveSelf) continue;
            coin.Transform.SetParent(parent, worldPositionStays: true);
            coin.Transform.SetPositionAndRotation(position, rotation);
            coin.Transform.LocalScale = Vector3.One * PooledCoinScale;
            coin.SetActive(true);
            return coin;
        }
        var prefab = gameData.coinPrefab;
        if (prefab is null) return null;
        var created = Instantiate(prefab, position, rotation, parent);
        m_coinsPool.Add(created);
        return created;
    }
}
