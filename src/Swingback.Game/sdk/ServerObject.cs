namespace Swingback.Game.Sdk;

/// <summary>
/// Base of the objects the publisher SDK fills from its server. A key is a public field, named as
/// the server sends it; the field order is the key order.
/// </summary>
public abstract class ServerObject
{
}

/// <summary>The root of a game's settings tree; the SDK's own keys come first.</summary>
public abstract class GameSettingsBase : ServerObject
{
    /// <summary>The privacy-policy page shown from the settings panel.</summary>
    public string privacyPolicyUrl = "";
}
