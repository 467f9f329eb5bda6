/*
 * Gives the inherited download-and-cache flow this window's own file names, descriptor type and
 * run flag, and adds OkBtn to the buttons that act on the promoted app.
 */
using System.Collections;
using BiteBay.Engine;

namespace BiteBay.Game;

/// <summary>The promotion window: one app of its catalogue, opened by its play and OK buttons.</summary>
public sealed class SelfCrossPromotionHandler : SinglePromotionPage
{
    private static bool _updatesChecked;

    public Button? OkBtn;

    protected override string LogPrefix => "SelfCrossPromo: ";
    protected override string CacheFileName => "Moltec_SelfCrossPromo.json";
    /// <summary>
    /// IconFilePath appends the index and ".png", so the first app's icon is SelfCrossPromo_0.png;
    /// sharing a prefix would let catalogues overwrite each other's icons.
    /// </summary>
    protected override string IconFilePrefix => "SelfCrossPromo_";
    protected override bool UpdatesChecked { get => _updatesChecked; set => _updatesChecked = value; }
    protected override IEnumerable<Button?> ActionButtons => [PlayBtn, OkBtn];

    protected override CatalogueDescriptor NewDescriptor() => new CrossPromoDescriptor();

    protected override IEnumerator UpdateRoutine(string text) => updateMoreAppsPage(text);

    public IEnumerator updateMoreAppsPage(string text) => UpdateWithDownloaded(text);

    internal static void ResetStatics() => _updatesChecked = false;
}
