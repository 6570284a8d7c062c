using SDL;

namespace Quarterfall.Desktop;

/// <summary>
/// The vertices and indices of a run of quads that go out in one geometry call. A quad takes four
/// shared corners and six indices, or two triangles of three corners each that share none. The
/// buffers grow to the largest run seen and are reused after that.
/// </summary>
public sealed class QuadBatch
{
    private SDL_Vertex[] vertices = new SDL_Vertex[4 * 256];
    private int[] indices = new int[6 * 256];

    public int VertexCount { get; private set; }
    public int IndexCount { get; private set; }
    public bool IsEmpty => IndexCount == 0;
    public SDL_Vertex[] Vertices => vertices;
    public int[] Indices => indices;

    /// <summary>Adds the quad a, b, c, d (in order round it) as two triangles on the diagonal a-c.</summary>
    public void AddQuad(in SDL_Vertex a, in SDL_Vertex b, in SDL_Vertex c, in SDL_Vertex d)
    {
        MakeRoom(4, 6);
        int v = VertexCount;
        vertices[v] = a;
        vertices[v + 1] = b;
        vertices[v + 2] = c;
        vertices[v + 3] = d;
        ReadOnlySpan<int> corners = [v, v + 1, v + 2, v, v + 2, v + 3];
        corners.CopyTo(indices.AsSpan(IndexCount));
        VertexCount += 4;
        IndexCount += 6;
    }

    /// <summary>Adds the quad a, b, c, d as two triangles that share no corner.</summary>
    public void AddSeparateTriangles(in SDL_Vertex a, in SDL_Vertex b, in SDL_Vertex c, in SDL_Vertex d)
    {
        MakeRoom(6, 6);
        ReadOnlySpan<SDL_Vertex> corners = [a, b, c, a, c, d];
        corners.CopyTo(vertices.AsSpan(VertexCount));
        for (int i = 0; i < 6; i++) indices[IndexCount + i] = VertexCount + i;
        VertexCount += 6;
        IndexCount += 6;
    }

    public void Clear() => VertexCount = IndexCount = 0;

    private void MakeRoom(int moreVertices, int moreIndices)
    {
        if (VertexCount + moreVertices > vertices.Length) Array.Resize(ref vertices, vertices.Length * 2);
        if (IndexCount + moreIndices > indices.Length) Array.Resize(ref indices, indices.Length * 2);
    }
}
