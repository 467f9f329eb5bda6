/*
 * Turns button names into panel changes: BtnClick switches the panels for a name and ends with the
 * click sound. Start prepares the scene and, when a static flag announces the next level, opens
 * level selection in place of the first menu. The volume slider is the working copy of the volume:
 * Start loads it from Zorv_GameData, Update copies it to the audio each frame, and the back button
 * stores it. The store links are built from the host and name fields, with the id escaped.
 */
using System.Globalization;
using BiteBay.Engine;

namespace BiteBay.Game;

/// <summary>
/// The menu scene's switchboard: the first menu and the panels it leads to, the master volume,
/// the achievement notification circle, and the two store links.
/// </summary>
public sealed class Zorv_MainMenu : Component
{
    public GameObject? firstMenu;
    public GameObject? ModeSelection;
    public GameObject? weaponPannel;
    public GameObject? weaponPannel2;
    public GameObject? Levelselection;
    public GameObject? settingPannel;
    public GameObject? watchVideoPannel;
    public GameObject? AchievementPannel;
    public GameObject? quitPannel;
    public Zorv_Store? store;
    public Slider? soundSlider;
    public Zorv_SoundManager? soundManager;
    public GameObject? notificationCircle;
    public Text? notificationCircleText;

    /// <summary>Scheme and host of the app store the links open, for example "https://store.example".</summary>
    public string storeHost = "";

    /// <summary>The publisher's developer name on the store ("btnMore").</summary>
    public string developerName = "";

    /// <summary>The second publisher account's developer name (<see cref="btn_More_Games"/>).</summary>
    public string moreGamesDeveloperName = "";

    /// <summary>
    /// No ordinary count equals this start value, so the first Update writes the label even when
    /// the count is 0.
    /// </summary>
    private int _shownCount = int.MinValue;

    protected override void Start()
    {
        Context.Audio.pause = false;
        Zorv_GlobalConstant.isGunStor = false;
        Zorv_GlobalConstant.isFreeCashPannel = false;
        // The slider must hold the stored volume before the first Update, which copies whatever
        // the slider shows to the audio; without a slider this class leaves the volume alone.
        if (soundSlider != null) soundSlider.value = Zorv_GameData.Instance.GetVolum();
        if (Zorv_GlobalConstant.isNextLevelCome)
        {
            // The flag is static and used up here, so the next load of the menu starts at the
            // first menu unless it is set again.
            Zorv_GlobalConstant.isNextLevelCome = false;
            firstMenu?.SetActive(false);
            Levelselection?.SetActive(true);
        }
        soundManager = Context.FindObjectOfType<Zorv_SoundManager>();
        Context.Screen.neverSleep = true;
    }

    protected override void Update()
    {
        if (soundSlider != null) Context.Audio.volume = soundSlider.value;
        int count = Zorv_GlobalConstant.notificationCount;
        if (count != _shownCount && notificationCircleText != null)
        {
            _shownCount = count;
            notificationCircleText.text = count.ToString(CultureInfo.InvariantCulture);
        }
        // Update only takes the circle away at 0; it does not bring it back when the count rises.
        if (count == 0 && notificationCircle != null && notificationCircle.activeSelf) notificationCircle.SetActive(false);
    }

    /// <summary>
    /// Names must match the ButtonNames constants exactly, case included; any other name, null too,
    /// leaves through the default case without a sound. A panel that is not set is skipped and the
    /// rest of its case still runs.
    /// </summary>
    public void BtnClick(string name)
    {
        switch (name)
        {
            case ButtonNames.btnPlay:
                firstMenu?.SetActive(false);
                weaponPannel?.SetActive(true);
                store?.ResetItem();
                break;
            case ButtonNames.mode1:
                // The mode is stored here because Zorv_Store picks the list of owned items by the
                // current mode.
                Zorv_GameData.Instance.SetCurrentMode(0);
                ModeSelection?.SetActive(false);
                weaponPannel?.SetActive(true);
                break;
            case ButtonNames.mode2:
                Zorv_GameData.Instance.SetCurrentMode(1);
                weaponPannel2?.SetActive(true);
                ModeSelection?.SetActive(false);
                break;
            case ButtonNames.btnSetting:
                firstMenu?.SetActive(false);
                settingPannel?.SetActive(true);
                // Dragging the slider changes the audio at once but stores nothing, so opening the
                // panel goes back to the stored volume.
                if (soundSlider != null) soundSlider.value = Zorv_GameData.Instance.GetVolum();
                break;
            case ButtonNames.btnBackMenu:
                // One back button serves the settings and the weapon panel: both are closed
                // whichever was open, and the volume is stored either way.
                settingPannel?.SetActive(false);
                weaponPannel?.SetActive(false);
                firstMenu?.SetActive(true);
                if (soundSlider != null) Zorv_GameData.Instance.SetVolum(soundSlider.value);
                break;
            case ButtonNames.btnFreeCoins:
                firstMenu?.SetActive(false);
                watchVideoPannel?.SetActive(true);
                break;
            case ButtonNames.btnAchievement:
                firstMenu?.SetActive(false);
                AchievementPannel?.SetActive(true);
                break;
            case ButtonNames.btnAchievementBack:
                firstMenu?.SetActive(true);
                AchievementPannel?.SetActive(false);
                break;
            case ButtonNames.btnQuit:
                firstMenu?.SetActive(false);
                quitPannel?.SetActive(true);
                break;
            case ButtonNames.btnNo:
                firstMenu?.SetActive(true);
                quitPannel?.SetActive(false);
                break;
            case ButtonNames.btnYes:
                Context.Services.Quit();
                break;
            case ButtonNames.btnMore:
                OpenDeveloperPage(developerName);
                break;
            case ButtonNames.btnRateUs:
                Context.Services.OpenAddress(storeHost + "/store/apps/details?id=" + Uri.EscapeDataString(Context.Services.PackageIdentifier));
                break;
            default:
                return;
        }
        soundManager?.btnClickSound();
    }

    /// <summary>The store page of the second publisher account; no click sound.</summary>
    public void btn_More_Games() => OpenDeveloperPage(moreGamesDeveloperName);

    // The names are configuration, so they go into the query escaped: a name cannot add a
    // parameter or change the path, and whatever the host says, only a web address is opened.
    private void OpenDeveloperPage(string developer) =>
        Context.Services.OpenAddress(storeHost + "/store/apps/developer?id=" + Uri.EscapeDataString(developer));
}
