using System.Text.Json;
using BiteBay.Engine;

namespace BiteBay.Game;

/// <summary>
/// The game's texts in its six languages, read from every embedded table under content/text.
/// A key missing in a language, an unknown language, or a language the machine has no font
/// for shows the English text, so a player never meets an empty label.
/// </summary>
public sealed class TableLocalization : ILocalization
{
    public const string English = "English";

    /// <summary>The languages by the names the settings panel uses, each with its table code.</summary>
    public static readonly IReadOnlyList<(string Name, string Code)> Languages =
    [
        ("English", "en"), ("Chinese", "zh"), ("Japanese", "ja"), ("Korean", "ko"), ("Spanish", "es"), ("French", "fr"),
    ];

    /// <summary>
    /// Each language's name in its own words, as the language choice shows it: the choice is
    /// drawn in the language it names, so that language's letters must include it.
    /// </summary>
    public static string OwnName(string language) => CodeOf(language) switch
    {
        "zh" => "中文",
        "ja" => "日本語",
        "ko" => "한국어",
        "es" => "Español",
        "fr" => "Français",
        _ => "English",
    };

    private const string ResourcePrefix = "text/";

    private readonly Dictionary<string, Dictionary<string, string>> _byCode;
    private readonly HashSet<string> _undrawable = new(StringComparer.Ordinal);
    private Dictionary<string, string>? _current;
    private string _language = English;

    public TableLocalization(IReadOnlyDictionary<string, Dictionary<string, string>> entries)
    {
        _byCode = new Dictionary<string, Dictionary<string, string>>(StringComparer.Ordinal);
        foreach (var (_, code) in Languages) _byCode[code] = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, texts) in entries)
        {
            foreach (var (code, value) in texts)
            {
                if (_byCode.TryGetValue(code, out var table) && !string.IsNullOrEmpty(value)) table[key] = value;
            }
        }
    }

    /// <summary>Every table embedded in the game.</summary>
    public static TableLocalization FromGame() => new(LoadEmbedded());

    /// <summary>Key to language code to text, merged from every embedded content/text/*.json.</summary>
    public static Dictionary<string, Dictionary<string, string>> LoadEmbedded()
    {
        var all = new Dictionary<string, Dictionary<string, string>>(StringComparer.Ordinal);
        var assembly = typeof(TableLocalization).Assembly;
        foreach (string name in assembly.GetManifestResourceNames())
        {
            if (!name.StartsWith(ResourcePrefix, StringComparison.Ordinal)) continue;
            using Stream stream = assembly.GetManifestResourceStream(name)!;
            var table = JsonSerializer.Deserialize<Dictionary<string, Dictionary<string, string>>>(stream)
                ?? throw new InvalidDataException($"{name} holds no table.");
            foreach (var (key, texts) in table)
            {
                if (!all.TryAdd(key, texts)) throw new InvalidDataException($"{name}: \"{key}\" is in another table too.");
            }
        }

        return all;
    }

    public static string? CodeOf(string language)
    {
        foreach (var (name, code) in Languages)
        {
            if (string.Equals(name, language, StringComparison.OrdinalIgnoreCase)) return code;
        }

        return null;
    }

    public string CurrentLanguage
    {
        get => _language;
        set
        {
            string? code = CodeOf(value ?? "");
            _language = code == null ? English : Languages.First(l => l.Code == code).Name;
            _current = code == null || code == "en" || _undrawable.Contains(_language) ? null : _byCode[code];
        }
    }

    /// <summary>Languages whose letters the machine cannot draw; they show in English.</summary>
    public void MarkUndrawable(string language)
    {
        _undrawable.Add(language);
        CurrentLanguage = _language;
    }

    public bool IsDrawable(string language) => !_undrawable.Contains(language);

    public string Get(string key)
    {
        if (_current != null && _current.TryGetValue(key, out string? text)) return text;
        return _byCode["en"].TryGetValue(key, out string? english) ? english : key;
    }

    /// <summary>Every text of one language, for the fonts to know which letters to load.</summary>
    public IEnumerable<string> TextsOf(string language)
    {
        string? code = CodeOf(language);
        return code == null ? [] : _byCode[code].Values.Append(OwnName(language));
    }
}
