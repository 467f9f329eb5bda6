using BiteBay.Engine;

namespace BiteBay.Game;

/// <summary>
/// Hands a body's limbs to the physics. It sits disabled on a person; enabling it (as a predator
/// does at the bite) runs its first-frame step, which lets the limbs go limp.
/// </summary>
public sealed class RagdollGameObject : Component
{
    public Transform? playerRoot;

    // Kept between calls so that switching allocates nothing after the first time.
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Collider> _colliders = new();

    protected override void Start() => DisableRagdoll(true);

    /// <summary>
    /// True makes every limb body under <see cref="playerRoot"/> simulated with its colliders on;
    /// false holds them kinematic with their colliders off. Limbs on inactive objects are left alone.
    /// </summary>
    public void DisableRagdoll(bool active)
    {
        if (playerRoot == null) return;
        GameObject root = playerRoot.gameObject;
        _bodies.Clear();
        _colliders.Clear();
        root.GetComponentsInChildren(_bodies);
        root.GetComponentsInChildren(_colliders);
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].isKinematic = !active;
        for (int i = 0; i < _colliders.Count; i++) _colliders[i].enabled = active;
        _bodies.Clear();
        _colliders.Clear();
        // The animation would otherwise keep writing the bones that the simulation now moves.
        Animator? animator = root.GetComponentInParent<Animator>();
        if (animator != null) animator.enabled = !active;
    }
}
