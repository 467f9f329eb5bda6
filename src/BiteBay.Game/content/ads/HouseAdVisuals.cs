/*
 * Draws the static parts of the house ads: the backdrop, the "Ad" tag, the close button, the
 * interstitial's card and the banner strip. The methods hold no state; they add objects under the
 * parent they are given, and the caller attaches listeners and decides how long the objects live.
 * Full-screen ads start from Backdrop and put their content on it, while BannerStrip takes its
 * size from BannerBox and its place from BannerAnchor. Positions are in canvas units with y
 * growing downwards, so an anchor of (0, 0) is the top left and (1, 1) the bottom right.
 */
using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Game.Content.Ads;

/// <summary>What a house interstitial promotes.</summary>
public enum HousePromotion
{
    /// <summary>
    /// For a level or a mission the index picks the map and is shown plus one.
    /// </summary>
    Level,
    /// <summary>
    /// The index goes straight into Predators.All, so it must lie within that list.
    /// </summary>
    Predator,
    Mission,
    /// <summary>
    /// The index has no effect here; picture and text are fixed.
    /// </summary>
    Hero,
}

/// <summary>The names the ads' buttons carry, so keys, tests and the pointer find the same ones.</summary>
public static class HouseAdNames
{
    /// <summary>
    /// Tick, focus and listeners work on the button objects themselves; these strings only name
    /// them in the tree.
    /// </summary>
    public const string Close = "btnAdClose";
    public const string Play = "btnAdPlay";
    public const string Skip = "btnAdSkip";
    public const string Interstitial = "HouseInterstitial";
    public const string Video = "HouseVideo";
    public const string Banner = "HouseBanner";
}

