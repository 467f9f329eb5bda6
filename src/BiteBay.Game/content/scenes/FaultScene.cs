using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>
/// What the player sees after an exception escaped a frame or a scene load: "Something went
/// wrong", a short reason and a button back to the menu, worked by mouse, keys or pad. It builds
/// no world of its own, so a fault in building the bay cannot take it down too; the stack is in
/// the log, never on the screen.
/// </summary>
public static class FaultScene
{
    /// <summary>Not in the scene list, so no start and no button can ask for it: only a fault opens it.</summary>
    public const string Name = "Fault";

    public const string PanelName = "FaultPanel", ReasonName = "FaultReason", BackButton = "btnFaultBack";

    private const int MaxReason = 160;

    /// <summary>The reason the next build shows.</summary>
    internal static string Reason = "";

    /// <summary>The few words a player is shown: the message's first line, no type and no stack.</summary>
    public static string ShortReason(Exception fault)
    {
        if (fault is LevelLayoutException layout)
        {
            string file = Path.GetFileName(layout.File);
            return layout.Field.Length == 0 ? $"The level layout {file} cannot be read." : $"The level layout {file} is damaged at {layout.Field}.";
        }
        string line = fault.Message.ReplaceLineEndings("\n").Split('\n')[0].Trim();
        if (line.Length == 0) line = "An unexpected error stopped the game.";
        return line.Length <= MaxReason ? line : line[..(MaxReason - 3)] + "...";
    }

    public static void Build(EngineContext ctx)
    {
        var ui = new UiFactory(ctx);
        GameObject canvas = ui.Canvas("FaultCanvas", sortingOrder: 100);
        canvas.AddComponent<Image>(i => i.color = Color.Hex("#0B2A4A"));
        GameObject panel = ui.ModalPanel(PanelName, canvas, new Vector2(760, 400), "Something went wrong", active: true);
        GameObject box = UiFactory.Box(panel);
        ui.Label(ReasonName, box, Reason, 28, new Vector2(0, 100), new Vector2(680, 150), color: Palette.TextSoft);
        Button back = ui.Button(BackButton, box, "Back to the menu", new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(340, 76), Palette.PrimaryButton, 32);
        back.focusOnShow = true;
        back.AddListener(() =>
        {
            ctx.Time.timeScale = 1;
            ctx.Scenes.LoadScene(SceneName.Menu);
        });
    }
}
