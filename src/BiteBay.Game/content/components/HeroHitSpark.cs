using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>
/// On the hero's hit spark: where a copy appears, the dummy whose "Enemy" collider is within
/// reach learns it was hit. The spark itself only shows; what the target does is its own affair.
/// </summary>
public sealed class HeroHitSpark : Component
{
    public const float Reach = 0.6f;

    private static readonly List<Collider> Near = new();

    protected override void Start()
    {
        Near.Clear();
        Context.Physics.OverlapSphere(transform.position, Reach, Near);
        foreach (Collider c in Near)
        {
            if (!c.gameObject.CompareTag(HeroCtrl.EnemyTag)) continue;
            if (c.gameObject.GetComponentInParent<TrainingDummy>() is { } dummy)
            {
                dummy.Hit();
                break;
            }
        }
        Near.Clear();
    }
}
