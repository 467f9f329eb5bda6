/*
 * Checks the 64-bit hash that sums up the state of a game's objects. The first test feeds plain
 * bytes and compares with known FNV-1a results; the others build the small scene of Bay and hash
 * it through Hash. Equal scenes in separate contexts must agree, and one small edit to a scene
 * must give another value.
 */
using System.Numerics;
using System.Text;
using BiteBay.Engine;

namespace BiteBay.Engine.Tests.Core;

public sealed class StateHashTests
{
    [Theory]
    [InlineData("", 0xcbf29ce484222325UL)]
    [InlineData("a", 0xaf63dc4c8601ec8cUL)]
    [InlineData("foobar", 0x85944171f73967e8UL)]
    public void Bytes_hash_to_the_published_fnv1a_64_values(string text, ulong expected)
    {
        var hash = new StateHash();
        foreach (byte b in Encoding.ASCII.GetBytes(text)) hash.Add(b);
        Assert.Equal(expected, hash.Value);
    }

    [Fact]
    public void The_same_objects_in_two_games_hash_alike_and_a_float_hashes_by_its_bits()
    {
        // Two contexts built by the same steps must agree, so nothing that differs from one
        // instance to the next may enter the hash. The line after it rules out a hash that ignores
        // the objects.
        Assert.Equal(Hash(Bay()), Hash(Bay()));
        Assert.NotEqual(Hash(new EngineContext()), Hash(Bay()));
        // 0f and -0f compare as equal and differ only in the sign bit, so this holds only if the
        // bits are hashed.
        Assert.NotEqual(new StateHash().Add(0f).Value, new StateHash().Add(-0f).Value);
    }

    [Theory]
    [InlineData("a child moves by the smallest step")]
    [InlineData("a root turns")]
    [InlineData("an object is switched off")]
    [InlineData("an object is renamed")]
    [InlineData("a child moves to another parent where it stands")]
    [InlineData("an object is added")]
    public void Any_change_of_placement_activity_name_or_hierarchy_changes_the_hash(string change)
    {
        EngineContext ctx = Bay();
        ulong before = Hash(ctx);
        GameObject boat = ctx.Find("Boat")!;
        switch (change)
        {
            case "a child moves by the smallest step":
                // Moves X from 3.25 to the next float, about 0.0000002 higher, so a hash that
                // rounds positions would miss it.
                boat.transform.localPosition = boat.transform.localPosition with { X = MathF.BitIncrement(boat.transform.localPosition.X) };
                break;
            case "a root turns":
                ctx.Find("Bay")!.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.001f);
                break;
            case "an object is switched off":
                ctx.Find("Swimmer")!.SetActive(false);
                break;
            case "an object is renamed":
                boat.name = "Boat2";
                break;
            case "a child moves to another parent where it stands":
                // Bay stands at the origin and Sun at (0, 50, 0), so the boat keeps its world
                // place while its local position becomes (3.25, -50, -7.5).
                boat.transform.SetParent(ctx.Find("Sun")!.transform, worldPositionStays: true);
                break;
            // Serves "an object is added". A new change text needs a case of its own above, or it
            // would only repeat this one.
            default:
                ctx.CreateObject("Gull");
                break;
        }
        Assert.NotEqual(before, Hash(ctx));
    }

    private static EngineContext Bay()
    {
        var ctx = new EngineContext();
        GameObject bay = ctx.CreateObject("Bay");
        GameObject boat = ctx.CreateObject("Boat", bay);
        boat.transform.localPosition = new Vector3(3.25f, 0, -7.5f);
        GameObject swimmer = ctx.CreateObject("Swimmer", bay);
        swimmer.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.2f);
        GameObject sun = ctx.CreateObject("Sun");
        sun.transform.position = new Vector3(0, 50, 0);
        return ctx;
    }

    /// <summary>
    /// Starts from a new StateHash on each call, since values add up within one instance.
    /// </summary>
    private static ulong Hash(EngineContext ctx) => new StateHash().AddObjects(ctx).Value;
}
