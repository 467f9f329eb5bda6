/*
 * Carries a timed wait's deadline from Begin to IsDone.
 */
namespace BiteBay.Engine;

internal struct WaitState
{
    public double Until;
}
