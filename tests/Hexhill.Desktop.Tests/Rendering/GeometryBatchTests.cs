/*
 * Checks that GeometryBatch drops repeated line segments, using a different colour for each
 * segment to tell which drawing survived.
 */
using System.Numerics;
using Hexhill.Desktop.Rendering;

namespace Hexhill.Desktop.Tests.Rendering;

public class GeometryBatchTests
{
    [Fact]
    public void A_segment_drawn_again_later_keeps_only_its_last_drawing_and_the_rest_keep_their_order()
    {
        var batch = new GeometryBatch();
        var (a, b, c) = (new Vector3(0f, 0f, 0f), new Vector3(1f, 0f, 0f), new Vector3(1f, 0f, 1f));
        Add(batch, a, b, 1);
        Add(batch, b, c, 2);
        // The same edge of a neighbour, the other way round and a rounding error off.
        Add(batch, b + new Vector3(1e-5f), a, 3);
        Add(batch, c, a, 4);

        batch.RemoveRepeatedLines();

        // Segment 1 goes because segment 3 covers the same edge later. Each survivor appears twice
        // since a segment is two vertices.
        Assert.Equal([2u, 2u, 3u, 3u, 4u, 4u], batch.Lines.Span.ToArray().Select(v => v.Color));
    }

    private static void Add(GeometryBatch batch, Vector3 from, Vector3 to, uint color)
    {
        batch.Lines.Add(new LineVertex(from, color));
        batch.Lines.Add(new LineVertex(to, color));
    }
}
