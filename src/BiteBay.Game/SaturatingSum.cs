namespace BiteBay.Game;

/// <summary>
/// Sums of gold, coins and counters: a purse that is already full stays full instead of
/// wrapping round to a huge debt, and a price never takes it below the smallest int.
/// </summary>
public static class SaturatingSum
{
    public static int Add(int total, int amount) => (int)Math.Clamp((long)total + amount, int.MinValue, int.MaxValue);

    public static int Subtract(int total, int amount) => (int)Math.Clamp((long)total - amount, int.MinValue, int.MaxValue);
}
