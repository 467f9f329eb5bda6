using BiteBay.Engine;

namespace BiteBay.Game;

/// <summary>The menu's loading bar: it fills from 0.2 at 0.2 a second of game time and then opens the gameplay scene.</summary>
public sealed class loadingbarfill : Component
{
    public Image? loadingbar;

    protected override void Start()
    {
        if (loadingbar != null) loadingbar.fillAmount = 0.2f;
    }

    protected override void Update()
    {
        if (loadingbar == null) return;
        loadingbar.fillAmount += 0.2f * Time.deltaTime;
        if (loadingbar.fillAmount == 1.0f) Context.Scenes.LoadScene(SceneName.GameplayAlias);
    }
}
