using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace BiteBay.Engine;

/// <summary>One triangle of a static mesh collider, tagged with its owner like <see cref="ColliderShape"/>.</summary>
internal sealed class ColliderTriangle : TriangleShape
{
    public ColliderTriangle(TriangleMesh mesh, int index, ColliderState owner) : base(mesh, index) => Owner = owner;

    public readonly ColliderState Owner;
}
