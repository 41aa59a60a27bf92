using System.Collections;
using Hexhill.Engine.Core;
using Hexhill.Engine.Timing;
using Hexhill.Game.Map;

namespace Hexhill.Game.Enemies;

/// <summary>Makes the screen-edge arrow for a landed spider and takes it away once the spider's tile is free.</summary>
public sealed class SpiderPointerHandler : Behaviour
{
    private Template _pointer = null!;

    /// <summary>Level data: the pointer template, an object with a <see cref="WindowSpiderPointer"/>.</summary>
    internal void SetLevelData(Template pointer) => _pointer = pointer;

    public WindowSpiderPointer SpawnPointer(Cell targetCell)
    {
        var pointer = World.Instantiate(_pointer, Transform).GetComponent<WindowSpiderPointer>()!;
        pointer.Initialize(targetCell.Transform.Position);
        StartRoutine(RemoveWhenFree(pointer, targetCell));
        return pointer;
    }

    private static IEnumerator RemoveWhenFree(WindowSpiderPointer pointer, Cell cell)
    {
        yield return Wait.While(() => cell.IsBlocked);
        pointer.Disable();
        pointer.World.Destroy(pointer.GameObject);
    }
}
