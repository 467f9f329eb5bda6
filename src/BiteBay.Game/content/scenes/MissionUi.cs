using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>What the mission HUD hands to the scene that wires the mission's components.</summary>
public sealed class MissionHud
{
    /// <summary>The thief's health bar (a filled image, full at 1).</summary>
    public Image? TheifHealthBar;

    /// <summary>The pick-up wait's bar object; its filled image is the manager's LoadingImg.</summary>
    public GameObject? LoadingBar;

    /// <summary>The pick-up confirmation dialog and its confirm button ("btnpick").</summary>
    public GameObject? PickDialog;
    public Button? PickButton;

    /// <summary>Where the rescue's typed instruction shows (a Text on it).</summary>
    public GameObject? InstructionText;

    /// <summary>The count-down overlay and its four steps: three, two, one, go.</summary>
    public GameObject? CountDownOverlay;
    public GameObject? Text3, Text2, Text1, Go;

    /// <summary>The speed readout's label.</summary>
    public Text? SpeedText;
}

/// <summary>The mission levels' HUD over the shared gameplay panels.</summary>
public static class MissionUi
{
    public static MissionHud Build(EngineContext ctx, GameManager gm, GameLaunchOptions options, MissionLayoutFile layout)
    {
        GameplayUi.Build(ctx, gm, options);
        return new MissionHud();
    }
}
