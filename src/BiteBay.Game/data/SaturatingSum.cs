namespace BiteBay.Game;

/// <summary>
/// Sums of gold, coins and counters: a purse that is already full stays full instead of
/// wrapping round to a huge debt, and a price never takes it below the smallest int.
/// </summary>
public static class SaturatingSum
{
    public static int Add(int total, int amount)
    {
        long sum = (long)total + amount;
        return sum > int.MaxValue ? int.MaxValue : sum < int.MinValue ? int.MinValue : (int)sum;
    }

    public static int Subtract(int total, int amount)
    {
        long difference = (long)total - amount;
        return difference > int.MaxValue ? int.MaxValue : difference < int.MinValue ? int.MinValue : (int)difference;
    }
}
