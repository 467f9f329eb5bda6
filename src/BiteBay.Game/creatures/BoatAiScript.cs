using BiteBay.Engine;

namespace BiteBay.Game;

/// <summary>A boat or jet ski: follows its waypoint loop, speeds up within 10 units of the predator.</summary>
public sealed class BoatAiScript : Component, ITriggerHandler
{
    public Transform? target;
    public Transform? Shark;
    public float speed = 2;
    public AudioClip? ScreamVoice;
    public AudioSource? audiosrc;

    protected override void Start()
    {
        audiosrc = GetComponent<AudioSource>();
        Shark = PreyMotion.FindPredator(Context);
    }

    protected override void Update()
    {
        if (target != null) PreyMotion.Step(transform, target, speed * Time.deltaTime);
        speed = PreyMotion.Panic(transform, Shark, 10f, 3f, 2f, null, audiosrc, ScreamVoice);
    }

    // Boats take the next waypoint on every physics step inside its volume.
    public void OnTriggerStay(Collider other)
    {
        if (!enabled) return;
        if (other.gameObject.tag == Tags.AiPoint) target = PreyMotion.NextFrom(other) ?? target;
    }
}
