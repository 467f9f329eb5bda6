using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>
/// Sits on a store panel: while the panel shows, the show-room's camera is the one drawn and
/// every other camera of the scene rests; when it closes they come back.
/// </summary>
public sealed class ShowRoomView : Component
{
    /// <summary>The show-room's camera rig, off while no store panel shows.</summary>
    public GameObject? view;

    private readonly List<GameObject> _rested = new();

    protected override void OnEnable()
    {
        if (view == null) return;
        List<Camera> cameras = Context.Rendering.Cameras;
        for (int i = cameras.Count - 1; i >= 0; i--)
        {
            GameObject other = cameras[i].gameObject;
            if (other.transform.IsChildOf(view.transform) || !other.activeSelf) continue;
            _rested.Add(other);
            other.SetActive(false);
        }
        view.SetActive(true);
    }

    protected override void OnDisable()
    {
        view?.SetActive(false);
        foreach (GameObject other in _rested)
        {
            if (!other.IsDestroyed) other.SetActive(true);
        }
        _rested.Clear();
    }
}
