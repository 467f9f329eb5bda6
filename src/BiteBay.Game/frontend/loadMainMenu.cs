using BiteBay.Engine;

namespace BiteBay.Game;

/// <summary>A start-scene loader: opens the menu through the loading-screen service.</summary>
public sealed class loadMainMenu : Component
{
    protected override void Start() => Context.Services.LoadingScreen.LoadScene(Context, SceneName.Menu);
}
