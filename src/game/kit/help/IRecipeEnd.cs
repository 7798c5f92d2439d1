/// <summary>A scene script that takes the child back to the selection screen by itself (no button names that
/// scene): its scene is a recipe's last, and is celebrated as one.</summary>
public interface IRecipeEnd;
