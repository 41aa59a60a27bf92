namespace Hexhill.Engine.Tweening;

public enum LoopType
{
    /// <summary>Every loop plays from the start again.</summary>
    Restart,

    /// <summary>Loops play forwards and backwards in turn.</summary>
    Yoyo,
}
