using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>
/// The short scene after a chase: the thief's car stopped and smoking, the police car behind it
/// with its lights going, the thief out with his hands up, seen by a camera of its own that circles
/// slowly. It takes over the view from every other camera while it plays and, after
/// <see cref="duration"/> seconds of game time, completes the level once.
/// </summary>
public sealed class CaughtCutScene : Component
{
    public float duration = 4f;
    public float orbitRadius = 10f;
    public float orbitHeight = 3.6f;

    /// <summary>Degrees a second the camera goes round the scene.</summary>
    public float orbitSpeed = 14f;

    public Camera? view;
    public GameObject? redLight, blueLight;

    private float _elapsed;
    private bool _completed;
    private readonly List<Camera> _silenced = new();

    public bool Completed => _completed;

    protected override void OnEnable()
    {
        _elapsed = 0;
        _completed = false;
        Silence();
        Place();
        // A scene to watch: the driving HUD and the on-screen controls make way for it.
        if (GameManager.Instance is { } gm)
        {
            gm.GamePlayPanel?.SetActive(false);
            gm.touchControls?.SetActive(false);
        }
    }

    protected override void Update()
    {
        _elapsed += Time.deltaTime;
        // A camera that came on after the scene started would take the view back.
        if (Context.Rendering.MainCamera != view) Silence();
        Place();
        bool red = (int)(_elapsed * 4f) % 2 == 0;
        redLight?.SetActive(red);
        blueLight?.SetActive(!red);
        if (!_completed && _elapsed >= duration)
        {
            _completed = true;
            GameManager.Instance?.LevelComplete();
        }
    }

    protected override void OnDisable()
    {
        // The view goes back to the cameras the scene took it from.
        foreach (Camera c in _silenced)
        {
            if (c != null) c.enabled = true;
        }
        _silenced.Clear();
    }

    private void Silence()
    {
        List<Camera> cameras = Context.Rendering.Cameras;
        for (int i = cameras.Count - 1; i >= 0; i--)
        {
            Camera c = cameras[i];
            if (c == view) continue;
            _silenced.Add(c);
            c.enabled = false;
        }
    }

    private void Place()
    {
        if (view == null) return;
        float a = (30f + _elapsed * orbitSpeed) * MathF.PI / 180f;
        Vector3 centre = transform.position;
        // Round the sea side (+Z) of the scene, where the beach leaves the view open, never under the ground.
        Vector3 eye = centre + new Vector3(MathF.Sin(a) * orbitRadius, orbitHeight, MathF.Cos(a) * orbitRadius);
        eye.Y = MathF.Max(eye.Y, BeachWorld.Height(eye.X, eye.Z) + 1.5f);
        view.transform.position = eye;
        view.transform.LookAt(centre + new Vector3(-1.5f, 1f, 0.5f));
    }
}
