using SDL;

namespace Quarterfall.Desktop.Tests;

public sealed class QuadBatchTests
{
    /// <summary>Far more quads than the buffers start with, of both kinds: every triangle still names its own quad's corners.</summary>
    [Fact]
    public void LongRunsOfBothKindsGrowTheBuffersAndKeepEveryCorner()
    {
        var batch = new QuadBatch();
        const int Shared = 700, Separate = 300;
        for (int q = 0; q < Shared + Separate; q++)
        {
            var (a, b, c, d) = (Corner(q, 0), Corner(q, 1), Corner(q, 2), Corner(q, 3));
            if (q < Shared) batch.AddQuad(a, b, c, d);
            else batch.AddSeparateTriangles(a, b, c, d);
        }

        Assert.Equal((Shared * 4 + Separate * 6, (Shared + Separate) * 6), (batch.VertexCount, batch.IndexCount));
        for (int q = 0; q < Shared + Separate; q++)
        {
            var corners = batch.Indices.AsSpan(q * 6, 6).ToArray().Select(i => batch.Vertices[i].position).ToArray();
            // Two triangles on the diagonal 0-2: corners 0, 1, 2 and 0, 2, 3.
            int[] expected = [0, 1, 2, 0, 2, 3];
            Assert.Equal(expected.Select(k => Corner(q, k).position), corners);
        }

        batch.Clear();
        Assert.True(batch.IsEmpty);
    }

    private static SDL_Vertex Corner(int quad, int corner) => new() { position = new SDL_FPoint { x = quad, y = corner } };
}
