namespace BiteBay.Engine;

/// <summary>How reachability is decided: by whether our server answered, or fixed either way.</summary>
public enum OnlineMode { Auto, Always, Never }
