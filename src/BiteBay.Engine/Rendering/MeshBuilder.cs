using System.Numerics;

namespace BiteBay.Engine;

/// <summary>Accumulates flat-shaded low-poly geometry; primitives can be placed and coloured one by one.</summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _v = new();
    private readonly List<Vector3> _n = new();
    private readonly List<Color> _c = new();
    private readonly List<int> _i = new();

    public int VertexCount => _v.Count;

    /// <summary>A triangle with its own face normal (flat shading).</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Color color) => Triangle(a, b, c, color, color, color);

    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Color ca, Color cb, Color cc)
    {
        Vector3 n = Vector3.Cross(b - a, c - a);
        n = n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY;
        int start = _v.Count;
        _v.Add(a); _v.Add(b); _v.Add(c);
        _n.Add(n); _n.Add(n); _n.Add(n);
        _c.Add(ca); _c.Add(cb); _c.Add(cc);
        _i.Add(start); _i.Add(start + 1); _i.Add(start + 2);
    }

    /// <summary>A quad a-b-c-d, wound so that its front faces the viewer when the corners run clockwise seen from the front.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        Triangle(a, b, c, color);
        Triangle(a, c, d, color);
    }

    /// <summary>A box of full size <paramref name="size"/> centred on <paramref name="center"/>.</summary>
    public void Box(Vector3 center, Vector3 size, Color color, Quaternion? rotation = null) => Box(center, size, color, color, rotation);

    /// <summary>A box whose top face has its own colour.</summary>
    public void Box(Vector3 center, Vector3 size, Color sides, Color top, Quaternion? rotation = null)
    {
        Quaternion q = rotation ?? Quaternion.Identity;
        Vector3 h = size * 0.5f;
        Vector3 P(float x, float y, float z) => center + Vector3.Transform(new Vector3(x * h.X, y * h.Y, z * h.Z), q);
        Quad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), top);      // top
        Quad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), sides); // bottom
        Quad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), sides);     // front (+Z)
        Quad(P(1, -1, -1), P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), sides); // back
        Quad(P(1, -1, 1), P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), sides);     // right (+X)
        Quad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), sides); // left
    }

    /// <summary>A low-poly sphere (or ellipsoid with <paramref name="radii"/>).</summary>
    public void Sphere(Vector3 center, Vector3 radii, Color color, int rings = 6, int segments = 8, Quaternion? rotation = null)
    {
        Quaternion q = rotation ?? Quaternion.Identity;
        Vector3 P(int ring, int seg)
        {
            float phi = MathF.PI * ring / rings;
            float theta = 2 * MathF.PI * seg / segments;
            var local = new Vector3(MathF.Sin(phi) * MathF.Cos(theta) * radii.X, MathF.Cos(phi) * radii.Y, MathF.Sin(phi) * MathF.Sin(theta) * radii.Z);
            return center + Vector3.Transform(local, q);
        }
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                Vector3 a = P(r, s), b = P(r, s + 1), c = P(r + 1, s + 1), d = P(r + 1, s);
                if (r > 0) Triangle(a, b, c, color);
                if (r < rings - 1) Triangle(a, c, d, color);
            }
        }
    }

    /// <summary>A cylinder (or a cone when <paramref name="topRadius"/> is 0) along Y from <paramref name="baseCenter"/>.</summary>
    public void Cylinder(Vector3 baseCenter, float bottomRadius, float topRadius, float height, Color color, int segments = 8, Quaternion? rotation = null, bool caps = true)
    {
        Quaternion q = rotation ?? Quaternion.Identity;
        Vector3 P(float radius, float y, int seg)
        {
            float t = 2 * MathF.PI * seg / segments;
            return baseCenter + Vector3.Transform(new Vector3(MathF.Cos(t) * radius, y, MathF.Sin(t) * radius), q);
        }
        Vector3 top = baseCenter + Vector3.Transform(new Vector3(0, height, 0), q);
        for (int s = 0; s < segments; s++)
        {
            Vector3 a = P(bottomRadius, 0, s), b = P(bottomRadius, 0, s + 1);
            Vector3 c = P(topRadius, height, s + 1), d = P(topRadius, height, s);
            Triangle(a, c, b, color);
            if (topRadius > 0) Triangle(a, d, c, color);
            if (caps)
            {
                Triangle(baseCenter, a, b, color);
                if (topRadius > 0) Triangle(top, c, d, color);
            }
        }
    }

    /// <summary>A grid in the XZ plane whose heights and colours come from functions (terrain, sea).</summary>
    public void Grid(Vector2 min, Vector2 max, int cellsX, int cellsZ, Func<float, float, float> height, Func<float, float, float, Color> color)
    {
        float dx = (max.X - min.X) / cellsX, dz = (max.Y - min.Y) / cellsZ;
        for (int i = 0; i < cellsX; i++)
        {
            for (int j = 0; j < cellsZ; j++)
            {
                float x0 = min.X + i * dx, z0 = min.Y + j * dz, x1 = x0 + dx, z1 = z0 + dz;
                Vector3 a = new(x0, height(x0, z0), z0), b = new(x0, height(x0, z1), z1);
                Vector3 c = new(x1, height(x1, z1), z1), d = new(x1, height(x1, z0), z0);
                Color ca = color(a.X, a.Y, a.Z), cc = color(c.X, c.Y, c.Z);
                Color t1 = Color.Lerp(ca, cc, 0.5f);
                Triangle(a, b, c, t1);
                Triangle(a, c, d, Color.Lerp(t1, color(d.X, d.Y, d.Z), 0.3f));
            }
        }
    }

    public Mesh Build(string name) => new(name, _v.ToArray(), _n.ToArray(), _c.ToArray(), _i.ToArray());
}
