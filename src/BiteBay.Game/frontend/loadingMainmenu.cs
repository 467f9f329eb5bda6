using BiteBay.Engine;

namespace BiteBay.Game;

/// <summary>The second start-scene loader, the same in effect as <see cref="loadMainMenu"/>.</summary>
public sealed class loadingMainmenu : Component
{
    protected override void Start() => Context.Services.LoadingScreen.LoadScene(Context, SceneName.Menu);
}
