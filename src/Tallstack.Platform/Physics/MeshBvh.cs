using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tallstack.Platform;

/// <summary>
/// A bounding-volume tree over the triangles of a mesh, in the mesh's own coordinates. Track meshes have
/// thousands of triangles; the character controller, triggers and ray casts only look at the few under a box.
/// One tree is kept per mesh and rebuilt when the mesh changes.
/// </summary>
internal sealed class MeshBvh
{
    private const int LeafSize = 4;
    private static readonly ConditionalWeakTable<Mesh, MeshBvh> s_cache = new();

    private struct Node
    {
        public Vector3 Min;
        public Vector3 Max;
        public int Start;  // first entry of m_order (leaves)
        public int Count;  // triangles in a leaf; 0 for inner nodes
        public int Right;  // inner nodes: index of the right child (the left one follows the node)
    }

    private readonly Node[] m_nodes;
    private readonly int[] m_order;
    private int m_nodeCount;

    public Vector3[] Vertices { get; }
    public int[] Indices { get; }
    public int MeshVersion { get; }
    public int TriangleCount => Indices.Length / 3;

    private MeshBvh(Mesh mesh)
    {
        Vertices = mesh.Vertices;
        Indices = mesh.Indices;
        MeshVersion = mesh.Version;
        var count = Indices.Length / 3;
        m_order = new int[count];
        for (var i = 0; i < count; i++) m_order[i] = i;
        m_nodes = new Node[Math.Max(1, 2 * count)];
        if (count == 0)
        {
            m_nodes[0] = new Node { Min = Vector3.Zero, Max = Vector3.Zero, Start = 0, Count = 0, Right = -1 };
            m_nodeCount = 1;
            return;
        }
        var centers = new Vector3[count];
        for (var i = 0; i < count; i++)
        {
            GetTriangle(i, out var a, out var b, out var c);
            centers[i] = (a + b + c) / 3f;
        }
        Build(0, count, centers);
    }

    /// <summary>The tree for <paramref name="mesh"/>, built on first use and after each change of the mesh.</summary>
    public static MeshBvh For(Mesh mesh)
    {
        if (s_cache.TryGetValue(mesh, out var bvh) && bvh.MeshVersion == mesh.Version && ReferenceEquals(bvh.Vertices, mesh.Vertices)) return bvh;
        bvh = new MeshBvh(mesh);
        s_cache.AddOrUpdate(mesh, bvh);
        return bvh;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void GetTriangle(int tri, out Vector3 a, out Vector3 b, out Vector3 c)
    {
        var i = tri * 3;
        a = Vertices[Indices[i]];
        b = Vertices[Indices[i + 1]];
        c = Vertices[Indices[i + 2]];
    }

    private int Build(int start, int count, Vector3[] centers)
    {
        var index = m_nodeCount++;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var cMin = new Vector3(float.MaxValue);
        var cMax = new Vector3(float.MinValue);
        for (var i = start; i < start + count; i++)
        {
            var tri = m_order[i];
            GetTriangle(tri, out var a, out var b, out var c);
            min = Vector3.Min(min, Vector3.Min(a, Vector3.Min(b, c)));
            max = Vector3.Max(max, Vector3.Max(a, Vector3.Max(b, c)));
            cMin = Vector3.Min(cMin, centers[tri]);
            cMax = Vector3.Max(cMax, centers[tri]);
        }
        m_nodes[index] = new Node { Min = min, Max = max, Start = start, Count = count, Right = -1 };
        if (count <= LeafSize) return index;

        // Split at the median along the widest axis of the centres: a balanced tree keeps queries shallow.
        var extent = cMax - cMin;
        var axis = extent.X >= extent.Y && extent.X >= extent.Z ? 0 : extent.Y >= extent.Z ? 1 : 2;
        var keys = new float[count];
        var items = new int[count];
        for (var i = 0; i < count; i++)
        {
            items[i] = m_order[start + i];
            keys[i] = CollisionMath.Get(centers[items[i]], axis);
        }
        Array.Sort(keys, items);
        Array.Copy(items, 0, m_order, start, count);
        var mid = start + count / 2;

        m_nodes[index].Count = 0;
        Build(start, mid - start, centers);
        m_nodes[index].Right = Build(mid, start + count - mid, centers);
        return index;
    }

    /// <summary>Appends the triangles whose bounds overlap the local box.</summary>
    public void Query(in Vector3 min, in Vector3 max, List<int> results)
    {
        Span<int> stack = stackalloc int[64];
        var top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            var ni = stack[--top];
            ref readonly var node = ref m_nodes[ni];
            if (!CollisionMath.AabbOverlap(node.Min, node.Max, min, max)) continue;
            if (node.Count > 0)
            {
                for (var i = node.Start; i < node.Start + node.Count; i++)
                {
                    var tri = m_order[i];
                    GetTriangle(tri, out var a, out var b, out var c);
                    var tMin = Vector3.Min(a, Vector3.Min(b, c));
                    var tMax = Vector3.Max(a, Vector3.Max(b, c));
                    if (CollisionMath.AabbOverlap(tMin, tMax, min, max)) results.Add(tri);
                }
            }
            else if (node.Right >= 0)
            {
                stack[top++] = node.Right;
                stack[top++] = ni + 1;
            }
        }
    }

    /// <summary>Nearest triangle hit by a local ray within <paramref name="maxT"/>.</summary>
    public bool Raycast(in Vector3 origin, in Vector3 dir, float maxT, out float t, out int triangle)
    {
        t = maxT;
        triangle = -1;
        var inv = CollisionMath.SafeInverse(dir);
        Span<int> stack = stackalloc int[64];
        var top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            var ni = stack[--top];
            ref readonly var node = ref m_nodes[ni];
            if (!CollisionMath.RayAabb(origin, inv, node.Min, node.Max, t)) continue;
            if (node.Count > 0)
            {
                for (var i = node.Start; i < node.Start + node.Count; i++)
                {
                    var tri = m_order[i];
                    GetTriangle(tri, out var a, out var b, out var c);
                    if (CollisionMath.RayTriangle(origin, dir, a, b, c, out var ht) && ht < t)
                    {
                        t = ht;
                        triangle = tri;
                    }
                }
            }
            else if (node.Right >= 0)
            {
                stack[top++] = node.Right;
                stack[top++] = ni + 1;
            }
        }
        return triangle >= 0;
    }
}
