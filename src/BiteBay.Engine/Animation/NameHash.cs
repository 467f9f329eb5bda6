namespace BiteBay.Engine;

/// <summary>
/// A stable 32-bit hash of a name (FNV-1a over UTF-16 units), so ids computed once in a field
/// initialiser match the ids the assets computed, in every run and process.
/// </summary>
internal static class NameHash
{
    public static int Of(string? text)
    {
        if (string.IsNullOrEmpty(text)) return 0;
        uint h = 2166136261;
        for (int i = 0; i < text.Length; i++)
        {
            h ^= text[i];
            h *= 16777619;
        }
        return unchecked((int)h);
    }
}
