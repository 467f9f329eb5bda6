using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>
/// Wires a row's claim button to its own row. The row is a copy of a template, and a listener
/// added to the template would claim for the template: this adds the listener when the copy's
/// button first shows, with <see cref="item"/> already pointing at the copy's row.
/// </summary>
public sealed class ClaimButton : Component
{
    public AchievementItem? item;

    protected override void Start()
    {
        AchievementItem? row = item;
        Button? button = GetComponent<Button>();
        if (row == null || button == null) return;
        button.AddListener(row.ClaimBtn);
        if (FindObjectOfType<Zorv_SoundManager>() is { } sound) button.AddListener(sound.btnClickSound);
    }
}
