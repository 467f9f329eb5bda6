namespace BiteBay.Game;

/// <summary>
/// Climbing, swimming, flying and the ragdoll fall, not built yet: their mode steps leave the
/// hero idle, and the ground mode's hooks into them do nothing.
/// </summary>
public sealed partial class HeroCtrl
{
    public void _Climb() { }

    public void _Swim() { }

    public void _Fly() { }

    public void _PhysX() { }

    /// <summary>Starts a ragdoll fall when the state or a request calls for one.</summary>
    private void RagdollTrigger() { }

    /// <summary>Looks for something to climb and sets <see cref="climbState"/>.</summary>
    private void CheckClimb() { }

    /// <summary>Takes off.</summary>
    private void FlightStart() { }
}
