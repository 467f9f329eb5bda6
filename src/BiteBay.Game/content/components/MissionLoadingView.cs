using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>The loading screen as it shows: in mode 1 the mission's map and a driving tip, the hunt's otherwise.</summary>
public sealed class MissionLoadingView : Component
{
    public ChangeMapImg? map;
    public Sprite[] huntMaps = Array.Empty<Sprite>();
    public Sprite[] missionMaps = Array.Empty<Sprite>();
    public Text? tip;
    public string huntTip = "", missionTip = "";

    // Before the map component's first step, which picks the picture out of its list.
    protected override void OnEnable()
    {
        bool missions = Zorv_GameData.Instance.GetCurrentMode() == 1;
        if (map != null)
        {
            map.MapImgList = missions ? missionMaps : huntMaps;
            int level = Zorv_GlobalConstant.selectedlevel;
            if (map.rend != null && level >= 0 && level < map.MapImgList.Length) map.rend.sprite = map.MapImgList[level];
        }
        if (tip != null) tip.text = missions ? missionTip : huntTip;
    }
}
