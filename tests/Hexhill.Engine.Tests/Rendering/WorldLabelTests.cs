/*
 * Checks that a label's depth scale is its reference depth divided by the actual depth, held
 * between two limits.
 */
using Hexhill.Engine.Core;
using Hexhill.Engine.Rendering;

namespace Hexhill.Engine.Tests.Rendering;

public class WorldLabelTests
{
    /// <summary>
    /// 9 / 12 gives 0.75, while 9 / 30 and 9 / 2 run into the limits. A reference depth of zero, or
    /// a depth of zero or below, gives 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 30f, 1f)]
    [InlineData(9f, 9f, 1f)]
    [InlineData(9f, 12f, 0.75f)]
    [InlineData(9f, 8f, 1.125f)]
    [InlineData(9f, 30f, WorldLabel.MinDepthScale)]
    [InlineData(9f, 2f, WorldLabel.MaxDepthScale)]
    [InlineData(9f, 0f, 1f)]
    [InlineData(9f, -3f, 1f)]
    public void Size_follows_the_depth_within_limits_only_when_asked(float referenceDepth, float depth, float expected)
    {
        var label = new GameObject(TestWorld.Create(), "Label").AddComponent<WorldLabel>();
        label.ReferenceDepth = referenceDepth;

        Assert.Equal(expected, label.DepthScale(depth), 4);
    }
}
