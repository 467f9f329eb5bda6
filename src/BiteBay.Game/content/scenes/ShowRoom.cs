using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>What a store panel wires to: the models, the viewpoints, and the camera that moves between them.</summary>
public sealed record ShowRoomParts(GameObject Root, GameObject View, CameraFollowPoints Follow, GameObject[] Items, Transform[] CameraPositions);

/// <summary>
/// The predators' show-room: a lit stone plinth on the sand at the water's edge, torches either
/// side, a big coin turning above and gulls wheeling round, one model of each predator on the
/// plinth (the store shows one at a time), and a camera that glides between a viewpoint per
/// predator while the viewpoints circle the plinth.
/// </summary>
public static class ShowRoom
{
    /// <summary>The middle of the plinth's top, where the models stand.</summary>
    public static readonly Vector3 Stage = new(10f, 0.75f, 1.6f);

    private static readonly Color Stone = Color.Hex("#D9CDB4"), StoneDark = Color.Hex("#A89A80"), Trim = Color.Hex("#FFC93C"), Glow = Color.Hex("#FFF4CF");

    public static ShowRoomParts Build(EngineContext ctx)
    {
        GameObject root = ctx.CreateObject("ShowRoom");
        root.transform.position = Stage;
        Plinth(ctx, root);
        Decorations(ctx, root);

        GameObject turntable = ctx.CreateObject("Models", root);
        var items = new GameObject[Predators.All.Count];
        for (int i = 0; i < items.Length; i++)
        {
            GameObject model = Predators.Model(ctx, turntable, i);
            PredatorInfo p = Predators.All[i];
            // A shark is shown swimming just above the stone, a crocodile standing on it; both side-on to the sea.
            float lift = p.Kind == PredatorKind.Shark ? 1.0f : 0.55f;
            model.transform.localPosition = new Vector3(0, lift * p.Scale, 0);
            model.transform.localRotation = Rigs.Euler(0, -70, 0);
            model.SetActive(i == 0);
            items[i] = model;
        }

        // The viewpoints circle the plinth; the camera follows the current one, so a change of
        // predator swoops it across and a drag swings the whole view round.
        GameObject rig = ctx.CreateObject("ShowRoomRig", root);
        GameObject pivot = ctx.CreateObject("ShowRoomPivot", rig);
        pivot.transform.position = Stage;
        pivot.AddComponent<SelectionCamMovemoment>(s => s.vehicleRoot = root.transform);
        var points = new Transform[items.Length];
        for (int i = 0; i < points.Length; i++)
        {
            PredatorInfo p = Predators.All[i];
            GameObject point = ctx.CreateObject("CameraPoint" + i, pivot);
            float distance = 7f + 5f * p.Scale, angle = -28f - 9f * i;
            Vector3 dir = Vector3.Transform(-Vector3.UnitZ, Rigs.Euler(0, angle, 0));
            point.transform.position = Stage + dir * distance + new Vector3(0, 1.6f + 1.4f * p.Scale, 0);
            // Aimed below the model, so it stands in the upper part of the view, above the store's card.
            point.transform.rotation = MathUtil.LookRotation(Stage + new Vector3(0, -1.4f, 0) - point.transform.position, Vector3.UnitY);
            points[i] = point.transform;
        }

        GameObject view = ctx.CreateObject("ShowRoomCamera", rig);
        view.tag = Tags.MainCamera;
        view.transform.SetPositionAndRotation(points[0].position, points[0].rotation);
        view.AddComponent<Camera>(c => c.fieldOfView = 60f);
        CameraFollowPoints follow = view.AddComponent<CameraFollowPoints>(f => f.target = points[0]);
        // Seen only while a store panel is open (ShowRoomView switches it on).
        rig.SetActive(false);
        return new ShowRoomParts(root, rig, follow, items, points);
    }

    private static void Plinth(EngineContext ctx, GameObject root)
    {
        GameObject plinth = ctx.CreateObject("Plinth", root);
        plinth.AddComponent<MeshRenderer>(r =>
        {
            r.mesh = Rigs.Cached("showroom-plinth", b =>
            {
                b.Cylinder(new Vector3(0, -1.6f, 0), 4.1f, 4.0f, 0.9f, StoneDark, 24);
                b.Cylinder(new Vector3(0, -0.7f, 0), 3.6f, 3.5f, 0.62f, Stone, 24);
                b.Cylinder(new Vector3(0, -0.1f, 0), 3.55f, 3.55f, 0.1f, Trim, 24);
            });
            r.blobShadowRadius = 4.6f;
        });
        // The pool of light the models stand in.
        GameObject glow = ctx.CreateObject("Spotlight", root);
        glow.AddComponent<MeshRenderer>(r =>
        {
            r.mesh = Rigs.Cached("showroom-glow", b => b.Cylinder(new Vector3(0, 0, 0), 2.9f, 2.9f, 0.03f, Glow, 24));
            r.surface = SurfaceKind.Unlit;
        });
    }

