using System.Numerics;
using Hexhill.Engine.Cameras;
using Hexhill.Engine.Core;
using Hexhill.Engine.Rendering;
using Hexhill.Engine.Ui;
using Hexhill.Game.Content;

namespace Hexhill.Game.LocalMap;

/// <summary>
/// The scene "LocalMap": six anthills along a winding track, seen from above; the first two lead
/// to their levels, the other four are drawn locked. A button under each mound chooses it.
/// </summary>
public static class LocalMapScene
{
    public const string Name = "LocalMap";
    public const string LoadingText = "Loading...";
    public const float CameraPitch = 55f;
    public const float OverviewDistance = 14f;
    public const float CloseDistance = 8f;

    /// <summary>The level behind each anthill, in order; the later ones have none yet.</summary>
    public static readonly IReadOnlyList<string?> Anthills = [LevelScenes.FirstLevel, LevelScenes.SecondLevel, null, null, null, null];

    /// <summary>Where each anthill stands on the ground, left to right as the camera sees them (it looks along +z, so +x is left).</summary>
    public static readonly IReadOnlyList<Vector3> Places =
    [
        new(7.5f, 0f, -1f), new(4.5f, 0f, 1.2f), new(1.5f, 0f, -0.8f),
        new(-1.5f, 0f, 1.2f), new(-4.5f, 0f, -1f), new(-7.5f, 0f, 1f),
    ];

    private static readonly Color Ground = Color.FromHex("#3E5B3A");
    private static readonly Color Track = Color.FromHex("#D8C4A0");
    private static readonly Color Mound = Color.FromHex("#7A5A3E");
    private static readonly Color Locked = Color.Grey(0.4f);
    private static readonly Color Entrance = Color.FromHex("#3B2A1E");
    private static readonly Color Playable = Color.FromHex("#0072B2");
    private static readonly Color LockedPlate = Color.Grey(0.75f);
    private static readonly Color Soil = Color.FromHex("#3B2A1E");

    /// <summary>Registers the scene; with <paramref name="test"/> the map stays open even before the first anthill is done.</summary>
    public static void Register(World world, bool test) => world.Scenes.Register(Name, w => Build(w, test));

    public static void Build(World world, bool test)
    {
        var root = new GameObject(world, Name);
        BuildGround(world, root.Transform);
        for (var i = 0; i < Places.Count; i++)
            BuildMound(world, root.Transform, Places[i], Anthills[i] is not null);

        UiParts.Label(Screen(world, "Header"), "Title", "Choose an anthill",
            new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(600f, 56f), 40f, pivot: new Vector2(0.5f, 1f));
        var buttons = BuildButtons(world);
        var cover = BuildCover(world);
        var cameras = BuildCameras(world, out var overview, out var close);
        var switcher = cameras.AddComponent<CameraLocalMapSwitcher>();
        switcher.SetCameras(overview, close);
        switcher.SetButtons(buttons);
        root.AddComponent<AnthillsLoader>().SetLevelData(buttons, Anthills, cover, test);
        SettingsBuilder.BuildForMap(world, buttons.GetComponent<UiGroup>());
        RateUsBuilder.Build(world);
    }