/// <summary>
/// The looks of the house ads, built from the game's own pictures: the level and mission maps,
/// the predators' portraits and the mission icons, on the game's panels and buttons.
/// </summary>
public static class HouseAdVisuals
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 TopLeft = Vector2.Zero;
    private static readonly Vector2 TopRight = new(1, 0);

    /// <summary>A full-screen backdrop that takes every pointer so nothing behind it can be reached.</summary>
    public static GameObject Backdrop(UiFactory ui, string name, GameObject parent)
    {
        GameObject root = ui.Group(name, parent);
        root.AddComponent<Image>(i => i.color = new Color(0.02f, 0.05f, 0.1f, 0.9f));
        return root;
    }

    /// <summary>The small "Ad" tag every house ad carries, so a player never takes one for the game.</summary>
    public static void AdTag(UiFactory ui, GameObject parent, Vector2 position)
    {
        Image tag = ui.ImageAt("AdTag", parent, TopLeft, TopLeft, position, new Vector2(52, 28), Palette.PrimaryButton, corner: 8);
        ui.LabelAt("AdTagText", tag.gameObject, "Ad", 18, Centre, Centre, Vector2.Zero, new Vector2(52, 28), TextAnchor.MiddleCenter, Color.Hex("#3A2A00"), localize: true).bold = true;
    }

    /// <summary>The round X in the top-right corner of a card.</summary>
    public static Button CloseButton(UiFactory ui, GameObject parent)
    {
        Button b = ui.Button(HouseAdNames.Close, parent, "X", TopRight, TopRight, new Vector2(-14, 14), new Vector2(56, 56), Palette.DangerButton, 30);
        // The X is a sign and not a word, so it is kept out of translation. This relies on the
        // button's text object being a child named "Label".
        b.gameObject.transform.Find("Label")!.gameObject.GetComponent<Text>()!.localize = false;
        return b;
    }

    /// <summary>The interstitial's card for one promotion; returns the card.</summary>
    public static GameObject PromotionCard(UiFactory ui, GameObject parent, HousePromotion what, int index)
    {
        var size = new Vector2(940, 560);
        GameObject card = ui.Node("Card", parent);
        ui.Rect(card).Place(Centre, Centre, Vector2.Zero, size);
        card.AddComponent<Image>(i =>
        {
            i.color = Palette.PanelFill;
            i.cornerRadius = 24;
            i.borderWidth = 2;
            i.borderColor = Palette.PanelBorder;
        });
        AdTag(ui, card, new Vector2(20, 20));

        (Sprite picture, Vector2 pictureSize, string headline, string? argument, string line) = what switch
        {
            HousePromotion.Level => (SpriteFactory.LevelMap(index), new Vector2(340, 340), "Level {0} is waiting", (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), "Hunt every beach of the bay"),
            HousePromotion.Predator => (PredatorPortraits.Of(index), new Vector2(448, 280), Predators.All[index].Name, null, "New predator in the store"),
            HousePromotion.Mission => (SpriteFactory.MissionMap(index), new Vector2(340, 340), "Mission {0}", (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), "Chases, escapes and rescues in town"),
            _ => (SpriteFactory.Sword(), new Vector2(260, 260), "Be the hero", null, "Climb, swim and save the beach"),
        };
        ui.ImageAt("Picture", card, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(50, 10), pictureSize, Color.white, picture, corner: 16);

        // The text starts 30 units after the picture and ends 40 before the card's edge. A level
        // map gives 50 + 340 + 30 = 420 and a width of 940 - 420 - 40 = 480; the wider portrait
        // gives 528 and 372.
        float textLeft = 50 + pictureSize.X + 30, textWidth = size.X - textLeft - 40;
        // A predator's name is shown as it stands; the other headlines are translated.
        Text title = ui.LabelAt("Headline", card, headline, 44, TopLeft, TopLeft, new Vector2(textLeft, 110), new Vector2(textWidth, 120), TextAnchor.MiddleLeft, Palette.TextGold, localize: what != HousePromotion.Predator);
        title.bold = true;
        title.formatArgument = argument;
        ui.LabelAt("Line", card, line, 28, TopLeft, TopLeft, new Vector2(textLeft, 240), new Vector2(textWidth, 90), TextAnchor.MiddleLeft, Palette.TextSoft, localize: true);
        ui.LabelAt("Brand", card, "Bite Bay", 24, TopLeft, TopLeft, new Vector2(textLeft, 330), new Vector2(textWidth, 40), TextAnchor.MiddleLeft, Palette.TextLight);
        return card;
    }

    /// <summary>The banner strip: a small predator, the brand and a line about the game.</summary>
    public static GameObject BannerStrip(UiFactory ui, GameObject parent, AdSize size, AdPosition position, int promotion)
    {
        Vector2 box = BannerBox(size);
        GameObject strip = ui.Node(HouseAdNames.Banner, parent);
        (Vector2 anchor, Vector2 offset) = BannerAnchor(position);
        RectTransform rt = ui.Rect(strip).Place(anchor, anchor, offset, box);
        // A smart banner spans its parent: the anchors go to both sides and the side offsets to
        // zero, while the vertical anchor, margin and height stay as placed. The 1280 of its box
        // then serves only to lay out the text.
        if (size == AdSize.SmartBanner)
        {
            rt.anchorMin = new Vector2(0, anchor.Y);
            rt.anchorMax = new Vector2(1, anchor.Y);
            rt.offsetMin = new Vector2(0, rt.offsetMin.Y);
            rt.offsetMax = new Vector2(0, rt.offsetMax.Y);
        }
        strip.AddComponent<Image>(i =>
        {
            i.color = Palette.SeaDeep;
            i.cornerRadius = 10;
            i.borderWidth = 2;
            i.borderColor = Palette.SeaShallow;
        });
        float h = box.Y;
        // Of the sizes in BannerBox only the medium rectangle, 250 high, is tall. It stacks icon,
        // brand and line; the others put them side by side.
        bool tall = h >= 200;
        // In a 50-unit strip the icon is 38 high and 38 * 1.6 = 60.8 wide, so the text begins at
        // 16 + 60.8 = 76.8.
        float icon = tall ? 150 : h - 12;
        ui.ImageAt("Icon", strip, tall ? new Vector2(0.5f, 0) : new Vector2(0, 0.5f), tall ? new Vector2(0.5f, 0) : new Vector2(0, 0.5f),
            tall ? new Vector2(0, 12) : new Vector2(8, 0), new Vector2(icon * 1.6f, icon), Color.white, PredatorPortraits.Of(promotion % Predators.All.Count), corner: 6);
        float left = tall ? 8 : 16 + icon * 1.6f;
        float textTop = tall ? 170 : 0;
        // In the tall box this leaves 250 - 176 = 74, split into 37 for the brand and 37 for the
        // line below it.
        float textHeight = tall ? h - 176 : h;
        string line = promotion % 2 == 0 ? "New predators in the store" : "Ten beaches to hunt";
        ui.LabelAt("Brand", strip, "Bite Bay", tall ? 28 : MathF.Min(24, h * 0.42f), TopLeft, TopLeft, new Vector2(left, textTop), new Vector2(130, tall ? textHeight / 2 : textHeight), tall ? TextAnchor.MiddleCenter : TextAnchor.MiddleLeft, Palette.TextGold).bold = true;
        // In a flat strip the line starts 120 after the brand and keeps 50 units free at the
        // right, for the tag. The width never falls below 60; a 320-unit strip gives 320 - 76.8 -
        // 170 = 73.2.
        ui.LabelAt("Line", strip, line, tall ? 22 : MathF.Min(20, h * 0.36f), TopLeft, TopLeft, new Vector2(tall ? 8 : left + 120, tall ? textTop + textHeight / 2 : 0), new Vector2(tall ? box.X - 16 : MathF.Max(60, box.X - left - 170), tall ? textHeight / 2 : h), TextAnchor.MiddleLeft, Palette.TextLight, localize: true);
        AdTag(ui, strip, tall ? new Vector2(6, 6) : new Vector2(box.X - 58, (h - 28) / 2));
        // The strip's real width may differ from 1280, so the tag is anchored again to the right
        // edge instead of keeping an offset counted from the left.
        if (size == AdSize.SmartBanner) strip.transform.Find("AdTag")!.gameObject.GetComponent<RectTransform>()!.Place(TopRight, TopRight, new Vector2(-6, (h - 28) / 2), new Vector2(52, 28));
        return strip;
    }

    /// <summary>The banner sizes, in canvas units.</summary>
    public static Vector2 BannerBox(AdSize size) => size switch
    {
        AdSize.SmartBanner => new Vector2(1280, 50),
        AdSize.MediumRectangle => new Vector2(300, 250),
        AdSize.IABBanner => new Vector2(468, 60),
        AdSize.Leaderboard => new Vector2(728, 90),
        _ => new Vector2(320, 50),
    };

    /// <summary>Where a banner's rectangle is anchored (its pivot is the same point), and its small margin from the edges.</summary>
    public static (Vector2 Anchor, Vector2 Offset) BannerAnchor(AdPosition position) => position switch
    {
        AdPosition.Top => (new Vector2(0.5f, 0), new Vector2(0, 4)),
        AdPosition.TopLeft => (new Vector2(0, 0), new Vector2(4, 4)),
        AdPosition.TopRight => (new Vector2(1, 0), new Vector2(-4, 4)),
        AdPosition.BottomLeft => (new Vector2(0, 1), new Vector2(4, -4)),
        AdPosition.BottomRight => (new Vector2(1, 1), new Vector2(-4, -4)),
        AdPosition.Center => (new Vector2(0.5f, 0.5f), Vector2.Zero),
        _ => (new Vector2(0.5f, 1), new Vector2(0, -4)),
    };
}
