using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Game.Content;

public static partial class MenuScene
{
    /// <summary>
    /// The volumes, from row <paramref name="row"/> down the general page: the master volume
    /// (heard at once, kept by the back button), then music and effects (each kept as it moves).
    /// </summary>
    private static void VolumeRows(UiFactory ui, GameObject page, int row, Zorv_MainMenu menu, Zorv_SoundManager sound)
    {
        SettingsRowLabel(ui, page, "VolumeLabel", "Volume", row);
        menu.soundSlider = VolumeSlider(ui, page, "VolumeSlider", MenuPanels.btnVolumeDown, MenuPanels.btnVolumeUp, row, sound);

        SettingsRowLabel(ui, page, "MusicVolumeLabel", "Music", row + 1);
        Slider music = VolumeSlider(ui, page, MenuPanels.MusicVolumeSlider, MenuPanels.btnMusicDown, MenuPanels.btnMusicUp, row + 1, sound);
        music.gameObject.AddComponent<MixVolumeSlider>(m =>
        {
            m.slider = music;
            m.group = AudioMixGroup.Music;
        });

        SettingsRowLabel(ui, page, "EffectsVolumeLabel", "Effects", row + 2);
        Slider effects = VolumeSlider(ui, page, MenuPanels.EffectsVolumeSlider, MenuPanels.btnEffectsDown, MenuPanels.btnEffectsUp, row + 2, sound);
        effects.gameObject.AddComponent<MixVolumeSlider>(m =>
        {
            m.slider = effects;
            m.group = AudioMixGroup.Effects;
        });
    }

    /// <summary>A "-  slider  +" row: the slider drags with the mouse, keys and the pad reach it through the two buttons.</summary>
    private static Slider VolumeSlider(UiFactory ui, GameObject page, string name, string down, string up, int row, Zorv_SoundManager sound)
    {
        float top = SettingsRow(row);
        GameObject sliderGo = ui.Node(name, page);
        ui.Rect(sliderGo).Place(Top, Top, new Vector2(SettingsControlX, top + 14), new Vector2(340, 28));
        Slider slider = sliderGo.AddComponent<Slider>(s =>
        {
            s.fillColor = Palette.PrimaryButton;
            s.backgroundColor = new Color(1, 1, 1, 0.2f);
        });
        sliderGo.AddComponent<SliderDrag>(d => d.slider = slider);
        ui.Button(down, page, "-", Top, Top, new Vector2(SettingsControlX - 214, top), new Vector2(SettingsRowHeight, SettingsRowHeight), Palette.SecondaryButton, 38).AddListener(() =>
        {
            slider.value -= 0.1f;
            sound.btnClickSound();
        });
        ui.Button(up, page, "+", Top, Top, new Vector2(SettingsControlX + 214, top), new Vector2(SettingsRowHeight, SettingsRowHeight), Palette.SecondaryButton, 38).AddListener(() =>
        {
            slider.value += 0.1f;
            sound.btnClickSound();
        });
        return slider;
    }
}
