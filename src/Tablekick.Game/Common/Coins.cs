namespace Tablekick.Game.Common;

/// <summary>Coin arithmetic that never wraps: a balance stops at the largest 32-bit value.</summary>
public static class Coins
{
    public static int Add(int balance, int amount)
    {
        long sum = (long)balance + amount;
        return sum > int.MaxValue ? int.MaxValue : sum < int.MinValue ? int.MinValue : (int)sum;
    }
}
