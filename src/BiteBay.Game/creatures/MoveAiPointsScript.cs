/*
 * Steps its object towards the current waypoint each frame, then takes from PreyMotion.Panic the
 * speed for the next frame. Waypoint triggers move the target on, and a predator's bite disables
 * the component to stop both.
 */
using BiteBay.Engine;

namespace BiteBay.Game;

/// <summary>A walking person or an animal: follows the waypoint chain, panics within 8 units of the predator.</summary>
public sealed class MoveAiPointsScript : Component, ITriggerHandler
{
    public Transform? target;
    public Transform? shark;
    public float speed = 1;
    public AudioClip? ScreamVoice;
    public AudioSource? audiosrc;
    public Animator? anim;

    protected override void Start()
    {
        audiosrc = GetComponent<AudioSource>();
        anim = GetComponent<Animator>();
        shark = PreyMotion.FindPredator(Context);
    }

    protected override void Update()
    {
        if (target != null) PreyMotion.Step(transform, target, speed * Time.deltaTime);
        speed = PreyMotion.Panic(transform, shark, 8f, 3f, 1f, anim, audiosrc, ScreamVoice);
    }

    public void OnTriggerEnter(Collider other)
    {
        // Keeps a bitten victim carried through a waypoint from taking a new target.
        if (!enabled) return;
        // When NextFrom gives null, the current target stays.
        if (other.gameObject.tag == Tags.AiPoint) target = PreyMotion.NextFrom(other) ?? target;
    }
}
