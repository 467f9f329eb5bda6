using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Game;

/// <summary>An arrow picture whose texture scrolls along, while it is on screen.</summary>
public sealed class ScrollArrow : Component
{
    public float scrollSpeed = 0.5f;
    public Image? rend;
    public float ydirectionoffset;

    protected override void Start() => rend = GetComponent<Image>();

    protected override void Update()
    {
        // Off screen it keeps its offset; back on screen it jumps to the time-based one.
        if (rend == null || !rend.isActiveAndEnabled) return;
        ydirectionoffset = Time.time * scrollSpeed;
        rend.textureOffset = new Vector2(0, ydirectionoffset);
    }
}
