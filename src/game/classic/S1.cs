using Cookvale.Core;

/// <summary>
/// The soup's first step: the chicken cut by swiping, six strokes from its whole look to its pieces. The knife is
/// put away with the last cut and the next button leads straight on to the soup pot.
/// </summary>
public sealed class S1 : SwipeCut
{
    public const string PotScene = "S2";
    public const float Depth = 100f;

    protected override float KnifeDepth => Depth;
    protected override string NextScene => PotScene;

    protected override void ShowArrow(GameObject? arrow) => Cook.Visible(arrow, true);

    protected override void Finish()
    {
        Show(knife2, false);
        Cook.EnableG(next, true);
    }
}
