namespace BiteBay.Engine;

public interface ILocalization
{
    string CurrentLanguage { get; set; }

    /// <summary>The text of a key in the current language; the key itself when there is none.</summary>
    string Get(string key);
}
