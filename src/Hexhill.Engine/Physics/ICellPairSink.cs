namespace Hexhill.Engine.Physics;

/// <summary>Takes the pairs of moving colliders whose boxes meet, for the narrowphase to judge.</summary>
internal interface ICellPairSink
{
    void Consider(in SortedCells.Entry first, in SortedCells.Entry second);
}
