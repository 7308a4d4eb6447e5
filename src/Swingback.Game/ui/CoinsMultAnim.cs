using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Ui;
using Swingback.Game.Data;
using Swingback.Game.Flow;
using Swingback.Game.World;

namespace Swingback.Game.Ui;

/// <summary>
/// The coins that burst out of the level-passed counter and fly to the money counter. The coins
/// fly in screen pixels: the two points and every coin carry their screen position in their
/// transform, and <see cref="MultCoinIcon"/> draws each coin where its transform is.
/// </summary>
public sealed class CoinsMultAnim : Component
{
    public Template? coinPrefab;
    public Transform? coinsParents;
    public RectTransform? spawnPoint;
    public RectTransform? finishPoint;
    public float minPushPower = 10f;
    public float maxPushPower = 30f;
    public readonly List<GameObject> spawnedCoins = new();
    public GameData gameData = null!;

    public float PushPower => Scene.Random.Range(minPushPower, maxPushPower);

    protected override void Awake() => gameData = GameManager.RootOf(this).gameData;

    public void SpawnCoins()
    {
        var data = gameData;
        if (coinPrefab is null || spawnPoint is null || finishPoint is null) return;
        var from = AtScreenPosition(spawnPoint);
        AtScreenPosition(finishPoint);
        // Pushes are in canvas units, so the burst looks the same on every window size.
        var scale = spawnPoint.ScreenScale;
        var n = data.SpawnCoinsAmountOnMult;
        for (var i = 0; i < n; i++)
        {
            var coin = Instantiate(coinPrefab, from, Quaternion.Identity, coinsParents);
            var v = data.RandomVector;
            var push = new Vector3(v.X, v.Y, 0f);
            push = push.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(push);
            coin.GetComponent<SpawnedMultCoin>()?.InitCoin(finishPoint.Transform, push * (PushPower * scale));
            spawnedCoins.Add(coin);
        }
    }

    protected override void OnDisable()
    {
        foreach (var coin in spawnedCoins)
            if (!coin.IsDestroyed) Destroy(coin);
        spawnedCoins.Clear();
    }

    /// <summary>Writes the point's screen position into its transform and returns it.</summary>
    private static Vector3 AtScreenPosition(RectTransform point)
    {
        var screen = point.ScreenPosition;
        var position = new Vector3(screen.X, screen.Y, 0f);
        point.Transform.Position = position;
        return position;
    }
}
