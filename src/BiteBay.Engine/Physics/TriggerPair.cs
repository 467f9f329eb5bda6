namespace BiteBay.Engine;

/// <summary>A trigger collider and another collider whose overlap is being followed.</summary>
internal sealed class TriggerPair
{
    /// <summary>The collider with the smaller id.</summary>
    public ColliderState A = null!;

    public ColliderState B = null!;

    public Rigidbody? BodyA, BodyB;

    public long Key;

    /// <summary>Inside as of the last report.</summary>
    public bool Inside;

    /// <summary>The step whose broad phase last saw the two overlap.</summary>
    public long SeenStep = -1;

    /// <summary>A side was disabled, destroyed or deactivated: the pair ends at the next report.</summary>
    public bool Removed;

    public bool Finished;

    public void Release()
    {
        A = B = null!;
        BodyA = BodyB = null;
        Inside = Removed = Finished = false;
        SeenStep = -1;
    }
}
