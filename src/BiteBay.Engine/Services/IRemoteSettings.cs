namespace BiteBay.Engine;

/// <summary>Integer settings kept on a server and read by key; a missing key reads as its default.</summary>
public interface IRemoteSettings
{
    int GetInt(string key, int defaultValue);
}
