namespace BiteBay.Engine;

/// <summary>Where the remote settings in use came from.</summary>
public enum RemoteSettingsSource { Defaults, Cache, Server }
