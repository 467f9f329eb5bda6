using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>The store card's line on what sets the predator shown apart.</summary>
public sealed class StoreBlurb : Component
{
    public Zorv_Store? store;

    private int _shown = -1;

    protected override void Update()
    {
        if (store == null || store.index == _shown || store.index >= Predators.All.Count) return;
        _shown = store.index;
        GetComponent<Text>()!.text = Predators.All[_shown].Blurb;
    }
}
