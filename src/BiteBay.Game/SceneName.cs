namespace BiteBay.Game;

/// <summary>
/// The names scenes are loaded by. Each caller keeps the spelling the game's design gives it: the
/// menu's play button asks for "GamePlay", the level's own buttons for "Gameplay".
/// </summary>
public static class SceneName
{
    public const string Start = "Zorv_Start";
    public const string Menu = "Zorv_Menu1";

    /// <summary>The menu as a finished level's next-level button opens it: on the level choice.</summary>
    public const string MenuVariant = "Zorv_Menu";

    public const string Gameplay = "Gameplay";

    /// <summary>The other spelling of the gameplay scene; it loads the same scene.</summary>
    public const string GameplayAlias = "GamePlay";
}
