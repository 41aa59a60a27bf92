using System.Numerics;
using Hexhill.Engine.Core;

namespace Hexhill.Engine.Ui;

/// <summary>
/// Stacks the child rects of its object from the top down: each child keeps its height
/// (<see cref="UiRect.SizeDelta"/> Y), is stretched to the width less the padding, and sits
/// <see cref="Spacing"/> below the one before. Hidden children take no room. When the object's own
/// rect spans no height between its anchors it grows to fit the stack, which is what a scroll list's
/// content needs. Runs every LateUpdate, and at once through <see cref="Rebuild"/>.
/// </summary>
public sealed class UiVerticalLayout : Behaviour
{
    public float Spacing { get; set; }

    /// <summary>Space kept free on all four sides.</summary>
    public float Padding { get; set; }

    public void Rebuild()
    {
        var y = Padding;
        var placed = 0;
        // By index: it runs every frame, and a foreach through the read-only list boxes its enumerator.
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var rect = children[i].GameObject.GetComponent<UiRect>();
            if (rect is null || !rect.IsActiveAndEnabled)
                continue;
            var height = rect.SizeDelta.Y;
            rect.AnchorMin = new Vector2(0f, 1f);
            rect.AnchorMax = Vector2.One;
            rect.Pivot = new Vector2(0.5f, 1f);
            rect.AnchoredPosition = new Vector2(0f, -y);
            rect.SizeDelta = new Vector2(-2f * Padding, height);
            y += height + Spacing;
            placed++;
        }
        if (placed > 0)
            y -= Spacing;
        var own = GetComponent<UiRect>();
        if (own is not null && own.AnchorMin.Y == own.AnchorMax.Y)
            own.SizeDelta = own.SizeDelta with { Y = y + Padding };
    }

    protected override void Start() => Rebuild();

    protected override void LateUpdate() => Rebuild();
}
