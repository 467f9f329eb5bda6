using BiteBay.Engine;

namespace BiteBay.Game;

/// <summary>A swimmer: follows the waypoint chain, panics within 8 units of the predator.</summary>
public sealed class SwimingManScript : Component, ITriggerHandler
{
    public Transform? target;
    public Transform? Shark;
    public float speed = 1;
    public AudioClip? ScreamVoice;
    public AudioSource? audiosrc;
    public Animator? anim;

    protected override void Start()
    {
        audiosrc = GetComponent<AudioSource>();
        anim = GetComponent<Animator>();
        Shark = PreyMotion.FindPredator(Context);
        // Found by a scene search, so a swimmer thrown out of a wreck joins the network by itself.
        target = Context.FindObjectOfType<NextAiPointAssign>()?.transform;
    }

    protected override void Update()
    {
        if (target != null) PreyMotion.Step(transform, target, speed * Time.deltaTime);
        speed = PreyMotion.Panic(transform, Shark, 8f, 3f, 1f, anim, audiosrc, ScreamVoice);
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!enabled) return;
        if (other.gameObject.tag == Tags.AiPoint) target = PreyMotion.NextFrom(other) ?? target;
    }
}
