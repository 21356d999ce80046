namespace TidyHaul.Game.Core.Saves;

/// <summary>The player's saved coins.</summary>
public sealed class PlayerData
{
    public int PlayerCoins;

    public PlayerData(int Coins) => PlayerCoins = Coins;
}
