using BiteBay.Engine;

namespace BiteBay.Game;

/// <summary>The language as a dropdown of the first five languages; it is also what applies the stored language at start.</summary>
public sealed class Zorv_LanguageDDController : Component
{
    private const int OfferedLanguages = 5;

    public Dropdown? dropDown;

    public int selectLanage;

    protected override void Start()
    {
        if (dropDown == null) return;
        dropDown.onValueChanged += _ => setlangauge(dropDown);
        selectLanage = Zorv_GameData.Store.GetInt(Zorv_Setting.LanguageKey, 0);
        // Only a change of index is announced: the language shown already is not applied again.
        dropDown.value = selectLanage;
    }

    public void setlangauge(Dropdown change)
    {
        int index = change.value;
        if (index < 0 || index >= OfferedLanguages) return;
        Zorv_GameData.Store.SetInt(Zorv_Setting.LanguageKey, index);
        Context.Services.Localization.CurrentLanguage = Zorv_Setting.LanguageNames[index];
    }
}
