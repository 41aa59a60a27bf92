using Hexhill.Engine.Preferences;

namespace Hexhill.CrashWriter;

/// <summary>
/// The writes of the crash test, numbered from 1. Operation n changes one key (or wipes the store) and
/// then stamps n under <see cref="SequenceKey"/>, so a saved store must equal the replay of operations
/// 1..stamp exactly: a torn, mixed or half-committed value shows up as a difference.
/// </summary>
public static class CrashWorkload
{
    public const string SequenceKey = "seq";

    // Wide enough that each commit writes thousands of rows, so kills often land inside one.
    private const int KeyCount = 8192;
    private const int WipeEvery = 4999;

    public static void Apply(IPreferences preferences, int n)
    {
        var h = Mix(n);
        var key = "k" + (h % KeyCount);
        if (n % WipeEvery == 0)
            preferences.DeleteAll();
        else
        {
            switch ((h >> 8) % 8)
            {
                case < 3:
                    preferences.SetInt(key, n);
                    break;
                case < 5:
                    preferences.SetFloat(key, n + 0.25f);
                    break;
                case < 7:
                    preferences.SetString(key, Payload(n, h));
                    break;
                default:
                    preferences.DeleteKey(key);
                    break;
            }
        }
        preferences.SetInt(SequenceKey, n);
    }

    // Long and varied enough that a value cut short or pieced together from two writes cannot pass.
    private static string Payload(int n, uint h) => $"{n}:" + new string((char)('a' + h % 26), (int)(h % 300)) + $":{n}";

    private static uint Mix(int n)
    {
        var x = (uint)n * 0x9E3779B1u;
        x ^= x >> 15;
        x *= 0x85EBCA77u;
        return x ^ (x >> 13);
    }
}
