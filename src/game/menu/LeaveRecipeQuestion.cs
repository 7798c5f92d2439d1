using Cookvale.Core;
using Tallowfen.UI.Api;
using Tallowfen.UI.Impl;

/// <summary>
/// Leaving a recipe half made is a choice, never one stray tap: the question shows in pictures only (the house
/// for the menu, the child's way is the house with a tick; a cross to stay), through the popups. Staying closes the
/// question and leaves the scene as it was, the dish in progress with it. On the menu screens and on a recipe's
/// last scene (the dish is done) there is nothing to lose, so the way back is taken at once.
/// </summary>
public static class LeaveRecipeQuestion
{
    public const string PopupName = "Leave Recipe";
    public const string LeaveButtonName = "Leave";
    public const string StayButtonName = "Stay";

    /// <summary>Scenes that are not part of a recipe.</summary>
    public static readonly string[] MenuScenes = ["Startup", "Intro", "Home", SwitchScene.SelectionScene, "Guide"];

    /// <summary>A recipe is under way in this scene, with a dish that leaving would throw away.</summary>
    public static bool HasDishInProgress(string scene) =>
        Array.IndexOf(MenuScenes, scene) < 0 && !SwitchScene.RecipeLastLevel.Contains(scene);

    /// <summary>Leaves at once where nothing is lost, else asks and leaves only on the house and tick.</summary>
    public static void AskThenLeave(Engine engine, Action leave)
    {
        if (!HasDishInProgress(engine.Scenes.activeScene.name))
        {
            leave();
            return;
        }
        if (PopupHandler.IsShowing(engine)) return; // already asked (or another question is open)
        engine.log.Write("Leave the recipe? asked");
        PopupHandler.Show(engine, Question(engine), (_, result) =>
        {
            if (result != PopupResultType.Succes) return;
            leave();
        });
    }

    private static PopupData Question(Engine engine)
    {
        var sprites = engine.resources.sprites;
        return new PopupBuilder().SetPopupName(PopupName)
            .AddImage(PopupImageType.Description, sprites.Get("ui/home_button"), Color.white)
            .AddButton(Button(LeaveButtonName, PopupButtonType.Yes, PopupResultType.Succes, sprites.Get("popup/leave_button")))
            .AddButton(Button(StayButtonName, PopupButtonType.No, PopupResultType.Unsucces, sprites.Get("popup/stay_button")))
            .Build();
    }

    private static PopupButtonData Button(string name, PopupButtonType type, PopupResultType result, Sprite? face) =>
        new(name, type, result, null, new PopupImageData(PopupImageType.Button, face, Color.white),
            new PopupLabelData(PopupLabelType.Button, "", Color.white));
}
