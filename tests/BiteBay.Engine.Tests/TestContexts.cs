namespace BiteBay.Engine.Tests;

/// <summary>
/// Where every engine test gets its games, so that the check after each test sees all of them:
/// a component that threw fails the test even when the test never stepped a frame after it.
/// </summary>
public static class TestContexts
{
    // xunit runs a synchronous test, its class's constructor and the after-test hooks on one
    // thread, so the games made on this thread since the last check are this test's.
    [ThreadStatic]
    private static List<EngineContext>? t_made;

    public static EngineContext New()
    {
        var context = new EngineContext();
        (t_made ??= new List<EngineContext>()).Add(context);
        return context;
    }

    /// <summary>Fails with the first unexpected exception of a game made since the last check, and forgets them all.</summary>
    internal static void CheckAndForget()
    {
        List<EngineContext>? made = t_made;
        t_made = null;
        if (made == null) return;
        foreach (EngineContext context in made) context.Exceptions.ThrowIfUnexpected();
    }
}
