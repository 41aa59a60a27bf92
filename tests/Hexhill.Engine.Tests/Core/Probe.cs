/*
 * Records the hooks a behaviour receives, so that tests can compare their order as plain strings.
 * Each hook passes its name to Note, which puts the tag in front and appends to the journal. Start
 * also begins an endless routine, so routine stages show up from the frame after.
 */
using Hexhill.Engine.Core;
using Hexhill.Engine.Timing;

namespace Hexhill.Engine.Tests.Core;

/// <summary>A behaviour that writes every hook it receives into a shared journal.</summary>
internal sealed class Probe : Behaviour
{
    public List<string> Journal { get; set; } = new();

    public string Tag { get; set; } = "p";

    /// <summary>
    /// Tag and Journal are read at each call, so replacing them affects later hooks alone. With tag
    /// "a", Awake is written as "a.Awake".
    /// </summary>
    private void Note(string hook) => Journal.Add($"{Tag}.{hook}");

    protected override void Awake() => Note("Awake");

    protected override void OnEnable() => Note("OnEnable");

    protected override void Start()
    {
        Note("Start");
        StartRoutine(EveryFrame());
    }

    protected override void FixedUpdate() => Note("FixedUpdate");

    protected override void Update() => Note("Update");

    protected override void LateUpdate() => Note("LateUpdate");

    protected override void OnDisable() => Note("OnDisable");

    protected override void OnDestroy() => Note("OnDestroy");

    protected override void OnApplicationFocus(bool hasFocus) => Note($"Focus({hasFocus})");

    protected override void OnApplicationQuit() => Note("Quit");

    /// <summary>
    /// Yields before it notes, so the frame that starts it shows no Routine entry.
    /// </summary>
    private System.Collections.IEnumerator EveryFrame()
    {
        while (true)
        {
            yield return null;
            Note("Routine");
        }
    }

    /// <summary>
    /// Start does not begin this one; a test passes it to StartRoutine.
    /// </summary>
    public System.Collections.IEnumerator FixedWaiter()
    {
        while (true)
        {
            yield return Wait.FixedStep;
            Note("AfterFixed");
        }
    }
}
