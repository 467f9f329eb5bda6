/*
 * Plugs its own cache names, descriptor type and run flag into the inherited catalogue flow, which
 * calls back through UpdateRoutine once a descriptor has downloaded.
 */
using System.Collections;

namespace BiteBay.Game;

/// <summary>One app of its catalogue shown like a native ad, opened by its play button.</summary>
public sealed class NativeAdsHandler : SinglePromotionPage
{
    /// <summary>
    /// Static, so a later instance in the same run finds it set and does not download again after
    /// showing its cache.
    /// </summary>
    private static bool _updatesChecked;

    protected override string LogPrefix => "NativeAds: ";
    protected override string CacheFileName => "Moltec_NativeAds.json";
    protected override string IconFilePrefix => "NativeAds_";
    protected override bool UpdatesChecked { get => _updatesChecked; set => _updatesChecked = value; }

    protected override CatalogueDescriptor NewDescriptor() => new CrossPromoDescriptor();

    protected override IEnumerator UpdateRoutine(string text) => updateNativeAds(text);

    public IEnumerator updateNativeAds(string text) => UpdateWithDownloaded(text);

    internal static void ResetStatics() => _updatesChecked = false;
}
