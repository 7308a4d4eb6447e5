using Swingback.Engine;
using Swingback.Engine.Ui;

namespace Swingback.Game.Progression;

/// <summary>The shop's panel with the goal of the selected locked skin: what to do, how far along, and its bar.</summary>
public sealed class ConditionTab : Component
{
    public Text? firstCondition;
    public Text? secondCondition;
    public ShopUnlockStripe? shopUnlockStripe;

    public void SetConditions(string firstConditionText, string secondConditionText, float progress)
    {
        if (firstCondition is not null) firstCondition.Content = firstConditionText;
        if (secondCondition is not null) secondCondition.Content = secondConditionText;
        shopUnlockStripe?.SetProgress(progress);
    }
}
