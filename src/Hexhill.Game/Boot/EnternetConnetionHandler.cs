using System.Collections;
using Hexhill.Engine.Core;
using Hexhill.Engine.Services;
using Hexhill.Engine.Timing;

namespace Hexhill.Game.Boot;

/// <summary>
/// The connectivity probe: GETs its addresses in order, and the first that answers at all, whatever
/// its status, means online. Where asked, it also keeps probing in the background while enabled,
/// once a second, until one pass succeeds.
/// </summary>
public sealed class EnternetConnetionHandler : Behaviour
{
    /// <summary>Real seconds between background passes that found nothing.</summary>
    public const float Delay = 1f;

    private IReadOnlyList<string> _urls = [];
    private bool _keepChecking;

    /// <summary>The result of the last completed pass; false before the first.</summary>
    public bool EnternetAccess { get; private set; }

    /// <summary>Level data: the addresses probed, in order, and whether to keep checking in the background.</summary>
    public void SetLevelData(IReadOnlyList<string> urls, bool keepChecking)
    {
        _urls = urls;
        _keepChecking = keepChecking;
    }

    /// <summary>One pass over the addresses; the callback hears whether any answered.</summary>
    public void TestConnection(Action<bool> callback) => StartRoutine(Pass(callback));

    protected override void OnEnable()
    {
        if (_keepChecking && _urls.Count > 0)
            StartRoutine(Background());
    }

    private IEnumerator Background()
    {
        while (true)
        {
            yield return Pass(null);
            if (EnternetAccess)
                yield break;
            yield return Wait.Realtime(Delay);
        }
    }

    private IEnumerator Pass(Action<bool>? callback)
    {
        if (World.Services.TryGet<IHttpClient>(out var http))
        {
            foreach (var url in _urls)
            {
                HttpResult? result = null;
                http.Get(url, r => result = r);
                yield return Wait.Until(() => result is not null);
                if (result!.Value.IsNetworkError)
                    continue;
                EnternetAccess = true;
                callback?.Invoke(true);
                yield break;
            }
        }
        EnternetAccess = false;
        callback?.Invoke(false);
    }
}
