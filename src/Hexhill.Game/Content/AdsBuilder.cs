using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Rendering;
using Hexhill.Engine.Ui;
using Hexhill.Game.Ads;
using Hexhill.Game.Boot;
using Hexhill.Game.Persistence;

namespace Hexhill.Game.Content;

/// <summary>
/// Builds the run-wide services that outlive every scene: the last-save writer, the ad network's
/// start-up, the banner with its backdrop and the paced interstitials with their countdown, and
/// the ad start gate with its no-connection icon. Built once, before the first scene.
/// </summary>
public static class AdsBuilder
{
    public const float BannerHeight = 64f;
    public const float BannerWidth = 760f;

    private static readonly Color Plate = new(0f, 0f, 0f, 0.55f);
    private static readonly Color Ring = Color.FromHex("#E69F00");

    /// <summary>
    /// Builds the services; the gate waits for <see cref="GameAnalitycsHandler.Init"/> and tests the
    /// connection on <paramref name="adProbe"/>, or not at all when it is empty. Not the boot's
    /// probe: a later start must leave the boot's addresses alone.
    /// </summary>
    public static GameAnalitycsHandler Install(World world, IReadOnlyList<string>? adProbe = null)
    {
        using (world.DeferActivation())
        {
            var root = new GameObject(world, "IdleServices");
            world.DontDestroyOnLoad(root);
            root.AddComponent<UiRect>().Stretch();
            root.AddComponent<SaveKey>();
            var initializer = root.AddComponent<AdsInitializer>();
            var adsView = root.AddComponent<AdsView>();
            initializer.SetLevelData(adsView);
            adsView.SetLevelData(BuildBannerBackdrop(world), BuildTimerView(world, root));

            var urls = adProbe ?? [];
            EnternetConnetionHandler? probe = null;
            if (urls.Count > 0)
            {
                probe = root.AddComponent<EnternetConnetionHandler>();
                probe.SetLevelData(urls, keepChecking: false);
            }
            var gate = root.AddComponent<GameAnalitycsHandler>();
            gate.SetLevelData(adsView, probe, BuildNoConnectionIcon(world, root));
            return gate;
        }
    }

    /// <summary>White behind the banner at the bottom centre, over the labels on the map, clear of the corners' buttons; switched on with it.</summary>
    private static UiImage BuildBannerBackdrop(World world)
    {
        var backdrop = UiParts.Image(world, null, "BannerBackdrop", Color.White);
        world.DontDestroyOnLoad(backdrop.GameObject);
        backdrop.Rect.Layer = UiRoot.PanelsLayer;
        backdrop.Rect.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(BannerWidth, BannerHeight), new Vector2(0.5f, 0f));
        backdrop.GameObject.SetActive(false);
        return backdrop;
    }

    /// <summary>"Ad in 5" with a draining ring, under the top right buttons.</summary>
    private static ADTimerView BuildTimerView(World world, GameObject root)
    {
        var plate = UiParts.Image(world, root, "AdTimer", Plate);
        plate.Rect.Place(new Vector2(1f, 1f), new Vector2(-16f, -88f), new Vector2(160f, 60f), new Vector2(1f, 1f));
        UiParts.Label(plate.GameObject, "Label", "Ad in", new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(80f, 40f), 26f,
            UiHorizontalAlign.Left, new Vector2(0f, 0.5f));
        var ring = UiParts.Image(world, plate.GameObject, "Ring", Ring);
        ring.Rect.Place(new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(48f, 48f), new Vector2(1f, 0.5f));
        ring.FillMethod = UiFillMethod.Radial;
        var number = UiParts.Label(ring.GameObject, "Seconds", "5", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(48f, 48f), 28f);
        number.Color = Color.Black;
        var view = plate.AddComponent<ADTimerView>();
        view.Bind(number, ring);
        plate.GameObject.SetActive(false);
        return view;
    }

    /// <summary>Bottom left, above the banner's place: shown while the ads wait for the connection.</summary>
    private static GameObject BuildNoConnectionIcon(World world, GameObject root)
    {
        var plate = UiParts.Image(world, root, "NoAdsIcon", Plate);
        plate.Rect.Place(new Vector2(0f, 0f), new Vector2(16f, BannerHeight + 16f), new Vector2(150f, 40f), new Vector2(0f, 0f));
        UiParts.Label(plate.GameObject, "Label", "Offline", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150f, 40f), 22f);
        plate.GameObject.SetActive(false);
        return plate.GameObject;
    }
}
