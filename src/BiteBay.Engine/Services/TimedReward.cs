namespace BiteBay.Engine;

/// <summary>One reward of the timed-rewards service: what it is counted in and how much.</summary>
public readonly record struct TimedReward(string Unit, int Amount);
