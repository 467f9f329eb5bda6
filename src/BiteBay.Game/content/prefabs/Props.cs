/*
 * Builds one scoring prop under a parent: the kind picks a cached mesh and a collider to match it,
 * while the seed alone sets the heading and the bobbing phase.
 */
using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>Scoring props floating in the shallows: beach balls, crates and swim rings ("Prop").</summary>
public static class Props
{
    public static GameObject Scoring(EngineContext ctx, GameObject parent, string name, string kind, Vector3 position, int seed)
    {
        GameObject go = ctx.CreateObject(name, parent);
        go.tag = Tags.Prop;
        go.transform.position = position;
        // The multiplication comes first and the remainder keeps the heading under a full turn:
        // seed 8 gives 376 % 360, so 16 degrees.
        go.transform.rotation = Rigs.Euler(0, seed * 47 % 360, 0);
        switch (kind)
        {
            case "crate":
                // Rigs.Cached runs the builder only while the key is missing, so crates share one
                // mesh and nothing that differs per prop, such as the seed, may shape it.
                go.AddComponent<MeshRenderer>(r => r.mesh = Rigs.Cached("crate", b =>
                {
                    b.Box(Vector3.Zero, new Vector3(0.9f, 0.9f, 0.9f), Palette.Wood, Palette.Wood * 1.1f);
                    b.Box(new Vector3(0, 0, 0.46f), new Vector3(0.92f, 0.12f, 0.02f), Palette.Trunk);
                    b.Box(new Vector3(0, 0, -0.46f), new Vector3(0.92f, 0.12f, 0.02f), Palette.Trunk);
                }));
                go.AddComponent<BoxCollider>(c => c.size = new Vector3(0.9f, 0.9f, 0.9f));
                break;
            case "ring":
                go.AddComponent<MeshRenderer>(r => r.mesh = Rigs.Cached("ring", b =>
                {
                    for (int i = 0; i < 10; i++)
                    {
                        float a = i * MathF.PI / 5;
                        b.Sphere(new Vector3(MathF.Cos(a) * 0.5f, 0, MathF.Sin(a) * 0.5f), new Vector3(0.2f), i % 2 == 0 ? Color.Hex("#E53935") : Color.white, 3, 5);
                    }
                }));
                // The ring's 0.5 radius plus the 0.2 of its spheres; the collider is a full ball,
                // so the hole is solid too.
                go.AddComponent<SphereCollider>(c => c.radius = 0.7f);
                break;
            // An unknown kind lands here and becomes a beach ball.
            default:
                go.AddComponent<MeshRenderer>(r => r.mesh = Rigs.Cached("ball", b =>
                {
                    Color[] stripes = { Color.Hex("#E53935"), Color.white, Color.Hex("#1E88E5"), Color.white, Color.Hex("#FDD835"), Color.white };
                    for (int i = 0; i < 6; i++)
                    {
                        b.Sphere(Vector3.Zero, new Vector3(0.5f), stripes[i], 6, 6, Rigs.Euler(0, i * 60, 0));
                    }
                }));
                go.AddComponent<SphereCollider>(c => c.radius = 0.5f);
                break;
        }
        // Seeds 1 and 2 start at 0.7 and 1.4, so neighbours do not bob in step.
        go.AddComponent<Bob>(b => b.phase = seed * 0.7f);
        return go;
    }
}
