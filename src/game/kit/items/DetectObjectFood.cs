using Cookvale.Core;

/// <summary>Removes a piece that was dropped beside the dish, or dragged off it.</summary>
public sealed class DetectObjectFood : Component, ITriggerEnterHandler, ITriggerExitHandler
{
    public bool isTouching;

    public void CheckHit() => Schedule(nameof(CheckDelay), 0.1f);

    public void CheckDelay()
    {
        if (!isTouching) FoodContact.RemoveUnlessExempt(gameObject);
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (FoodContact.IsFood(other)) isTouching = true;
    }

    public void OnTriggerExit2D(Collider2D other)
    {
        if (FoodContact.IsFood(other)) FoodContact.RemoveUnlessExempt(gameObject);
    }
}
