/*
 * Checks which objects the context's searches return. The constructor sets up twins named Shark,
 * one of them inactive, and a Boat hidden only by its parent. The tests then compare the plain
 * searches with those that include inactive objects, and follow a destroyed object over the end of
 * its frame.
 */
using BiteBay.Engine;

namespace BiteBay.Engine.Tests.Core;

public sealed class FindTests
{
    private sealed class Marker : Component
    {
    }

    private readonly World _w = new();
    private readonly GameObject _hiddenShark, _shark, _boatUnderHiddenParent;

    public FindTests()
    {
        var ctx = _w.Context;
        // The inactive one comes first, so a search that ignores the active flag picks the wrong one.
        _hiddenShark = ctx.CreateObject("Shark");
        _hiddenShark.tag = "Enemy";
        _hiddenShark.AddComponent<Marker>();
        _hiddenShark.SetActive(false);
        _shark = ctx.CreateObject("Shark");
        _shark.tag = "Enemy";
        _shark.AddComponent<Marker>();

        var hiddenParent = ctx.CreateObject("Dock");
        _boatUnderHiddenParent = ctx.CreateObject("Boat", hiddenParent);
        _boatUnderHiddenParent.tag = "Boat";
        // The Boat's own flag stays on, so a search that looked at that flag alone, and not at the
        // parents, would still return it.
        hiddenParent.SetActive(false);
    }

    [Fact]
    public void Find_by_name_tag_and_type_sees_only_active_objects()
    {
        Assert.Same(_shark, _w.Context.Find("Shark"));
        Assert.Same(_shark, _w.Context.FindWithTag("Enemy"));
        Assert.Same(_shark, _w.Context.FindObjectOfType<Marker>()!.gameObject);
        Assert.Null(_w.Context.Find("Boat"));
        Assert.Null(_w.Context.FindWithTag("Boat"));
        // Names are matched with their case.
        Assert.Null(_w.Context.Find("shark"));
    }

    [Fact]
    public void The_inactive_searches_see_hidden_objects_too()
    {
        Assert.Same(_hiddenShark, _w.Context.FindIncludingInactive("Shark"));
        Assert.Same(_boatUnderHiddenParent, _w.Context.FindIncludingInactive("Boat"));
        Assert.Same(_hiddenShark, _w.Context.FindObjectOfType<Marker>(includeInactive: true)!.gameObject);
    }

    [Fact]
    public void A_destroyed_object_is_found_until_the_end_of_its_frame_and_not_after()
    {
        _w.Context.Destroy(_shark);
        // Destroy only marks the object; it goes when the frame ends, so the search before the
        // step still returns it.
        Assert.Same(_shark, _w.Context.FindWithTag("Enemy"));

        _w.Step();

        // With the active twin gone the search gives null and does not fall back on the inactive
        // one.
        Assert.Null(_w.Context.Find("Shark"));
        Assert.Null(_w.Context.FindWithTag("Enemy"));
        Assert.Null(_w.Context.FindObjectOfType<Marker>());
        Assert.Same(_hiddenShark, _w.Context.FindIncludingInactive("Shark"));
    }
}
