using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>
/// Marks a prey a predator has taken, so no later contact (another physics step of the same slow
/// frame, the held-bite path, a second collider) can take and count it again. A person gone limp
/// is held across the jaws by the hips and chest, the rest of the body hanging from them.
/// </summary>
public sealed class InJaws : Component
{
    // Runs after the ragdoll's own first step (it was enabled first), which freed every limb.
    protected override void Start()
    {
        RagdollGameObject? ragdoll = GetComponent<RagdollGameObject>();
        if (ragdoll == null || !ragdoll.enabled || ragdoll.playerRoot == null) return;
        Transform hips = ragdoll.playerRoot;
        hips.localPosition = People.HeldHipsPosition;
        hips.localRotation = People.HeldHipsRotation;
        Hold(hips);
        Transform? torso = hips.Find(People.Bones.Torso);
        if (torso != null) Hold(torso);
    }

    private static void Hold(Transform bone)
    {
        Rigidbody? body = bone.gameObject.GetComponent<Rigidbody>();
        if (body != null) body.isKinematic = true;
    }

    /// <summary>True once a predator has taken this prey.</summary>
    public static bool IsTaken(GameObject prey) => prey.GetComponent<InJaws>() != null;
}
