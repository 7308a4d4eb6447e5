using Swingback.Engine;
using Swingback.Game.Data;
using Swingback.Game.Flow;

namespace Swingback.Game.Progression;

/// <summary>
/// The goal of a skin won by a challenge, as its shop button shows it: the goal text, the target
/// and where the player stands. Each kind of goal is one small member of this family.
/// </summary>
public class ShopButtonCondition : Component
{
    /// <summary>Shown while the scene has no challenges: a target no counter reaches.</summary>
    public const int UnreachableTarget = int.MaxValue;

    public GameData? gameData;
    /// <summary>Localisation key of the goal text.</summary>
    public string conditionWord = "Condition ";

    /// <summary>The goal text in the player's language.</summary>
    public virtual string ConditionWord => Data?.publisherSdk?.GetLocalizedString(conditionWord) ?? conditionWord;

    public virtual int NeedCondiiton() => 0;

    public virtual int CurrentConditionState() => 0;

    protected override void OnEnable() => gameData = GameManager.instance?.gameData;

    /// <summary>The shared record, looked up again when the button was built before the root woke.</summary>
    protected GameData? Data => gameData ??= GameManager.instance?.gameData;

    /// <summary>The targets live on the challenges; without them no goal can be met.</summary>
    protected static int Target(Func<ChallengesManager, int> target) =>
        GameManager.instance?.challengesManager is ChallengesManager challenges ? target(challenges) : UnreachableTarget;

    protected int Counter(Func<GameData, int> counter) => Data is { } data ? counter(data) : 0;
}

public sealed class ShopButtonCondition2DaysInARow : ShopButtonCondition
{
    public override int NeedCondiiton() => Target(static c => c.skinNeed2DaysPlayedInARow);
    public override int CurrentConditionState() => Counter(static d => d.DaysPlayedInARow);
}

public sealed class ShopButtonCondition7DaysInARow : ShopButtonCondition
{
    public override int NeedCondiiton() => Target(static c => c.skinNeed7DaysPlayedInARow);
    public override int CurrentConditionState() => Counter(static d => d.DaysPlayedInARow);
}

public sealed class ShopButtonConditionPerfectsInARow : ShopButtonCondition
{
    public override int NeedCondiiton() => Target(static c => c.skinNeed10PerfectsInARow);
    public override int CurrentConditionState() => Counter(static d => d.PerfectsMaxInARow);
}

public sealed class ShopButtonConditionHit100Balls : ShopButtonCondition
{
    public override int NeedCondiiton() => Target(static c => c.skinNeedHit100Balls);
    public override int CurrentConditionState() => Counter(static d => d.BallsHitted);
}

public sealed class ShopButtonCondition10DeathTimes : ShopButtonCondition
{
    public override int NeedCondiiton() => Target(static c => c.skinNeedDied10Times);
    public override int CurrentConditionState() => Counter(static d => d.DiedTimes);
}

public sealed class ShopButtonConditionCollect5000Coins : ShopButtonCondition
{
    public override int NeedCondiiton() => Target(static c => c.skinNeedCollect5000Coins);
    public override int CurrentConditionState() => Counter(static d => d.Money);
}

public sealed class ShopButtonConditionContinue3Times : ShopButtonCondition
{
    public override int NeedCondiiton() => Target(static c => c.skinNeedContinue3Times);
    public override int CurrentConditionState() => Counter(static d => d.UsedContinueTimes);
}

public sealed class ShopButtonConditionPlay15Games : ShopButtonCondition
{
    public override int NeedCondiiton() => Target(static c => c.skinNeedPlay15Games);
    public override int CurrentConditionState() => Counter(static d => d.GamesPlayed);
}

public sealed class ShopButtonCondition10000Score : ShopButtonCondition
{
    public override int NeedCondiiton() => Target(static c => c.skinNeedScore10000);
    public override int CurrentConditionState() => Counter(static d => d.BestScore);
}

/// <summary>A skin won at a level milestone: the goal is the level after the milestone's, and its text names that level.</summary>
public sealed class ShopButtonConditionLevel : ShopButtonCondition
{
    /// <summary>Index into the milestone levels.</summary>
    public int skinIndex = 10;

    public override string ConditionWord
    {
        get
        {
            var target = NeedCondiiton();
            var sdk = Data?.publisherSdk;
            return sdk is null ? conditionWord : sdk.GetLocalizedFormat(conditionWord, target.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    public override int NeedCondiiton()
    {
        var milestones = Data?.skinUnlockOnLevel;
        return milestones is not null && (uint)skinIndex < (uint)milestones.Length ? milestones[skinIndex] + 1 : UnreachableTarget;
    }

    public override int CurrentConditionState() => Counter(static d => d.Level);
}
