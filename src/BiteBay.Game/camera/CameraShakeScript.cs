using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Game;

/// <summary>Shakes a camera round its rest position for a set time, then puts it back exactly.</summary>
public sealed class CameraShakeScript : Component
{
    public Transform? camTransform;
    public float shakeDuration;
    public float shakeAmount = 0.7f;
    public float decreaseFactor = 1.0f;
    public bool shaketrue;
    public Vector3 originalPos;
    public float originalShakeDuration;

    private const int Seed = 17;

    /// <summary>Seeded so that a scripted session shakes the same way every run.</summary>
    public Random random = new(Seed);

    // A copy gets a generator of its own, started as a new camera's is.
    protected override void OnCloned() => random = new Random(Seed);

    protected override void Awake()
    {
        camTransform ??= transform;
    }

    protected override void OnEnable()
    {
        originalPos = camTransform!.localPosition;
        originalShakeDuration = shakeDuration;
    }

    protected override void Update()
    {
        if (!shaketrue || camTransform == null) return;
        if (shakeDuration > 0)
        {
            // The player's choice scales the shake (a quarter, or none); the generator is drawn
            // from all the same, so a calmer camera changes nothing else of the run.
            Vector3 goal = originalPos + InsideUnitSphere() * (shakeAmount * Content.AccessOptions.ShakeScale(Context.Prefs));
            camTransform.localPosition = Vector3.Lerp(camTransform.localPosition, goal, MathUtil.Clamp01(Time.deltaTime * 3f));
            shakeDuration -= Time.deltaTime * decreaseFactor;
        }
        else
        {
            shakeDuration = originalShakeDuration;
            camTransform.localPosition = originalPos;
            shaketrue = false;
        }
    }

    public void shakecamera() => shaketrue = true;

    private Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var p = new Vector3((float)random.NextDouble() * 2 - 1, (float)random.NextDouble() * 2 - 1, (float)random.NextDouble() * 2 - 1);
            if (p.LengthSquared() <= 1f) return p;
        }
    }
}
