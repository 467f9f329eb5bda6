namespace BiteBay.Engine;

/// <summary>Until the languages exist every key is its own English text.</summary>
public sealed class IdentityLocalization : ILocalization
{
    public string CurrentLanguage { get; set; } = "English";

    public string Get(string key) => key;
}
