using Hexhill.Engine.Core;
using Hexhill.Engine.Physics;

namespace Hexhill.Engine.Tests.Physics;

/// <summary>Writes enters and exits as "object:Phase(other)"; it does not listen to stays, so none are raised for it.</summary>
internal sealed class EnterExitLog : Behaviour
{
    public List<string> Lines { get; set; } = new();

    protected internal override void OnTriggerEnter(Collider other) => Lines.Add($"{Name}:Enter({other.Name})");

    protected internal override void OnTriggerExit(Collider other) => Lines.Add($"{Name}:Exit({other.Name})");
}
