using BiteBay.Engine;

namespace BiteBay.Game;

/// <summary>Opens the scene at position 1 of the scene list after <see cref="time"/> seconds.</summary>
public sealed class SceneSwitch : Component
{
    public int time;

    protected override void Start() => Invoke(nameof(Switch), time);

    public void Switch() => Context.Scenes.LoadScene(1);
}
