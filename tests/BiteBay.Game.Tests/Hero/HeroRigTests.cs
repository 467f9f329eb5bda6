/*
 * Builds the hero's rig in a new engine context for each test and checks the skeleton, the body's
 * size and facing, the sword's two places, the animator and the blob shadow. Bones are found by
 * object name, so the names in the parent table must match those HeroRig gives. Collect gathers
 * every match below the hero, while HeroRig.FindDeep serves where one transform is enough.
 * DrawnBounds turns mesh vertices into world space, so the size checks measure what is drawn and
 * not the bone positions.
 */
using System.Numerics;
using BiteBay.Engine;
using BiteBay.Game.Content;

namespace BiteBay.Game.Tests.Hero;

/// <summary>The lifeguard's skeleton, size and sword: what the hero's controller and clips rely on.</summary>
public sealed class HeroRigTests
{
    /// <summary>
    /// The hero hangs under a "Beach" object, so a bone's parent chain does not end at the hero. A
    /// null controller builds him without an Animator.
    /// </summary>
    private static (EngineContext Ctx, GameObject Hero) Build(AnimatorController? controller = null)
    {
        var ctx = new EngineContext();
        GameObject hero = HeroRig.Build(ctx, ctx.CreateObject("Beach"), "Hero", controller);
        return (ctx, hero);
    }

    /// <summary>Each bone with the parent it must hang from ("Hero" is the hero object itself).</summary>
    public static TheoryData<string, string> BoneParents() => new()
    {
        { "root", "Hero" },
        { "Spine", "root" }, { "Chest", "Spine" }, { "Neck", "Chest" }, { "head", "Neck" },
        { "UpperArm.L", "Chest" }, { "LowerArm.L", "UpperArm.L" }, { "Hand.L", "LowerArm.L" },
        { "UpperArm.R", "Chest" }, { "LowerArm.R", "UpperArm.R" }, { "Hand.R", "LowerArm.R" },
        { "UpperLeg.L", "root" }, { "LowerLeg.L", "UpperLeg.L" }, { "Foot.L", "LowerLeg.L" },
        { "UpperLeg.R", "root" }, { "LowerLeg.R", "UpperLeg.R" }, { "Foot.R", "LowerLeg.R" },
        { "Sword_Hand", "Hand.R" }, { "Sword_Holster", "Scabbard" },
    };

    /// <summary>
    /// Assert.Single fails on a missing bone and on a duplicated one alike. The `?.` in the mesh
    /// check makes a bone with no renderer fail the same way as one with a renderer but no mesh.
    /// </summary>
    [Theory]
    [MemberData(nameof(BoneParents))]
    public void Every_bone_hangs_from_its_parent_once_with_a_mesh_of_its_own(string bone, string parent)
    {
        var (_, hero) = Build();
        var found = new List<Transform>();
        Collect(hero.transform, bone, found);
        Transform t = Assert.Single(found);
        Assert.Equal(parent, t.parent!.gameObject.name);
        Assert.NotNull(t.gameObject.GetComponent<MeshRenderer>()?.mesh);
    }

