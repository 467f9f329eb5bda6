using System.Globalization;

namespace BiteBay.Desktop.Launch;

/// <summary>What an option's <see cref="CommandOption.Apply"/> sees: the options being filled and the value given.</summary>
public sealed class OptionValue
{
    internal OptionValue(DesktopOptions options, GameLimits limits, string name, string? text)
    {
        Options = options;
        Limits = limits;
        Name = name;
        Text = text;
    }

    public DesktopOptions Options { get; }
    public GameLimits Limits { get; }
    public string Name { get; }

    /// <summary>The value as given; null for a flag.</summary>
    public string? Text { get; }

    /// <summary>The value as a whole number in [min, max], or the reason it is not one.</summary>
    public string? Number(long min, long max, string what, Action<long> set)
    {
        if (!long.TryParse(Text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long n))
        {
            return $"{Name} expects {what} from {min} to {max}, not '{Text}'.";
        }
        if (n < min || n > max) return $"{Name} {n} is out of range: {what} from {min} to {max}.";
        set(n);
        return null;
    }
}
