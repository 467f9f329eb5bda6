namespace BiteBay.Engine;

/// <summary>Loads a scene behind a screen of its own that shows how far the load has got.</summary>
public interface ILoadingScreen
{
    /// <summary>Puts the screen up over the current scene and replaces the scene when the load is done.</summary>
    void LoadScene(EngineContext context, string sceneName);
}
