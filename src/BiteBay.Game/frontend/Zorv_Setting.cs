using System.Globalization;
using BiteBay.Engine;

namespace BiteBay.Game;

/// <summary>The settings panel: graphics quality and the interface language, each stored and applied at once.</summary>
public sealed class Zorv_Setting : Component
{
    internal const string LanguageKey = "Language";

    /// <summary>Index and name the localization service knows each interface language by.</summary>
    public static readonly IReadOnlyList<string> LanguageNames = ["English", "Chinese", "Japanese", "Korean", "Spanish", "French"];

    /// <summary>Low, medium and high, in that order.</summary>
    public List<Toggle> graphicCheckBox = new();

    public Zorv_SoundManager? soundmanager;

    protected override void Start()
    {
        soundmanager = Context.FindObjectOfType<Zorv_SoundManager>();
        int level = Zorv_GameData.Instance.GetGraphicLevel();
        Log.Info(level.ToString(CultureInfo.InvariantCulture));
        // A stored value we do not know (a newer build's, a hand-edited file) leaves the panel and
        // the frame as they are rather than guessing a preset.
        if (level < 0 || level > 2) return;
        for (int i = 0; i < graphicCheckBox.Count; i++) graphicCheckBox[i].isOn = i == level;
        Context.Services.GraphicsQuality.SetQualityLevel(level);
    }

    public void LowQuailty()
    {
        Zorv_GameData.Instance.SetGraphicLevel(0);
        Context.Services.GraphicsQuality.SetQualityLevel(0);
        Log.Info("L");
        soundmanager?.btnClickSound();
    }

    public void MediumQuailty()
    {
        Log.Info("M");
        Zorv_GameData.Instance.SetGraphicLevel(1);
        Context.Services.GraphicsQuality.SetQualityLevel(1);
        soundmanager?.btnClickSound();
    }

    public void HighQuailty()
    {
        Zorv_GameData.Instance.SetGraphicLevel(2);
        Context.Services.GraphicsQuality.SetQualityLevel(2);
        Log.Info("H");
        soundmanager?.btnClickSound();
    }

    public void setlangauge(int lang)
    {
        if (lang < 0 || lang >= LanguageNames.Count) return;
        Zorv_GameData.Store.SetInt(LanguageKey, lang);
        Context.Services.Localization.CurrentLanguage = LanguageNames[lang];
        soundmanager?.btnClickSound();
    }
}
