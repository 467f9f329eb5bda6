using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>
/// Lays the achievement rows out in a column and shows a window of them: the wheel, the arrow
/// buttons and the pad's shoulders scroll it. Rows outside the window are hidden, so the keys
/// and the pad only ever focus claim buttons the player can see.
/// </summary>
public sealed class AchievementList : Component
{
    public float rowHeight = 100;
    public Vector2 rowSize = new(800, 92);
    public int visibleRows = 4;
    public int first;

    /// <summary>The scroll buttons, greyed when there is nothing more that way.</summary>
    public Button? up, down;

    private int _laidFirst = -1, _laidCount = -1;

    public int RowCount => transform.childCount;

    public void Scroll(int step)
    {
        first = Math.Clamp(first + step, 0, Math.Max(0, RowCount - visibleRows));
    }

    protected override void Update()
    {
        InputState input = Context.Input;
        ControlBindings keys = ControlBindings.Of(Context);
        bool pads = !keys.Capturing;
        if (input.mouseScrollWheel < 0 || (pads && keys.Pressed(input, ControlAction.NextPage))) Scroll(1);
        if (input.mouseScrollWheel > 0 || (pads && keys.Pressed(input, ControlAction.PreviousPage))) Scroll(-1);
        int count = RowCount;
        first = Math.Clamp(first, 0, Math.Max(0, count - visibleRows));
        if (first == _laidFirst && count == _laidCount) return;
        _laidFirst = first;
        _laidCount = count;
        if (up != null) up.interactable = first > 0;
        if (down != null) down.interactable = first + visibleRows < count;
        for (int i = 0; i < count; i++)
        {
            GameObject row = transform.GetChild(i).gameObject;
            bool shown = i >= first && i < first + visibleRows;
            if (row.activeSelf != shown) row.SetActive(shown);
            row.GetComponent<RectTransform>()?.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, (i - first) * rowHeight), rowSize);
        }
    }
}
