using BiteBay.Engine;

namespace BiteBay.Game;

/// <summary>Shows the map of the chosen level once, when it starts.</summary>
public sealed class ChangeMapImg : Component
{
    public Image? rend;
    public Sprite[] MapImgList = Array.Empty<Sprite>();

    protected override void Start()
    {
        int level = Zorv_GlobalConstant.selectedlevel;
        // A level without a map keeps the picture it has rather than failing the panel.
        if (rend != null && level >= 0 && level < MapImgList.Length) rend.sprite = MapImgList[level];
    }
}