    [Fact]
    public void The_left_limbs_are_on_the_heros_left_and_the_right_on_its_right()
    {
        var (_, hero) = Build();
        Transform t = hero.transform;
        foreach (var (l, r) in new[] { ("Hand.L", "Hand.R"), ("Foot.L", "Foot.R"), ("UpperArm.L", "UpperArm.R") })
        {
            // Both offsets start at the hero's origin, so their dot product with his right axis is
            // the signed sideways distance: a hand at -0.4 is on the left. The 0.05 margin rejects
            // limbs that sit on the centre line.
            Vector3 toLeft = HeroRig.FindDeep(t, l)!.position - t.position, toRight = HeroRig.FindDeep(t, r)!.position - t.position;
            Assert.True(Vector3.Dot(toLeft, t.right) < -0.05f, $"{l} is not on the left");
            Assert.True(Vector3.Dot(toRight, t.right) > 0.05f, $"{r} is not on the right");
        }
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(4f, 2.5f, -7f)]
    public void The_lifeguard_stands_on_the_heros_origin_about_1_8_m_tall_facing_forward(float x, float y, float z)
    {
        var (_, hero) = Build();
        // Moving him after the build shows that the bounds follow the transform; each check below
        // takes the offset off again.
        hero.transform.position = new Vector3(x, y, z);
        var (min, max) = DrawnBounds(hero);

        Assert.InRange(min.Y - y, -0.01f, 0.01f);
        Assert.InRange(max.Y - y, 1.75f, 1.85f);
        Assert.InRange((min.X + max.X) / 2 - x, -0.1f, 0.1f);
        // The toes and the cap's peak lead: the body reaches further ahead (+Z) than behind once
        // the scabbard on the back is left out.
        var (footMin, footMax) = DrawnBounds(HeroRig.FindDeep(hero.transform, "Foot.L")!.gameObject);
        // With toes 0.20 ahead and the heel 0.08 behind, 0.20 > 0.08 + 0.05 holds; a foot centred
        // on the origin fails.
        Assert.True(footMax.Z - z > -(footMin.Z - z) + 0.05f, "the feet do not point along +Z");
    }

    [Fact]
    public void The_sword_starts_sheathed_and_moves_between_hand_and_back()
    {
        var (_, hero) = Build();
        Assert.False(HeroRig.IsShown(hero, HeroRig.SwordHand));
        Assert.True(HeroRig.IsShown(hero, HeroRig.SwordHolster));
        Assert.True(HeroRig.IsShown(hero, HeroRig.Scabbard));

        // He starts sheathed, so true, false, true covers the draw, the return and a second draw.
        foreach (bool inHand in new[] { true, false, true })
        {
            HeroRig.ShowSword(hero, inHand);
            Assert.Equal(inHand, HeroRig.IsShown(hero, HeroRig.SwordHand));
            Assert.Equal(!inHand, HeroRig.IsShown(hero, HeroRig.SwordHolster));
            // The scabbard is worn either way.
            Assert.True(HeroRig.IsShown(hero, HeroRig.Scabbard));
        }
    }

    [Fact]
    public void A_hero_without_a_controller_has_no_animator_and_one_with_it_has()
    {
        Assert.Null(Build().Hero.GetComponent<Animator>());
        var c = new AnimatorController("c");
        c.AddState("Idle", HeroClips.Get(HeroClips.Names.Idle));
        Assert.Same(c, Build(c).Hero.GetComponent<Animator>()!.runtimeAnimatorController);
    }

    [Fact]
    public void The_blob_shadow_sits_under_the_hips()
    {
        var (_, hero) = Build();
        Assert.InRange(HeroRig.FindDeep(hero.transform, "root")!.gameObject.GetComponent<MeshRenderer>()!.blobShadowRadius, 0.3f, 0.6f);
    }

    /// <summary>
    /// Goes through all descendants without stopping at a match, so duplicates are found too. The
    /// starting transform itself is not tested.
    /// </summary>
    private static void Collect(Transform t, string name, List<Transform> found)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            Transform c = t.GetChild(i);
            if (c.gameObject.name == name) found.Add(c);
            Collect(c, name, found);
        }
    }

    /// <summary>World bounds of every drawn mesh at and below <paramref name="go"/>, the scabbard and its hilt left out.</summary>
    internal static (Vector3 Min, Vector3 Max) DrawnBounds(GameObject go)
    {
        var renderers = new List<MeshRenderer>();
        go.GetComponentsInChildren(renderers);
        // The extremes start inverted so that the first vertex replaces both; with nothing drawn
        // they come back inverted.
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (MeshRenderer r in renderers)
        {
            string name = r.gameObject.name;
            // The test is by each object's own name, so the hilt, a child of the scabbard, has to
            // be named as well.
            if (!r.enabled || name is HeroRig.Scabbard or HeroRig.SwordHolster) continue;
            Matrix4x4 m = r.transform.localToWorldMatrix;
            foreach (Vector3 v in r.mesh!.Vertices)
            {
                Vector3 w = Vector3.Transform(v, m);
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
            }
        }
        return (min, max);
    }
}
