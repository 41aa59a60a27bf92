using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Rendering;
using Hexhill.Game.Economy;

namespace Hexhill.Game.Colony;

/// <summary>
/// Builds an ant: three spheres (head, thorax, abdomen) and thin legs in the colour of its kind,
/// its contact sensor, and the point above the thorax where a carried piece rides.
/// </summary>
public static class AntTemplate
{
    private const float LegLength = 0.16f;
    private const float LegThickness = 0.012f;

    public static Template Create(AntType type, Currency currency, Color color) =>
        new($"{type} ({currency})", root => Build(root, type, currency, color));

    private static void Build(GameObject root, AntType type, Currency currency, Color color)
    {
        var world = root.World;
        // The body is drawn by the view itself: an ant is shown and hidden on every trip, and
        // each object less is one less to wake and put to sleep.
        var view = new GameObject(world, "View", root.Transform);
        var shade = Color.Lerp(color, Color.Black, 0.35f);
        AddShape(view, ShapeKind.Sphere, new Vector3(0.11f, 0.09f, 0.13f), new Vector3(0f, 0.04f, -0.09f), color); // abdomen
        AddShape(view, ShapeKind.Sphere, new Vector3(0.07f, 0.06f, 0.08f), new Vector3(0f, 0.04f, 0f), shade); // thorax
        AddShape(view, ShapeKind.Sphere, new Vector3(0.07f, 0.06f, 0.07f), new Vector3(0f, 0.045f, 0.07f), color); // head

        var legs = new GameObject(world, "Legs", view.Transform);
        for (var pair = -1; pair <= 1; pair++)
        {
            var leg = new GameObject(world, "Leg", legs.Transform);
            AddShape(leg, ShapeKind.Box, new Vector3(LegLength, LegThickness, LegThickness), new Vector3(0f, 0.02f, 0f), shade);
            leg.Transform.LocalPosition = new Vector3(0f, 0f, pair * 0.03f);
            leg.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, pair * 0.45f);
        }

        var antView = view.AddComponent<AntView>();
        antView.SetModel(legs.Transform);

        var transferPoint = new GameObject(world, "TransferPoint", root.Transform);
        transferPoint.Transform.LocalPosition = new Vector3(0f, 0.07f, 0f);

        root.Layer = ContactLayers.Ants;
        var trigger = root.AddComponent<AntTrigger>();

        Ant ant = type == AntType.Loader ? root.AddComponent<Loader>() : root.AddComponent<Digger>();
        ant.Currency = currency;
        ant.SetParts(antView, trigger, transferPoint.Transform);
        trigger.SetAnt(ant);
    }

    private static void AddShape(GameObject owner, ShapeKind kind, Vector3 size, Vector3 offset, Color color)
    {
        var shape = owner.AddComponent<ShapeRenderer>();
        shape.Shape = kind;
        shape.Size = size;
        shape.Offset = offset;
        shape.Color = color;
    }
}
