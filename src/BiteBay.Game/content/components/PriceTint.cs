using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>
/// Greys a buy button and turns its price red while the wallet cannot cover the price; the button
/// stays pressable, so pressing it still opens the notice that says what is missing.
/// </summary>
public sealed class PriceTint : Component
{
    public static readonly Color Unaffordable = Color.Hex("#FF5A4E");
    public static readonly Color GreyFill = Color.Hex("#6B7380");

    public Image? fill;
    public Text? priceLabel;
    public Func<int> price = () => 0;
    public Func<int> wallet = () => 0;

    private Color _fill, _price;
    private bool _captured;

    public bool Affordable { get; private set; } = true;

    protected override void Update()
    {
        if (!_captured)
        {
            _fill = fill?.color ?? Color.white;
            _price = priceLabel?.color ?? Color.white;
            _captured = true;
        }
        Affordable = wallet() >= price();
        if (fill != null) fill.color = Affordable ? _fill : GreyFill;
        if (priceLabel != null) priceLabel.color = Affordable ? _price : Unaffordable;
    }
}
