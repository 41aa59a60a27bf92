/*
 * Gives buying tests a running level together with scripted mouse input, wallets and screen
 * positions. The constructor connects the script to the world and starts the level. A test then
 * finds a tile with At, turns it into a screen point with ScreenOf and passes that to Tap, which
 * queues the mouse events and plays them frame by frame. UiPanelOver and PanelAt put UI in the way
 * of such a point.
 */
using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Input;
using Hexhill.Engine.Physics;
using Hexhill.Engine.Rendering;
using Hexhill.Engine.Ui;
using Hexhill.Game.Economy;
using Hexhill.Game.Input;
using Hexhill.Game.Level;
using Hexhill.Game.Map;

namespace Hexhill.Game.Tests.Map;

/// <summary>
/// A small real level for buying: an open digger nest at (0, 0) whose neighbours are on sale — (1, 0)
/// at the base price, (0, 1) at a custom 75, (-1, 0) free, (0, -1) never diggable — and (2, 0) still
/// locked behind (1, 0). The Leaf wallet starts at 60.
/// </summary>
internal sealed class ShopLevel
{
    public ShopLevel()
    {
        World = TestLevel.NewWorld();
        // Property initialisers run before the constructor body, so Script already exists here,
        // and the level starts with it in place.
        World.InputSource = Script;
        Anthill = new TestLevel().Region(1)
            .Tile(0, 0, type: "DiggersHouse", state: "Opened", extra: "\"OpenOnStart\": true")
            .Tile(1, 0)
            .Tile(0, 1, extra: "\"CustomPrice\": 75")
            .Tile(-1, 0, extra: "\"Free\": true")
            .Tile(0, -1, extra: "\"CanBeDigged\": false")
            .Tile(-1, 1)
            .Tile(1, -1)
            .Tile(2, 0)
            .Start(World);
        Root = World.FindObjectOfType<InputRoot>() ?? throw new InvalidOperationException("The level has no input root.");
    }

    public World World { get; }

    public ManualInputSource Script { get; } = new();

    public Anthill Anthill { get; }

    public InputRoot Root { get; }

    public WalletPresenter Leaf => Anthill.WalletHandler.GetWallet(Currency.Leaf);

    public WalletPresenter Stone => Anthill.WalletHandler.GetWallet(Currency.Stone);

    public Cell At(int q, int r) => TestLevel.At(Anthill, q, r);

    public CellPriceView PriceView(int q, int r) => At(q, r).GetComponent<CellPriceView>()!;

    /// <summary>
    /// Null while the tile has no price panel, so a test can tell a missing label from an empty
    /// one.
    /// </summary>
    public WorldLabel? Label(int q, int r) => PriceView(q, r).CurrentPricePanel?.Label;

    /// <summary>Where the middle of the tile's top shows on screen.</summary>
    public Vector2 ScreenOf(Cell cell)
    {
        // The height comes from the collider's top, as the tile's position alone does not give its
        // upper face.
        var top = cell.GetComponent<HexPrismCollider>()!.Bounds.Max.Y;
        var p = cell.Transform.Position;
        var s = World.Cameras.Main!.WorldToScreenPoint(new Vector3(p.X, top, p.Z));
        return new Vector2(s.X, s.Y);
    }

    public void SetLeaf(float value)
    {
        // SpendResource takes whole numbers, so a fraction is rounded up: 59.5 asks for 60, where
        // cutting it off would leave 0.5 behind. A value of zero or less adds nothing afterwards.
        Leaf.SpendResource((int)MathF.Ceiling(Leaf.Value));
        if (value > 0f)
            Leaf.AddResource(value);
    }

    /// <summary>
    /// Steps until the script has no frames left, then once more so that the last input can take
    /// effect.
    /// </summary>
    public void Play()
    {
        while (Script.PendingFrames > 0)
            World.Step(1.0 / 60.0);
        World.Step(1.0 / 60.0);
    }

    public void Tap(Vector2 at, Vector2? pressedAt = null)
    {
        // Press and release fall in separate frames. When pressedAt differs from at, the pointer
        // moves between them, which makes a drag instead of a tap.
        Script.MoveMouse(pressedAt ?? at).PressMouse().NextFrame().MoveMouse(at).ReleaseMouse().NextFrame();
        Play();
    }

    public void UiPanelOver(Vector2 point)
    {
        var rect = new GameObject(World, "Panel").AddComponent<UiRect>();
        // Half the size is subtracted, so the 40 px square is centred on the point.
        rect.Place(Vector2.Zero, point - new Vector2(20f, 20f), new Vector2(40f, 40f));
        rect.AddComponent<UiImage>();
    }

    /// <summary>A closed modal panel, 100 px square, centred on the point.</summary>
    public UiPanel PanelAt(Vector2 point)
    {
        var rect = new GameObject(World, "Panel").AddComponent<UiRect>();
        rect.Layer = UiRoot.PanelsLayer;
        rect.Place(Vector2.Zero, point - new Vector2(50f, 50f), new Vector2(100f, 100f));
        rect.AddComponent<UiImage>();
        // The group is hidden before the UiPanel is added, so the panel begins closed and a test
        // has to open it.
        rect.AddComponent<UiGroup>().Hide();
        return rect.AddComponent<UiPanel>();
    }
}
