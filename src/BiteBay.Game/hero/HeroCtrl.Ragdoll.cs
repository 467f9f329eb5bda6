namespace BiteBay.Game;

/// <summary>The ragdoll fall and the stand-up after it. Not built yet.</summary>
public sealed partial class HeroCtrl
{
    public void _PhysX() { }

    /// <summary>Starts a ragdoll fall when the state or a request calls for one.</summary>
    private void RagdollTrigger() { }
}
