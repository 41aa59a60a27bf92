using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Rendering;
using Hexhill.Game.Economy;

namespace Hexhill.Game.Food;

/// <summary>Lays out the pieces of composites as small shapes: slices in a ring over a tile, food as a little pile.</summary>
public static class PieceShapes
{
    public const float SliceRing = 0.26f;
    public const float FoodRing = 0.2f;
    public static readonly Vector3 SliceSize = new(0.16f, 0.1f, 0.2f);
    public static readonly Vector3 FoodPieceSize = new(0.13f, 0.1f, 0.13f);

    /// <summary>The greyed-out look of every piece on a closed tile.</summary>
    public static readonly Color GreyLook = Color.Grey(0.4f);

    /// <summary>Slices evenly around the tile's centre, each turned to face it, under the dig shape's object.</summary>
    public static List<SlicedHexPart> BuildSlices(SlicedHex shape, int count, Color color)
    {
        var parts = new List<SlicedHexPart>(count);
        for (var i = 0; i < count; i++)
        {
            var angle = MathF.Tau * i / count;
            var piece = AddPiece(shape.GameObject, $"Slice {i + 1}", ShapeKind.Box, SliceSize, color);
            piece.Transform.LocalPosition = new Vector3(MathF.Sin(angle) * SliceRing, 0f, MathF.Cos(angle) * SliceRing);
            piece.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle);
            var part = piece.AddComponent<SlicedHexPart>();
            part.SetMaterial(color, GreyLook);
            parts.Add(part);
        }
        shape.SetParts(parts, shape.IsInfinite);
        return parts;
    }

    /// <summary>A ring of pieces around one in the middle, each a little higher than the last.</summary>
    public static List<FoodPart> BuildFood(Food food, Currency currency, int count, Color color)
    {
        var parts = new List<FoodPart>(count);
        for (var i = 0; i < count; i++)
        {
            var piece = AddPiece(food.GameObject, $"Piece {i + 1}", ShapeKind.Sphere, FoodPieceSize, color);
            var ring = i == 0 ? 0f : FoodRing;
            var angle = MathF.Tau * i / Math.Max(count - 1, 1);
            piece.Transform.LocalPosition = new Vector3(MathF.Sin(angle) * ring, 0.05f + 0.015f * i, MathF.Cos(angle) * ring);
            var part = piece.AddComponent<FoodPart>();
            part.Currency = currency;
            part.SetMaterial(color, GreyLook);
            parts.Add(part);
        }
        food.SetParts(parts, food.IsInfinite);
        return parts;
    }

    private static GameObject AddPiece(GameObject parent, string name, ShapeKind kind, Vector3 size, Color color)
    {
        var piece = new GameObject(parent.World, name, parent.Transform);
        var shape = piece.AddComponent<ShapeRenderer>();
        shape.Shape = kind;
        shape.Size = size;
        shape.Color = color;
        shape.Outline = true;
        return piece;
    }
}
