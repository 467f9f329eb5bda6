using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>
/// The coins panel's way in and out from a predator store: opened by a store, it shows its video
/// panel at once and returns to that store's content; once both of its faces are closed the
/// panel closes itself, front first again, so the menu can open it afresh.
/// </summary>
public sealed class VideoPanelFromStore : Component
{
    public Zorv_InAppStore? coins;

    protected override void OnEnable()
    {
        if (coins == null || !Zorv_GlobalConstant.isGunStor) return;
        if (FindObjectOfType<Zorv_Store>() is { } store) coins.gunStore = store.gunStor;
        coins.mainPannel?.SetActive(false);
        coins.videoStore?.SetActive(true);
    }

    protected override void LateUpdate()
    {
        if (coins == null) return;
        bool front = coins.mainPannel != null && coins.mainPannel.activeSelf;
        bool videos = coins.videoStore != null && coins.videoStore.activeSelf;
        if (front || videos) return;
        // Closed on the way back to a store: the next opening starts on the front again.
        coins.mainPannel?.SetActive(true);
        gameObject.SetActive(false);
    }
}
