namespace BiteBay.Engine;

/// <summary>The platform's graphics presets, chosen by index (0 low, 1 medium, 2 high).</summary>
public interface IGraphicsQuality
{
    /// <summary>The preset last asked for; -1 before any.</summary>
    int Level { get; }

    /// <summary>How many presets there are; an index outside 0 .. Count-1 is ignored.</summary>
    int Count { get; }

    void SetQualityLevel(int index);
}

/// <summary>Headless there is nothing to draw: the choice is only remembered.</summary>
public sealed class RememberedGraphicsQuality : IGraphicsQuality
{
    public int Level { get; private set; } = -1;

    public int Count => 3;

    /// <summary>Every accepted call, in order, so a test sees a preset set twice.</summary>
    public int Changes { get; private set; }

    public void SetQualityLevel(int index)
    {
        if (index < 0 || index >= Count) return;
        Level = index;
        Changes++;
    }
}
