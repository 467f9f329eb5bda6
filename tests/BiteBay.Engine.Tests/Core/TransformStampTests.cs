/*
 * Checks the change stamp of a transform, a number by which a reader can tell that a placement may
 * have moved without comparing poses. Build makes a small hierarchy, Edits names each edit with
 * the expected answer, and the theory reads the child's stamp, applies the edit and compares.
 * Edits to the child or to a transform above it must raise the stamp; edits elsewhere, or writes
 * of equal values, must leave it. Two further tests cover the sign of zero and the separation of
 * two games.
 */
using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Engine.Tests.Core;

public sealed class TransformStampTests
{
    /// <summary>A chain root → parent → child, with a sibling of the parent and a spare root to move things under.</summary>
    private sealed record Chain(Transform Root, Transform Parent, Transform Child, Transform Sibling, Transform Spare);

    /// <summary>
    /// The parent's turn and the child's scale of 2 differ from the defaults, so that writing
    /// Identity or One in the edits is a real change. The child's local position stays at zero,
    /// which the minus zero case needs.
    /// </summary>
    private static Chain Build()
    {
        EngineContext ctx = TestContexts.New();
        GameObject root = ctx.CreateObject("Root");
        GameObject parent = ctx.CreateObject("Parent", root);
        GameObject child = ctx.CreateObject("Child", parent);
        GameObject sibling = ctx.CreateObject("Sibling", root);
        GameObject spare = ctx.CreateObject("Spare");
        root.transform.localPosition = new Vector3(1, 2, 3);
        parent.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        child.transform.localScale = new Vector3(2);
        return new Chain(root.transform, parent.transform, child.transform, sibling.transform, spare.transform);
    }

    /// <summary>
    /// Each name must match a case in the switch of the theory below; the flag says whether the
    /// child's stamp has to change.
    /// </summary>
    public static TheoryData<string, bool> Edits() => new()
    {
        { "child local position", true },
        { "child local rotation", true },
        { "child local scale", true },
        { "child world position", true },
        { "child world rotation", true },
        { "parent local position", true },
        { "parent local rotation", true },
        { "root local scale", true },
        { "child moved under the spare root", true },
        { "parent moved under the spare root, world pose kept", true },
        { "child's own values written again", false },
        { "parent's own values written again", false },
        { "a minus zero over a zero", false },
        { "sibling moved", false },
        { "spare root moved", false },
        { "child placed where it is", false },
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void The_child_s_stamp_changes_exactly_when_its_own_or_an_ancestor_s_placement_changes(string edit, bool changes)
    {
        Chain c = Build();
        long before = c.Child.ChangeStamp;

        switch (edit)
        {
            case "child local position": c.Child.localPosition += Vector3.UnitX; break;
            case "child local rotation": c.Child.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.1f); break;
            case "child local scale": c.Child.localScale = Vector3.One; break;
            case "child world position": c.Child.position += Vector3.UnitZ; break;
            case "child world rotation": c.Child.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1f); break;
            case "parent local position": c.Parent.localPosition = new Vector3(0, 1, 0); break;
            case "parent local rotation": c.Parent.localRotation = Quaternion.Identity; break;
            case "root local scale": c.Root.localScale = new Vector3(3); break;
            // The child keeps its local zero, so its world position goes from (1, 2, 3) to the
            // spare root's origin.
            case "child moved under the spare root": c.Child.SetParent(c.Spare, worldPositionStays: false); break;
            // SetParent keeps the world pose here without being told to. The parent's local
            // position turns from zero into (1, 2, 3), and the child's stamp must change although
            // nothing moves in the world.
            case "parent moved under the spare root, world pose kept": c.Parent.SetParent(c.Spare); break;
            case "child's own values written again":
                c.Child.localPosition = c.Child.localPosition;
                c.Child.localRotation = c.Child.localRotation;
                c.Child.localScale = c.Child.localScale;
                break;
            case "parent's own values written again": c.Parent.localRotation = c.Parent.localRotation; break;
            // -0f equals 0f in a float comparison, so this counts as writing the same value.
            case "a minus zero over a zero": c.Child.localPosition = new Vector3(-0f, 0, 0); break;
            case "sibling moved": c.Sibling.localPosition = new Vector3(5, 5, 5); break;
            case "spare root moved": c.Spare.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 2f); break;
            // The world position is turned back into a local one on the way in, and the result
            // must still count as the value already held.
            case "child placed where it is": c.Child.position = c.Child.position; break;
            // A misspelt edit name stops the test here; without this, a row that expects no change
            // would pass without editing anything.
            default: throw new ArgumentOutOfRangeException(nameof(edit), edit, null);
        }

        Assert.Equal(changes, c.Child.ChangeStamp != before);
        // A change must raise the stamp, so a later state can be told from an earlier one by order
        // as well as by difference.
        if (changes) Assert.True(c.Child.ChangeStamp > before);
    }

    [Fact]
    public void A_minus_zero_is_stored_even_though_it_is_no_change()
    {
        Chain c = Build();

        c.Child.localPosition = new Vector3(-0f, 0, 0);

        // Comparing with zero would pass for either sign, so the sign itself is read. It matters
        // because StateHash hashes a float by its bits: a setter that skipped equal values would
        // lose this difference.
        Assert.True(float.IsNegative(c.Child.localPosition.X));
    }

    [Fact]
    public void Stamps_of_two_games_are_independent_of_each_other()
    {
        Chain a = Build();
        Chain b = Build();
        long before = b.Child.ChangeStamp;

        for (int i = 0; i < 10; i++) a.Child.localPosition += Vector3.UnitX;

        // Nothing in b was touched, so ten edits in a must leave its stamp as it was.
        Assert.Equal(before, b.Child.ChangeStamp);
    }
}
