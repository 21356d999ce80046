namespace TidyHaul.Engine.Net;

/// <summary>Where an address came from, which decides the schemes a request may use.</summary>
public enum AddressSource
{
    /// <summary>Found outside the game (in a download, a document, a redirect): http and https only.</summary>
    Remote,

    /// <summary>Set by the game itself (its own configuration or command line): a local <c>file:</c> address is allowed too.</summary>
    GameSetting,
}
