namespace BiteBay.Engine;

/// <summary>Remote settings of a run that has none: every key reads as its default.</summary>
public sealed class DefaultRemoteSettings : IRemoteSettings
{
    public int GetInt(string key, int defaultValue) => defaultValue;
}
