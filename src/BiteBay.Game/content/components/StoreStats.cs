using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>The store card's bars: how fast, how nimble and how big the predator shown is, beside the others.</summary>
public sealed class StoreStats : Component
{
    public Zorv_Store? store;
    public Slider? speed;
    public Slider? turning;
    public Slider? size;

    private int _shown = -1;

    protected override void Update()
    {
        if (store == null || store.index == _shown || store.index >= Predators.All.Count) return;
        _shown = store.index;
        PredatorInfo p = Predators.All[_shown];
        if (speed != null) speed.value = TopSpeed(p) / Best(TopSpeed);
        if (turning != null) turning.value = p.TurnSpeed / Best(q => q.TurnSpeed);
        if (size != null) size.value = p.Scale / Best(q => q.Scale);
    }

    /// <summary>Forward speed in open water: a shark's kind swims at 10, a crocodile's at 5, each scaled by its own pace.</summary>
    public static float TopSpeed(PredatorInfo p) => (p.Kind == PredatorKind.Shark ? 10f : 5f) * p.SpeedFactor;

    private static float Best(Func<PredatorInfo, float> of)
    {
        float best = 0;
        foreach (PredatorInfo p in Predators.All) best = MathF.Max(best, of(p));
        return best;
    }
}
