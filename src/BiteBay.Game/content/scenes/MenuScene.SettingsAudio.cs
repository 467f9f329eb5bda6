using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Game.Content;

public static partial class MenuScene
{
    /// <summary>The master volume, from row <paramref name="row"/> down the general page.</summary>
    private static void VolumeRows(UiFactory ui, GameObject page, int row, Zorv_MainMenu menu, Zorv_SoundManager sound)
    {
        float top = SettingsRow(row);
        SettingsRowLabel(ui, page, "VolumeLabel", "Volume", row);
        GameObject sliderGo = ui.Node("VolumeSlider", page);
        ui.Rect(sliderGo).Place(Top, Top, new Vector2(SettingsControlX, top + 14), new Vector2(340, 28));
        Slider slider = sliderGo.AddComponent<Slider>(s =>
        {
            s.fillColor = Palette.PrimaryButton;
            s.backgroundColor = new Color(1, 1, 1, 0.2f);
        });
        sliderGo.AddComponent<SliderDrag>(d => d.slider = slider);
        menu.soundSlider = slider;
        // Keys and the pad reach the volume through these two buttons.
        ui.Button(MenuPanels.btnVolumeDown, page, "-", Top, Top, new Vector2(SettingsControlX - 214, top), new Vector2(SettingsRowHeight, SettingsRowHeight), Palette.SecondaryButton, 38).AddListener(() =>
        {
            slider.value -= 0.1f;
            sound.btnClickSound();
        });
        ui.Button(MenuPanels.btnVolumeUp, page, "+", Top, Top, new Vector2(SettingsControlX + 214, top), new Vector2(SettingsRowHeight, SettingsRowHeight), Palette.SecondaryButton, 38).AddListener(() =>
        {
            slider.value += 0.1f;
            sound.btnClickSound();
        });
    }
}
