/*
 * Assembles a level's screen widgets in code as small trees of game objects and returns the
 * component that drives each one. The methods are independent of one another and keep no state;
 * LevelInstaller calls them while activation is deferred, so the parts are bound before they wake.
 * The wallet bar is built before the tiles because WalletsHandler takes its creator, and the end
 * panel after them because it takes their price labels.
 */
using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Rendering;
using Hexhill.Engine.Ui;
using Hexhill.Game.Economy;
using Hexhill.Game.Level;
using Hexhill.Game.Map;

namespace Hexhill.Game.Content;

/// <summary>The screen parts of a level: the wallet bar, the dug-tile counter and the level-complete panel.</summary>
internal static class LevelHud
{
    private static readonly Color Plate = new(0f, 0f, 0f, 0.35f);

    /// <summary>Wallets down the top left corner.</summary>
    public static WalletViewCreator BuildWalletBar(World world)
    {
        var bar = new GameObject(world, "WalletBar");
        // Anchor and pivot are both the top left corner and y grows upwards, so (16, -16) sets the
        // bar 16 in from the left and 16 down.
        bar.AddComponent<UiRect>().Place(new Vector2(0f, 1f), new Vector2(16f, -16f), new Vector2(WalletView.Width, WalletView.Height), new Vector2(0f, 1f));
        var creator = bar.AddComponent<WalletViewCreator>();
        creator.Init(WalletView.Template(ResourceUI.Default), bar.Transform);
        return creator;
    }

    /// <summary>The counter at the top centre: "current / goal" over a bar.</summary>
    public static CellCounterView BuildCellCounter(World world)
    {
        var root = new GameObject(world, "CellCounter");
        root.AddComponent<UiRect>().Place(new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(260f, 64f), new Vector2(0.5f, 1f));
        var plate = root.AddComponent<UiImage>();
        plate.Color = Plate;
        plate.RaycastTarget = false;

        // Pivots follow the anchors: the current count ends left of the slash, the goal starts right of it.
        var current = UiParts.Label(root, "Current", "0", new Vector2(0f, 0.5f), new Vector2(12f, 8f),
            new Vector2(104f, 36f), 32f, UiHorizontalAlign.Right);
        // Across the 260 wide plate the count takes 12 to 116, the slash 118 to 142 and the goal
        // 144 to 248; widening one label means moving its neighbours.
        UiParts.Label(root, "Slash", "/", new Vector2(0.5f, 0.5f), new Vector2(0f, 8f), new Vector2(24f, 36f), 32f);
        var max = UiParts.Label(root, "Max", "0", new Vector2(1f, 0.5f), new Vector2(-12f, 8f), new Vector2(104f, 36f), 32f,
            UiHorizontalAlign.Left);

        var sliderObject = new GameObject(world, "Slider", root.Transform);
        var background = sliderObject.AddComponent<UiImage>();
        background.Color = Color.Grey(0.25f);
        // The bar spans 10 to 20 above the plate's lower edge, while the labels start at 22, so a
        // thicker bar would run into the digits.
        background.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(230f, 10f), new Vector2(0.5f, 0f));
        var slider = sliderObject.AddComponent<UiSlider>();
        // The slider only displays progress: the player cannot drag it, and it moves in whole
        // tiles.
        slider.Interactable = false;
        slider.WholeNumbers = true;
        var fill = new GameObject(world, "Fill", sliderObject.Transform).AddComponent<UiImage>();
        fill.Color = CellPalette.Opened;
        fill.RaycastTarget = false;
        fill.Rect.Stretch();
        slider.Fill = fill.Rect;

        var view = root.AddComponent<CellCounterView>();
        view.Bind(current, max, slider);
        return view;
    }

    /// <summary>The level-complete panel, hidden until the level is done; completion hides the tiles' price labels.</summary>
    public static EndGame BuildEndGame(World world, string guid, IEnumerable<CellPriceView> priceLabels)
    {
        var panel = new GameObject(world, "EndGame");
        var rect = panel.AddComponent<UiRect>();
        rect.Layer = UiRoot.PanelsLayer;
        rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(420f, 220f));
        var background = panel.AddComponent<UiImage>();
        background.Color = new Color(0.1f, 0.08f, 0.06f, 0.9f);
        var group = panel.AddComponent<UiGroup>();
        // Zero alpha hides the panel while its object stays active; EndGame gets this group below.
        group.Alpha = 0f;
        UiParts.Label(panel, "Title", "Anthill complete", new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(380f, 50f), 32f);

        var buttonObject = new GameObject(world, "NextButton", panel.Transform);
        var buttonImage = buttonObject.AddComponent<UiImage>();
        buttonImage.Color = Color.FromHex("#0072B2");
        // The button fills 30 to 90 from the panel's lower edge and the title 120 to 170, which
        // leaves 30 between them.
        buttonImage.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(200f, 60f), new Vector2(0.5f, 0f));
        var button = buttonObject.AddComponent<UiButton>();
        var label = UiParts.Label(buttonObject, "Label", "Next", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 60f), 32f);
        buttonObject.AddComponent<NextButton>().Bind(label, button);

        var endGame = panel.AddComponent<EndGame>();
        // Saves are keyed by the exact GUID text, so it must reach the component unchanged.
        endGame.SetGUID(guid);
        endGame.SetLevelData(button, group, priceLabels);
        return endGame;
    }
}
