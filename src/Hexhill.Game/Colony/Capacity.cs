namespace Hexhill.Game.Colony;

/// <summary>A bounded counter of the ants under way to one composite object.</summary>
public sealed class Capacity
{
    public Capacity(int max)
    {
        Max = max;
    }

    public int Current { get; private set; }

    public int Max { get; }

    public int Diffrence => Max - Current;

    public bool IsFull => Current >= Max;

    public bool IsStarted => Current < Max;

    public bool HaveCapacity => Current >= 0 && Current < Max;

    /// <summary>Adds up to the maximum; an excess is dropped. The difference is the room left, or 0 once full.</summary>
    public bool TryAdd(int value, out int diffrence)
    {
        diffrence = 0;
        if (Current >= Max)
            return false;
        if (Current + value >= Max)
        {
            Current = Max;
            return true;
        }
        Current += value;
        diffrence = Max - Current;
        return HaveCapacity;
    }

    /// <summary>Refused without change when it would go below zero.</summary>
    public bool TryTake(int value)
    {
        if (Current <= 0 || Current - value < 0)
            return false;
        Current -= value;
        return true;
    }
}
