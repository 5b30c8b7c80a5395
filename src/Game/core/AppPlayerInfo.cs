namespace Vantok.Core;

/// <summary>
/// The collection's play counts, stored as JSON with the fields below as keys; title names are
/// the keys of <see cref="playCount"/>.
/// </summary>
public sealed class AppPlayerInfo
{
    /// <summary>Title → how often it was entered, over every start.</summary>
    public Dictionary<AppName, int> playCount = new();

    public AppName latestPlayApp = AppName.None;
}
