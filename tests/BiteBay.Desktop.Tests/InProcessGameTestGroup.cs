namespace BiteBay.Desktop.Tests;

/// <summary>Tests that run the game in this process share its static state, so they run one at a time and alone.</summary>
[CollectionDefinition("Game", DisableParallelization = true)]
public sealed class InProcessGameTestGroup
{
}
