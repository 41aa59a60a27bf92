namespace Hexhill.Engine.Physics;

/// <summary>Takes the pairs of grid items whose boxes meet, for the narrowphase to judge.</summary>
internal interface IPairSink
{
    void Consider(int first, int second);
}
