namespace Hexhill.Engine.Rendering;

/// <summary>A render component that keeps its own place in the registry's list, so finding it there costs no hash.</summary>
internal interface IRenderSlotted
{
    /// <summary>Its place in the registry's list; -1 while it is not registered.</summary>
    int RenderSlot { get; set; }
}
