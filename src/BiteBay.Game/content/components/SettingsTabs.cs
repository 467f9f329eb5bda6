using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>
/// One page of the settings at a time, chosen by its tab or stepped through with the pad's
/// shoulder buttons; the chosen tab is drawn in the primary colour. The panel opens on the page
/// it was left on.
/// </summary>
public sealed class SettingsTabs : Component
{
    private readonly List<(Button Tab, GameObject Page)> _tabs = new();

    public Zorv_SoundManager? sound;

    public int Current { get; private set; }

    public void Add(Button tab, GameObject page)
    {
        int index = _tabs.Count;
        _tabs.Add((tab, page));
        tab.AddListener(() => Choose(index, click: true));
        page.SetActive(index == 0);
        Paint(tab, index == 0);
    }

    public void Choose(int index, bool click = false)
    {
        if (index < 0 || index >= _tabs.Count) return;
        Current = index;
        for (int i = 0; i < _tabs.Count; i++)
        {
            _tabs[i].Page.SetActive(i == index);
            Paint(_tabs[i].Tab, i == index);
        }
        if (click) sound?.btnClickSound();
    }

    protected override void Update()
    {
        InputState input = Context.Input;
        ControlBindings keys = ControlBindings.Of(Context);
        if (keys.Capturing) return;
        int step = keys.Pressed(input, ControlAction.NextPage) ? 1 : keys.Pressed(input, ControlAction.PreviousPage) ? -1 : 0;
        if (step != 0 && _tabs.Count > 0) Choose((Current + step + _tabs.Count) % _tabs.Count, click: true);
    }

    private static void Paint(Button tab, bool chosen)
    {
        if (tab.gameObject.GetComponent<Image>() is { } fill) fill.color = chosen ? Palette.PrimaryButton : Palette.SecondaryButton;
    }
}