    private static void BuildGround(World world, Transform parent)
    {
        var ground = new GameObject(world, "Ground", parent).AddComponent<ShapeRenderer>();
        ground.Shape = ShapeKind.Box;
        ground.Size = new Vector3(80f, 0.2f, 80f);
        ground.Offset = new Vector3(0f, -0.1f, 0f);
        ground.Color = Ground;
        // The track: a flat stone between each pair of neighbouring anthills.
        for (var i = 0; i + 1 < Places.Count; i++)
        {
            var from = Places[i];
            var to = Places[i + 1];
            var stone = new GameObject(world, $"Track {i + 1}", parent);
            stone.Transform.LocalPosition = (from + to) / 2f;
            stone.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(to.X - from.X, to.Z - from.Z));
            var shape = stone.AddComponent<ShapeRenderer>();
            shape.Shape = ShapeKind.Box;
            shape.Size = new Vector3(0.5f, 0.04f, Vector3.Distance(from, to));
            shape.Color = Track;
        }
    }

    /// <summary>A sandy hex with a two-tier dome and a dark entrance; grey when locked.</summary>
    private static void BuildMound(World world, Transform parent, Vector3 place, bool playable)
    {
        var mound = new GameObject(world, "Anthill", parent);
        mound.Transform.LocalPosition = place;
        Shape(mound, ShapeKind.HexPrism, new Vector3(2.4f, 0.2f, 2.4f), 0.1f, playable ? Track : Color.Grey(0.55f));
        Shape(mound, ShapeKind.Sphere, new Vector3(1.8f, 1.2f, 1.8f), 0.2f, playable ? Mound : Locked);
        Shape(mound, ShapeKind.Sphere, new Vector3(0.9f, 0.8f, 0.9f), 0.9f, playable ? Mound : Locked);
        var entrance = Shape(mound, ShapeKind.Sphere, new Vector3(0.4f, 0.3f, 0.2f), 0.35f, playable ? Entrance : Color.Grey(0.25f));
        entrance.Offset += new Vector3(0f, 0f, -0.85f);
    }

    private static ShapeRenderer Shape(GameObject owner, ShapeKind kind, Vector3 size, float lift, Color color)
    {
        var part = new GameObject(owner.World, kind.ToString(), owner.Transform).AddComponent<ShapeRenderer>();
        part.Shape = kind;
        part.Size = size;
        part.Offset = new Vector3(0f, lift, 0f);
        part.Color = color;
        return part;
    }

    /// <summary>A button pinned under each mound; a locked one carries a lock and stays grey.</summary>
    private static AnthillChooseButtons BuildButtons(World world)
    {
        var panel = new GameObject(world, "AnthillButtons");
        panel.AddComponent<UiRect>().Stretch();
        var group = panel.AddComponent<UiGroup>();
        var anthills = new List<(UiButton, bool)>();
        for (var i = 0; i < Places.Count; i++)
        {
            var playable = Anthills[i] is not null;
            var plate = UiParts.Image(world, panel, $"Anthill {i + 1}", playable ? Playable : LockedPlate, raycast: true);
            plate.Transform.Position = Places[i];
            plate.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -10f), new Vector2(150f, 48f), new Vector2(0.5f, 1f));
            plate.AddComponent<UiWorldAnchor>().WorldOffset = new Vector3(0f, 0f, -1.3f);
            var button = plate.AddComponent<UiButton>();
            if (!playable)
            {
                // Greyed by its plate already; the disabled tint would only darken the lock.
                button.DisabledColor = Color.White;
                UiParts.Icon(plate.GameObject, "Lock", "icon.lock", new Vector2(0f, 0.5f), new Vector2(8f, 0f), 32f, new Vector2(0f, 0.5f));
            }
            var label = UiParts.Label(plate.GameObject, "Label", $"Anthill {i + 1}", new Vector2(0.5f, 0.5f),
                new Vector2(playable ? 0f : 16f, 0f), new Vector2(120f, 44f), 24f);
            if (!playable)
                label.Color = Soil;
            anthills.Add((button, playable));
        }

        var loading = UiParts.Label(Screen(world, "Loading"), "Text", LoadingText,
            new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(400f, 50f), 36f, pivot: new Vector2(0.5f, 0f));
        loading.GameObject.SetActive(false);
        var chooser = panel.AddComponent<AnthillChooseButtons>();
        chooser.SetLevelData(loading, group, anthills);
        return chooser;
    }

    /// <summary>Soil over everything until the map knows it stays open, so a player sent on never sees it flash.</summary>
    private static UiGroup BuildCover(World world)
    {
        var cover = UiParts.Image(world, null, "Cover", Soil, raycast: true);
        cover.Rect.Layer = UiRoot.OverlayLayer;
        cover.Rect.Stretch();
        return cover.AddComponent<UiGroup>();
    }

    /// <summary>A root over the whole screen to place labels in.</summary>
    private static GameObject Screen(World world, string name)
    {
        var screen = new GameObject(world, name);
        screen.AddComponent<UiRect>().Stretch();
        return screen;
    }

    private static GameObject BuildCameras(World world, out VirtualCamera overview, out VirtualCamera close)
    {
        var main = new GameObject(world, "Main Camera");
        main.AddComponent<Camera>();
        var rig = new GameObject(world, "Cameras");
        overview = Shot(world, rig, "Overview", Vector3.Zero, OverviewDistance, CamerasSwitcher.MaxPrioritet);
        close = Shot(world, rig, "Close", Vector3.Zero, CloseDistance, CamerasSwitcher.MinPrioritet);
        return rig;
    }

    private static VirtualCamera Shot(World world, GameObject rig, string name, Vector3 target, float distance, int priority)
    {
        var pitch = CameraPitch * MathF.PI / 180f;
        var shot = new GameObject(world, name, rig.Transform);
        shot.Transform.Position = target + new Vector3(0f, MathF.Sin(pitch), -MathF.Cos(pitch)) * distance;
        shot.Transform.LookAt(target, Vector3.UnitY);
        var camera = shot.AddComponent<VirtualCamera>();
        camera.Priority = priority;
        return camera;
    }
}
