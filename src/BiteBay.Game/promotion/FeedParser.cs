namespace BiteBay.Game;

/// <summary>
/// The link feed's reader. It does not parse the property list as XML: it cuts the text at the
/// opening tags and pairs the n-th key with the n-th string or integer value. Feeds written for
/// it rely on that, so its quirks are kept: an empty last value yields no value at all, and any
/// other kind of value (true, false, a date) shifts every pair after it.
/// </summary>
public static class FeedParser
{
    private static readonly string[] Openers = ["<key>", "<string>", "<integer>"];

    /// <summary>The feed as a map; throws <see cref="FormatException"/> on a repeated key or too few values.</summary>
    public static Dictionary<string, string> manipulateXMLString(string xmlFile)
    {
        string[] pieces = xmlFile.Split(Openers, StringSplitOptions.None);
        var keys = new List<string>();
        var values = new List<string>();
        foreach (string piece in pieces)
        {
            if (piece.Contains("</key>", StringComparison.Ordinal)) keys.Add(piece.Replace("</key>", "", StringComparison.Ordinal).Trim());
            string? closing = piece.Contains("</string>", StringComparison.Ordinal) ? "</string>"
                : piece.Contains("</integer>", StringComparison.Ordinal) ? "</integer>"
                : null;
            if (closing == null) continue;
            if (piece.Contains("</dict>", StringComparison.Ordinal))
            {
                int end = piece.IndexOf("</", StringComparison.Ordinal);
                if (end > 0) values.Add(piece[..end].Trim());
            }
            else
            {
                values.Add(piece.Replace(closing, "", StringComparison.Ordinal).Trim());
            }
        }

        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        for (int k = 0; k < keys.Count; k++)
        {
            if (k >= values.Count) throw new FormatException($"The feed has {keys.Count} keys but {values.Count} values.");
            if (!map.TryAdd(keys[k], values[k])) throw new FormatException($"The feed repeats the key \"{keys[k]}\".");
        }
        return map;
    }
}
