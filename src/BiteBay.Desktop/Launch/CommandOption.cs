namespace BiteBay.Desktop.Launch;

/// <summary>
/// One command-line option: its name, the placeholder of its value (null for a flag), its line in
/// the usage text and what it sets. <see cref="Apply"/> returns the reason a value is refused, or
/// null; <see cref="Missing"/>, when set, says what a valued option lacks when it is given bare.
/// </summary>
public sealed record CommandOption(
    string Name,
    string? Placeholder,
    Func<GameLimits, string> Help,
    Func<OptionValue, string?> Apply,
    Func<GameLimits, string>? Missing = null);
