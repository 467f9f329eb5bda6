using BiteBay.Engine;

namespace BiteBay.Game;

/// <summary>
/// A page that promotes one app of the catalogue, picked at random at each presentation: its
/// icon fills the promotion image and the page's buttons open its store page. This game itself
/// is never shown; an icon that is missing or does not decode leaves the image as it was.
/// </summary>
public abstract class SinglePromotionPage : PromotionCatalogue
{
    public Image? PromoImage;
    public Button? PlayBtn;
    public int randomNumberofApps;
    public string id = "";

    /// <summary>How many times a pick was shown in this run; the page's window follows it.</summary>
    public int presentations;

    /// <summary>The random pick; tests give their own.</summary>
    public Random random = new();

    protected virtual IEnumerable<Button?> ActionButtons => [PlayBtn];

    protected override void Present()
    {
        CatalogueDescriptor? desc = _currentDesc;
        if (desc == null || desc.Items.Count == 0) return;
        randomNumberofApps = random.Next(0, desc.Items.Count);
        id = desc.Items[randomNumberofApps].Id;
        if (PromoImage != null)
        {
            if (id == Context.Services.PackageIdentifier)
            {
                PromoImage.enabled = false;
            }
            else
            {
                PromoImage.enabled = true;
                if (LoadIcon(randomNumberofApps) is { } icon) PromoImage.sprite = icon;
            }
        }
        foreach (Button? b in ActionButtons) b?.AddListener(getBtnAction(id));
        presentations++;
    }
}
