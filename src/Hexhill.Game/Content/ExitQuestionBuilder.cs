/*
 * Assembles the exit question as one centred window holding a title, a note and two buttons. The
 * window object stays active from the start and is kept out of sight by its group, not by
 * deactivation. Build creates the panel and both buttons first, then binds them, with whatever the
 * question replaces, to the ExitButtons it returns.
 */
using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Rendering;
using Hexhill.Engine.Ui;
using Hexhill.Game.Settings;

namespace Hexhill.Game.Content;

/// <summary>Builds the exit question a scene answers the back key with: a modal window with "Yes" and "No".</summary>
internal static class ExitQuestionBuilder
{
    private static readonly Color WindowPlate = new(0.12f, 0.09f, 0.07f, 0.96f);
    private static readonly Color Caption = new(0.85f, 0.8f, 0.72f, 1f);
    private static readonly Color Blue = Color.FromHex("#0072B2");
    private static readonly Color Orange = Color.FromHex("#D55E00");

    /// <param name="replaced">What the question hides while it is open (the anthill buttons), or null.</param>
    public static ExitButtons Build(World world, UiGroup? replaced)
    {
        var window = UiParts.Image(world, null, "ExitQuestion", WindowPlate, raycast: true);
        window.Rect.Layer = UiRoot.PopupsLayer;
        window.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(520f, 260f));
        var group = window.AddComponent<UiGroup>();
        // All three go together: alpha alone would leave an invisible window that still takes taps
        // meant for the scene below it.
        group.Alpha = 0f;
        group.Interactable = false;
        group.BlocksInput = false;
        var panel = window.AddComponent<UiPanel>();
        // Offsets run down from the top edge: the title fills 30 to 86, the note 92 to 128, and
        // the buttons begin at 166 of the window's 260.
        UiParts.Label(window.GameObject, "Title", "Quit the game?", new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(480f, 56f), 40f,
            pivot: new Vector2(0.5f, 1f));
        UiParts.Label(window.GameObject, "Note", "Your progress is saved.", new Vector2(0.5f, 1f), new Vector2(0f, -92f),
            new Vector2(480f, 36f), 26f, pivot: new Vector2(0.5f, 1f)).Color = Caption;
        // Centres at -110 and 110 with a width of 180 leave a gap of 40 between the buttons.
        var yes = Button(window.GameObject, "Yes", Orange, -110f);
        var no = Button(window.GameObject, "No", Blue, 110f);
        var exit = window.AddComponent<ExitButtons>();
        exit.Bind(panel, yes, no, replaced);
        return exit;
    }

    /// <summary>
    /// The text serves as both the object's name and its caption; x is measured from the window's
    /// bottom centre.
    /// </summary>
    private static UiButton Button(GameObject window, string text, Color color, float x)
    {
        var plate = UiParts.Image(window.World, window, text, color, raycast: true);
        plate.Rect.Place(new Vector2(0.5f, 0f), new Vector2(x, 30f), new Vector2(180f, 64f), new Vector2(0.5f, 0f));
        UiParts.Label(plate.GameObject, "Label", text, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(180f, 64f), 32f);
        return ButtonAnimation.AddTo(plate.AddComponent<UiButton>());
    }
}
