namespace BiteBay.Game;

/// <summary>Animator states the predators' controllers declare and their components ask about.</summary>
public static class AnimatorStates
{
    /// <summary>The shark eating; it cannot steer meanwhile.</summary>
    public const string Shark_4_Eat = "Shark_4_Eat";

    /// <summary>The crocodile eating; it holds still meanwhile.</summary>
    public const string bite_0 = "bite 0";
}
