namespace TidyHaul.Game.Core;

/// <summary>
/// Every addition to the player's cash or coins goes through here: a balance near the largest whole number stops
/// there instead of wrapping round to a huge debt.
/// </summary>
public static class CashSum
{
    /// <summary><paramref name="balance"/> + <paramref name="amount"/>, held to the range of an int.</summary>
    public static int Add(int balance, int amount) => int.CreateSaturating((long)balance + amount);
}
