/*
 * Checks KeptPosition, which remembers the world position of a transform and can tell whether that
 * value still holds. Of reads and keeps the position of the transform it is given, and TryGetStill
 * hands the kept value back as long as neither the transform nor one above it has changed. The
 * tests build a three-level tree with a separate root beside it, change one part, and compare both
 * calls with Transform.Position.
 */
using System.Numerics;
using Hexhill.Engine.Core;

namespace Hexhill.Engine.Tests.Core;

public class KeptPositionTests
{
    /// <summary>A piece three levels down, each level placed, turned and scaled.</summary>
    private sealed class Tree
    {
        public Tree()
        {
            var world = TestWorld.Create();
            // The scale of 1.5 on each level multiplies down the tree, so the piece has a world
            // scale of 3.375. A kept position that missed one level would be clearly off.
            Root = Node(world, "root", null, new Vector3(1f, 0f, 2f), 0.3f);
            Middle = Node(world, "middle", Root, new Vector3(0f, 1f, -1f), -0.7f);
            Piece = Node(world, "piece", Middle, new Vector3(0.5f, 0f, 0.25f), 0.2f);
            Elsewhere = Node(world, "elsewhere", null, new Vector3(-3f, 0f, 4f), 1.1f);
        }

        public Transform Root { get; }

        public Transform Middle { get; }

        public Transform Piece { get; }

        public Transform Elsewhere { get; }

        private static Transform Node(World world, string name, Transform? parent, Vector3 position, float yaw)
        {
            var t = new GameObject(world, name, parent).Transform;
            t.LocalPosition = position;
            t.LocalRotation = Quaternion.CreateFromYawPitchRoll(yaw, 0f, 0f);
            t.LocalScale = new Vector3(1.5f);
            return t;
        }
    }

    public static TheoryData<string> Changes => new()
    {
        "piece moves", "piece turns", "piece changes parent", "middle moves", "root turns", "root scales", "middle changes parent",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_kept_position_follows_every_change_of_the_transform_and_those_above_it(string change)
    {
        var tree = new Tree();
        var kept = new KeptPosition();
        // This first call does the keeping. Without it, TryGetStill would be false below whatever
        // the change was.
        Assert.Equal(tree.Piece.Position, kept.Of(tree.Piece));

        switch (change)
        {
            case "piece moves": tree.Piece.LocalPosition += new Vector3(0.1f, 0f, 0f); break;
            // Turning the piece leaves its own position where it was, yet the kept value must
            // still count as stale. What matters is that the transform changed, not that the
            // position came out different.
            case "piece turns": tree.Piece.LocalRotation = Quaternion.Identity; break;
            // The local pose is kept, so the piece really moves in the world. Keeping the world
            // pose would leave its position about where it was.
            case "piece changes parent": tree.Piece.SetParent(tree.Elsewhere, worldPositionStays: false); break;
            case "middle moves": tree.Middle.LocalPosition += new Vector3(0f, 0f, 0.3f); break;
            case "root turns": tree.Root.LocalRotation = Quaternion.CreateFromYawPitchRoll(2f, 0f, 0f); break;
            case "root scales": tree.Root.LocalScale = new Vector3(0.5f); break;
            case "middle changes parent": tree.Middle.SetParent(tree.Elsewhere, worldPositionStays: false); break;
        }

        // TryGetStill does not read the position anew. It stays false until Of is called again,
        // and from then on gives the new value.
        Assert.False(kept.TryGetStill(out _));
        Assert.Equal(tree.Piece.Position, kept.Of(tree.Piece));
        Assert.True(kept.TryGetStill(out var still));
        Assert.Equal(tree.Piece.Position, still);
    }

    [Fact]
    public void Another_transform_is_read_for_itself_and_moves_elsewhere_keep_the_position()
    {
        var tree = new Tree();
        var kept = new KeptPosition();
        // Nothing has been kept yet, so there is no value to hand out.
        Assert.False(kept.TryGetStill(out _));
        kept.Of(tree.Piece);

        tree.Elsewhere.LocalPosition += Vector3.One;

        Assert.True(kept.TryGetStill(out var still));
        Assert.Equal(tree.Piece.Position, still);
        // Of must notice that it is asked about another transform and not answer with the piece's
        // position, although the piece has not moved. The next line checks the same on the way
        // back.
        Assert.Equal(tree.Elsewhere.Position, kept.Of(tree.Elsewhere));
        Assert.Equal(tree.Piece.Position, kept.Of(tree.Piece));
    }
}
