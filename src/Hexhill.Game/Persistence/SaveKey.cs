using System.Collections;
using Hexhill.Engine.Core;
using Hexhill.Engine.Timing;

namespace Hexhill.Game.Persistence;

/// <summary>
/// Stamps the time of the last save whenever the application loses focus or quits (a window closed
/// with its close button may never lose focus first); lives across scene loads. Once play has begun
/// it also stamps every <see cref="PlayStampSeconds"/>, so time spent playing, even up to a crash,
/// never reads as time away.
/// </summary>
public sealed class SaveKey : Behaviour
{
    /// <summary>Well under the offline bonus's two minutes, so a scene switch in the same run never reads as an absence.</summary>
    public const float PlayStampSeconds = 30f;

    private Routine? _playStamps;

    /// <summary>Stamps now and keeps stamping while the run lasts; calling it again changes nothing.</summary>
    public void StampWhilePlaying()
    {
        Stamp();
        if (_playStamps is not { IsDone: false })
            _playStamps = StartRoutine(StampEvery());
    }

    protected override void OnEnable() => SceneSurvival.Keep(this);

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus)
            Stamp();
    }

    protected override void OnApplicationQuit() => Stamp();

    private IEnumerator StampEvery()
    {
        while (true)
        {
            yield return Wait.Realtime(PlayStampSeconds);
            Stamp();
        }
    }

    private void Stamp() => TimeUtils.SetLastDateTime(World, TimeUtils.LastSaveTime, TimeUtils.UtcNow(World));
}
