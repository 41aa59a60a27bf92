using System.Numerics;
using Hexhill.Engine.Cameras;
using Hexhill.Engine.Core;
using Hexhill.Engine.Tweening;
using Hexhill.Engine.Ui;

namespace Hexhill.Game.Economy;

/// <summary>
/// A burst of currency icons (or stars) from a point of the map to their counter on screen: the icons
/// spread and drop below the point, then fly to the counter, shrinking, and vanish there. The burst is
/// slower the further the camera is zoomed out, and follows the game's time scale.
/// </summary>
public sealed class AddCurrencyObjectsAnimation : Behaviour
{
    public const float ArrivedScale = 0.3f;

    private Func<float> _normalizedZoom = static () => 1f;
    private Template _leafTemplate = null!;
    private Template _starTemplate = null!;
    private UiRect _container = null!;
    private UiRect _endLeafPoint = null!;
    private UiRect _endStarPoint = null!;
    private Func<Currency, UiRect?> _endPoints = static _ => null;
    private ResourceUI _resourceUI = ResourceUI.Default;
    private int _spawnCountStars = 1;
    private int _spawnCountLeaves = 10;
    private float _spawnRadius = 350f;
    private float _moveToOppositeDiractionDuration = 0.2f;
    private float _moveToEndPositionDuration = 0.45f;
    private Camera? _camera;

    public UiRect Container => _container;

    /// <summary>
    /// Level data: the zoom source (0 fully out, 1 fully in), the icon templates (each makes a
    /// <see cref="UiImage"/>), the parent of the flying icons and the counters they fly to.
    /// </summary>
    public void SetLevelData(Func<float> normalizedZoom, Template leafTemplate, Template starTemplate, UiRect container,
        UiRect endLeafPoint, UiRect endStarPoint, Func<Currency, UiRect?>? endPoints = null, ResourceUI? resourceUI = null)
    {
        _normalizedZoom = normalizedZoom;
        _leafTemplate = leafTemplate;
        _starTemplate = starTemplate;
        _container = container;
        _endLeafPoint = endLeafPoint;
        _endStarPoint = endStarPoint;
        _endPoints = endPoints ?? _endPoints;
        _resourceUI = resourceUI ?? _resourceUI;
    }

    /// <summary>Level data: the counts, spread and move lengths, where a level sets its own.</summary>
    public void SetTuning(int spawnCountLeaves, int spawnCountStars, float spawnRadius, float moveToOppositeDiractionDuration,
        float moveToEndPositionDuration)
    {
        _spawnCountLeaves = spawnCountLeaves;
        _spawnCountStars = spawnCountStars;
        _spawnRadius = spawnRadius;
        _moveToOppositeDiractionDuration = moveToOppositeDiractionDuration;
        _moveToEndPositionDuration = moveToEndPositionDuration;
    }

    public void PlayLeaf(Vector3 fromPosition, Action? onComplete = null) =>
        Play(fromPosition, _spawnCountLeaves, _leafTemplate, null, _endLeafPoint, onComplete);

    public void PlayStars(Vector3 fromPosition, Action? onComplete = null) =>
        Play(fromPosition, _spawnCountStars, _starTemplate, null, _endStarPoint, onComplete);

    /// <summary>A burst of the currency's icons to its own balance, or to the leaf counter when it has none on screen.</summary>
    public void PlayCurrency(Currency currency, Vector3 fromPosition, Action? onComplete = null)
    {
        var end = _endPoints(currency) is { IsShown: true } shown ? shown : _endLeafPoint;
        Play(fromPosition, _spawnCountLeaves, _leafTemplate, _resourceUI.GetResourceSprite(currency), end, onComplete);
    }

    private void Play(Vector3 fromPosition, int count, Template template, string? sprite, UiRect endPoint, Action? onComplete)
    {
        var zoom = float.Lerp(0.3f, 1f, Math.Clamp(_normalizedZoom(), 0f, 1f));
        var camera = _camera ??= World.Cameras.Main;
        if (camera is null)
            return;
        var viewport = camera.WorldToViewportPoint(fromPosition);
        var size = ContainerSize();
        var start = new Vector2(viewport.X * size.X, viewport.Y * size.Y);
        if (count <= 0)
            return;

        var random = World.CosmeticRandom;
        var done = false;
        void Arrived()
        {
            if (done)
                return;
            done = true;
            onComplete?.Invoke();
        }

        for (var i = 0; i < count; i++)
        {
            var piece = World.Instantiate(template, _container.Transform);
            var image = piece.GetComponent<UiImage>()
                ?? throw new InvalidOperationException($"The icon template '{template.Name}' makes no {nameof(UiImage)}.");
            if (sprite is not null)
                image.SpriteId = sprite;
            var rect = image.Rect;
            rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
            rect.Pivot = new Vector2(0.5f, 0.5f);
            var r = Uniform(random, -_spawnRadius, _spawnRadius);
            rect.AnchoredPosition = new Vector2(start.X + r * zoom * 0.5f, start.Y);
            piece.Transform.LocalScale *= zoom;

            var r2 = Uniform(random, -1.75f * _spawnRadius, 0f);
            var r3 = Uniform(random, 0f, _moveToOppositeDiractionDuration);
            var r4 = Uniform(random, 0f, _moveToEndPositionDuration);
            rect.MoveTo(rect.AnchoredPosition with { Y = start.Y + r2 * zoom }, Conv(_moveToOppositeDiractionDuration + r3, zoom))
                .OnComplete(() =>
                {
                    var flight = Conv(_moveToEndPositionDuration + r4, zoom);
                    piece.Transform.ScaleTo(ArrivedScale, flight);
                    rect.MoveTo(PointOf(endPoint), flight).OnComplete(() =>
                    {
                        World.Destroy(piece);
                        Arrived();
                    });
                });
        }
    }

    // Zoomed out, a burst lasts longer; the time scale is read as each move starts.
    private float Conv(float t, float zoom) => (1f - zoom) + t * Time.TimeScale;

    private static float Uniform(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);

    /// <summary>The container's size in canvas units, the units its icons are placed in.</summary>
    private Vector2 ContainerSize()
    {
        var screen = _container.ScreenRect;
        return screen.IsEmpty ? World.Ui.CanvasSize : screen.Size / World.Ui.ScaleFactor;
    }

    /// <summary>The middle of a counter, in the container's units from its bottom left corner.</summary>
    private Vector2 PointOf(UiRect endPoint) =>
        (endPoint.ScreenRect.Center - _container.ScreenRect.Min) / World.Ui.ScaleFactor;
}
