using System.Collections;
using Hexhill.Engine.Core;
using Hexhill.Engine.Timing;
using Hexhill.Game.Level;

namespace Hexhill.Game.Enemies;

/// <summary>
/// The level's spider pacing. From the third region opening on, one spider at a time drops onto a
/// free place of a spawner in an open region, chosen by the game's random source, and the next
/// comes no sooner than <see cref="Pause"/> seconds after the last one landed. A spawn that finds no
/// free place is tried again shortly; only a spider that landed counts.
/// </summary>
public sealed class SpiderSpawnerHandler : Behaviour
{
    public const int DefaultOpenRegionsToStart = 2;
    public const float DefaultPause = 5f;

    /// <summary>Seconds before a spawn that found no free place is tried again.</summary>
    public const float RetryDelay = 1f;

    private readonly List<SpiderSpawner> _spawners = new();
    private readonly List<SpiderSpawner> _candidates = new();
    private readonly SpiderCounter _spiderCounter = new();
    private Region[] _regions = [];
    private int _openRegionCounter;
    private int _openRegionToStartSpawnSpiders = DefaultOpenRegionsToStart;
    private WaitInstruction? _untilNoSpider;

    public bool IsActive { get; private set; }

    /// <summary>Seconds from one spider's landing to the next at the least.</summary>
    public float Pause { get; private set; } = DefaultPause;

    public SpiderCounter SpiderCounter => _spiderCounter;

    /// <summary>Level data: the regions whose openings count, the spawners, and the pacing.</summary>
    internal void SetLevelData(Region[] regions, IEnumerable<SpiderSpawner> spawners, float pause)
    {
        _regions = regions;
        _spawners.AddRange(spawners);
        Pause = pause;
    }

    public void ActivateSpawners()
    {
        _openRegionCounter++;
        if (_openRegionCounter <= _openRegionToStartSpawnSpiders || IsActive || _spawners.Count == 0)
            return;
        IsActive = true;
        StartRoutine(SpiderSpawning());
    }

    protected override void OnEnable()
    {
        foreach (var region in _regions)
            region.Opened += ActivateSpawners;
    }

    protected override void OnDisable()
    {
        foreach (var region in _regions)
            region.Opened -= ActivateSpawners;
    }

    private IEnumerator SpiderSpawning()
    {
        _untilNoSpider ??= Wait.Until(() => _spiderCounter.Counter <= 0);
        while (IsActive)
        {
            yield return _untilNoSpider;
            if (TrySpawn())
                yield return Wait.Seconds(Pause);
            else
                yield return Wait.Seconds(RetryDelay);
        }
    }

    private bool TrySpawn()
    {
        _candidates.Clear();
        foreach (var spawner in _spawners)
        {
            if (spawner.IsActive && !spawner.IsRegionBlocked)
                _candidates.Add(spawner);
        }
        if (_candidates.Count == 0)
            return false;
        var spider = _candidates[World.Random.Next(_candidates.Count)].SpawnRandom(_spiderCounter);
        if (spider is null)
            return false;
        _spiderCounter.Increase();
        FightTally.For(World).Count(FightOutcome.SpiderLanded);
        return true;
    }
}