    private static void Decorations(EngineContext ctx, GameObject root)
    {
        foreach (float side in new[] { -1f, 1f })
        {
            GameObject torch = ctx.CreateObject(side < 0 ? "TorchLeft" : "TorchRight", root);
            torch.transform.localPosition = new Vector3(5.6f * side, -0.75f, 1.4f);
            torch.AddComponent<MeshRenderer>(r => r.mesh = Rigs.Cached("showroom-torch", b =>
            {
                b.Cylinder(Vector3.Zero, 0.12f, 0.1f, 3.2f, Palette.Trunk, 6);
                b.Cylinder(new Vector3(0, 3.1f, 0), 0.22f, 0.3f, 0.4f, Palette.Thatch, 8);
            }));
            GameObject flame = ctx.CreateObject("Flame", torch);
            flame.transform.localPosition = new Vector3(0, 3.7f, 0);
            flame.AddComponent<MeshRenderer>(r =>
            {
                r.mesh = Rigs.Cached("showroom-flame", b =>
                {
                    b.Sphere(Vector3.Zero, new Vector3(0.28f, 0.42f, 0.28f), Color.Hex("#FF8A1E"), 4, 6);
                    b.Sphere(new Vector3(0, -0.05f, 0), new Vector3(0.16f, 0.26f, 0.16f), Color.Hex("#FFE27A"), 3, 6);
                });
                r.surface = SurfaceKind.Unlit;
            });
            flame.AddComponent<CarRotate>();
        }

        // The store's currency, large above the plinth, spinning in place.
        GameObject coin = ctx.CreateObject("ShowRoomCoin", root);
        coin.transform.localPosition = new Vector3(0, 3.9f, 0);
        coin.AddComponent<MeshRenderer>(r => r.mesh = Rigs.Cached("showroom-coin", b =>
        {
            b.Cylinder(new Vector3(0, 0, -0.09f), 0.75f, 0.75f, 0.18f, Color.Hex("#E0A400"), 16, Rigs.Euler(90, 0, 0));
            b.Cylinder(new Vector3(0, 0, -0.1f), 0.5f, 0.5f, 0.2f, Color.Hex("#FFD54F"), 16, Rigs.Euler(90, 0, 0));
        }));
        coin.AddComponent<CarRotate>();

        GameObject wheel = ctx.CreateObject("GullCentre", root);
        wheel.transform.localPosition = new Vector3(0, 7.5f, 0);
        for (int i = 0; i < 2; i++)
        {
            GameObject gull = ctx.CreateObject("Gull" + i, root);
            float a = i * MathF.PI;
            gull.transform.localPosition = new Vector3(6.5f * MathF.Cos(a), 7.5f + i * 0.8f, 6.5f * MathF.Sin(a));
            gull.transform.LookAt(gull.transform.position + new Vector3(-MathF.Sin(a), 0, MathF.Cos(a)));
            gull.AddComponent<MeshRenderer>(r => r.mesh = Rigs.Cached("showroom-gull", b =>
            {
                b.Sphere(Vector3.Zero, new Vector3(0.16f, 0.14f, 0.42f), Color.white, 3, 6);
                b.Triangle(new Vector3(0, 0.05f, 0.12f), new Vector3(1.0f, 0.3f, -0.1f), new Vector3(0, 0.05f, -0.18f), Color.Hex("#F4F4F4"));
                b.Triangle(new Vector3(0, 0.05f, -0.18f), new Vector3(-1.0f, 0.3f, -0.1f), new Vector3(0, 0.05f, 0.12f), Color.Hex("#F4F4F4"));
                b.Box(new Vector3(0, 0, 0.46f), new Vector3(0.06f, 0.05f, 0.14f), Color.Hex("#FFB300"));
            }));
            gull.AddComponent<RotateArround>(o => o.RotatingObj = wheel);
        }
    }
}
