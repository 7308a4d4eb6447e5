namespace Swingback.Game.Sdk;

/// <summary>The social network's app-event log, as the studio service layer uses it.</summary>
public interface ISocialSdk
{
    void Init();

    bool IsInitialized { get; }

    /// <summary>
    /// Logs one app event. <paramref name="valueToSum"/> is the optional number the network adds up;
    /// parameter values are ints, floats or strings, sent in the dictionary's order.
    /// </summary>
    void LogAppEvent(string eventName, float? valueToSum, IReadOnlyDictionary<string, object>? parameters);
}
