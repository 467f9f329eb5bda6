using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>
/// A gold arrow beside the predator that points at the nearest prey it may still take, so that a
/// hunt never starts in empty sea. It shows only while the hunt is on and the chase camera looks,
/// and hides once that prey is close enough to see. The prey are gathered twice a second; the
/// nearest is picked every frame, and kept unless another is clearly nearer, so the arrow does not
/// flicker between two.
/// </summary>
public sealed class PreyCompass : Component
{
    /// <summary>From the predator's centre to the arrow's, in metres.</summary>
    public const float Radius = 4f;

    /// <summary>Prey nearer than this is in plain view, and the arrow steps aside.</summary>
    public const float HideWithin = 7f;

    private const float Rescan = 0.5f;

    public GameManager? manager;

    /// <summary>The chase camera; while another camera looks (a bite, the end), the arrow has nothing to say.</summary>
    public GameObject? chaseCamera;

    public GameObject? arrow;

    private readonly List<GameObject> _prey = new();
    private float _nextScan = float.MinValue;
    private GameObject? _target;

    /// <summary>The prey the arrow points at, or null while it is hidden.</summary>
    public GameObject? Target => arrow != null && arrow.activeSelf ? _target : null;

    protected override void Update()
    {
        GameObject? predator = Predator();
        bool hunting = predator != null && manager != null && manager.CanDecrementHealth && manager.IsInPlay
            && (chaseCamera == null || chaseCamera.activeInHierarchy);
        if (!hunting)
        {
            Show(false);
            return;
        }
        if (Time.time >= _nextScan)
        {
            _nextScan = Time.time + Rescan;
            Gather(predator!.GetComponent<CrocodileController>() != null);
        }
        Vector3 from = predator!.transform.position;
        _target = Nearest(from, predator.transform);
        if (_target == null)
        {
            Show(false);
            return;
        }
        Vector3 to = _target.transform.position - from;
        to.Y = 0;
        float distance = to.Length();
        if (distance < HideWithin)
        {
            Show(false);
            return;
        }
        Vector3 dir = to / distance;
        float t = Time.time;
        // A small nudge toward the prey and a bob, so the arrow reads as a pointer, not scenery.
        float nudge = 0.35f * MathF.Sin(t * 5f);
        Vector3 at = from + dir * (Radius + nudge) + new Vector3(0, 1.1f + 0.12f * MathF.Sin(t * 3f), 0);
        Show(true);
        arrow!.transform.SetPositionAndRotation(at, Facing(dir, at));
    }

    /// <summary>
    /// Pointing along <paramref name="dir"/>, its top tipped toward the camera: from a chase camera
    /// a little above, an arrow lying flat on the water would show only its edge.
    /// </summary>
    private Quaternion Facing(Vector3 dir, Vector3 at)
    {
        Vector3 up = Vector3.UnitY;
        if (chaseCamera != null)
        {
            Vector3 toCamera = chaseCamera.transform.position - at;
            toCamera.Y = 0;
            if (toCamera.LengthSquared() > 1e-4f) up = Vector3.Normalize(up + Vector3.Normalize(toCamera) * 0.8f);
        }
        Vector3 forward = dir - Vector3.Dot(dir, up) * up;
        if (forward.LengthSquared() < 1e-6f) forward = Vector3.Cross(Vector3.UnitX, up);
        return MathUtil.LookRotation(Vector3.Normalize(forward), up);
    }

    private GameObject? Predator()
    {
        if (manager == null) return null;
        GameObject[] players = manager.MainPlayers;
        int i = manager.selectedplayer;
        return i >= 0 && i < players.Length && players[i].activeInHierarchy ? players[i] : null;
    }

    private void Show(bool on)
    {
        if (arrow != null && arrow.activeSelf != on) arrow.SetActive(on);
    }

    /// <summary>Everyone the predator could bite: the shark takes people; the crocodile animals too.</summary>
    private void Gather(bool crocodile)
    {
        _prey.Clear();
        IReadOnlyList<GameObject> all = Context.Objects;
        for (int i = 0; i < all.Count; i++)
        {
            GameObject go = all[i];
            string tag = go.tag;
            if (tag == Tags.Human1 || tag == Tags.SwimingMan || crocodile && tag == Tags.Animal) _prey.Add(go);
        }
    }

    private GameObject? Nearest(Vector3 from, Transform predator)
    {
        GameObject? best = null;
        float bestSq = float.MaxValue, currentSq = float.MaxValue;
        for (int i = 0; i < _prey.Count; i++)
        {
            GameObject go = _prey[i];
            // Taken prey lose their collider and ride in the jaws; neither can be hunted again.
            if (go.IsDestroyed || !go.activeInHierarchy || go.GetComponent<Collider>() == null || go.transform.IsChildOf(predator)) continue;
            Vector3 d = go.transform.position - from;
            float sq = d.X * d.X + d.Z * d.Z;
            if (go == _target) currentSq = sq;
            if (sq < bestSq)
            {
                bestSq = sq;
                best = go;
            }
        }
        // Keep the current target unless the new one is at least a fifth nearer.
        return best != null && currentSq < float.MaxValue && bestSq > currentSq * 0.64f ? _target : best;
    }

    /// <summary>A flat arrowhead pointing along +Z, gold on top with darker edges, drawn unlit so it reads over sea and sand.</summary>
    public static Mesh ArrowMesh() => Rigs.Cached("prey-compass-arrow", b =>
    {
        Color top = Palette.CompassTop, side = Palette.CompassSide;
        const float h = 0.14f;
        Vector3[] outline = { new(0, 0, 1.2f), new(1.0f, 0, -0.6f), new(0, 0, -0.2f), new(-1.0f, 0, -0.6f) };
        Vector3 up = new(0, h, 0), down = new(0, -h, 0);
        b.Triangle(outline[0] + up, outline[1] + up, outline[2] + up, top);
        b.Triangle(outline[0] + up, outline[2] + up, outline[3] + up, top);
        b.Triangle(outline[0] + down, outline[2] + down, outline[1] + down, side);
        b.Triangle(outline[0] + down, outline[3] + down, outline[2] + down, side);
        for (int i = 0; i < outline.Length; i++)
        {
            Vector3 a = outline[i], c = outline[(i + 1) % outline.Length];
            b.Quad(a + up, c + up, c + down, a + down, side);
        }
    });
}
