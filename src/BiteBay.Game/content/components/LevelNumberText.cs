using System.Globalization;
using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>Writes the chosen level as players count it ("Level 3" for index 2) into a label.</summary>
public sealed class LevelNumberText : Component
{
    public Text? label;

    private int _shown = int.MinValue;

    protected override void Update()
    {
        int level = Zorv_GlobalConstant.selectedlevel;
        if (level == _shown || label == null) return;
        _shown = level;
        label.text = Context.Services.Localization.Get("Level") + " " + (level + 1).ToString(CultureInfo.InvariantCulture);
    }
}
