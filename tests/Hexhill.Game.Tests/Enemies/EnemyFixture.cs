using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Preferences;
using Hexhill.Engine.Rendering;
using Hexhill.Game.Colony;
using Hexhill.Game.Economy;
using Hexhill.Game.Enemies;
using Hexhill.Game.Level;
using Hexhill.Game.Map;

namespace Hexhill.Game.Tests.Enemies;

/// <summary>A leaf carrier nest at (0, 0) beside an enemy tile at (1, 0) whose body is two leaves; the enemy tile starts in the given state.</summary>
internal sealed class EnemyFixture
{
    public const double Frame = 1.0 / 60.0;

    public EnemyFixture(IPreferences? preferences = null, string enemyState = "Opened", string enemy = "")
    {
        Preferences = preferences ?? new MemoryPreferences();
        var enemyObject = enemy == "" ? "" : $", \"Enemy\": {{{enemy}}}";
        Anthill = new TestLevel().Region(1)
            .Tile(0, 0, type: "LoaderHouse", state: "Opened")
            .Tile(1, 0, type: "Enemy", state: enemyState, extra: $"\"Food\": {{\"Currency\": \"Leaf\", \"Pieces\": 2}}{enemyObject}")
            .Tile(0, 1, state: "Opened")
            .Start(TestLevel.NewWorld(Preferences));
        EnemyCell = TestLevel.At(Anthill, 1, 0);
        Enemy = EnemyCell.GameObject.GetComponentInChildren<Enemy>(includeInactive: true)!;
        House = TestLevel.At(Anthill, 0, 0).LoaderHouse!;
    }

    public IPreferences Preferences { get; }

    public Anthill Anthill { get; }

    public World World => Anthill.World;

    public Cell EnemyCell { get; }

    public Enemy Enemy { get; }

    public LoaderHouse House { get; }

    /// <summary>An ant of the nest, its sensor an ordinary trigger sphere, standing at the open tile (0, 1), out of reach.</summary>
    public Ant MakeAnt()
    {
        var ant = World.Instantiate(AntTemplate.Create(AntType.Loader, Currency.Leaf, Color.White),
            TestLevel.At(Anthill, 0, 1).Transform.Position, Quaternion.Identity).GetComponent<Ant>()!;
        House.AddAnt(ant);
        return ant;
    }

    /// <summary>Puts the ant on the enemy's tile, inside its reach.</summary>
    public void Enter(Ant ant) => ant.Transform.Position = EnemyCell.Transform.Position + new Vector3(0.1f, 0.1f, 0f);

    public void Leave(Ant ant) => ant.Transform.Position = TestLevel.At(Anthill, 0, 1).Transform.Position;

    public void Step(double seconds) => World.StepSeconds(seconds);

    public void Hit(int times)
    {
        for (var i = 0; i < times; i++)
            Enemy.EnemyFightButton.Click();
    }

    public static bool IsAlive(Ant ant) => !ant.IsDestroyed && ant.House.Ants.Contains(ant);
}
