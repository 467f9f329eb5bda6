using System.Globalization;
using BiteBay.Engine;

namespace BiteBay.Game;

/// <summary>One row of the achievements panel: icon, texts, progress bar and the claim.</summary>
// The claim button object and the method it calls share a name, as the row's content expects.
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "Names fixed by the row content")]
public sealed class AchievementItem : Component
{
    public Image? image;
    public new Text? name;
    public Text? Description;
    public Text? rewardText;
    public Text? target;
    public Text? curentProgress;
    public Image? progressSlider;
    public GameObject? claimBtn;
    public GameObject? claimedImage;
    public GameObject? rewardImage;

    public float targetP;

    protected override void Start()
    {
        if (progressSlider == null || name == null) return;
        float p = Zorv_GameData.Instance.GetAchievementProgressData(name.text);
        // Added to the template's own fill; the image keeps the fill within 0 to 1.
        progressSlider.fillAmount += p / targetP;
    }

    public void ClaimBtn()
    {
        if (name == null) return;
        int r = rewardText != null && int.TryParse(rewardText.text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int parsed) ? parsed : 0;
        Zorv_GameData data = Zorv_GameData.Instance;
        data.SetGold(SaturatingSum.Add(data.GetGold(), r));
        claimBtn?.SetActive(false);
        claimedImage?.SetActive(true);
        Zorv_GlobalConstant.notificationCount -= 1;
        data.SetAchievemenClaim("is" + name.text, true);
    }
}
