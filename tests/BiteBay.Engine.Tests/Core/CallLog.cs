using BiteBay.Engine;

namespace BiteBay.Engine.Tests.Core;

/// <summary>
/// A record of lifecycle calls shared by every probe of a test. It is a class of its own, not a
/// list, so a copied template keeps writing into the same record.
/// </summary>
public sealed class CallLog
{
    public List<string> Calls { get; } = new();

    public void Add(string entry) => Calls.Add(entry);

    public void Clear() => Calls.Clear();

    public int CountOf(string entry) => Calls.Count(c => c == entry);

    public int IndexOf(string entry) => Calls.IndexOf(entry);
}
