namespace BiteBay.Engine;

/// <summary>A component threw while nothing said it may: the failure of a headless run or a test.</summary>
public sealed class ComponentFaultException : Exception
{
    public ComponentFaultException(string source, int count, Exception first)
        : base($"{source} threw{(count > 1 ? $" (one of {count} exceptions recorded)" : "")}:{Environment.NewLine}{first}", first)
    {
        Origin = source;
    }

    /// <summary>The component and callback the first exception came from.</summary>
    public string Origin { get; }
}
