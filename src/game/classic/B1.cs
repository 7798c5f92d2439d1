using Cookvale.Core;

/// <summary>
/// The burger meal's first step: the child picks a plate from the tray and it pops onto the table; the next
/// button swaps the tray for the bun, whose tap opens the bun step directly.
/// </summary>
public sealed class B1 : ClassicStep
{
    public const string BunScene = "B2";

    public GameObject? Plate;
    public List<Sprite?> plateSprite = new();

    public void ChangePlate(int bno)
    {
        if (step > 0) return;
        var sprite = SpriteAt(plateSprite, bno);
        if (sprite == null)
        {
            log.Error($"B1 on '{name}': no plate {bno} among its {plateSprite.Count}");
            return;
        }
        Cook.changeSprite(Plate, sprite);
        PopIn(Plate);
        Cook.plate[0] = sprite;
        Cook.EnableG(next, true);
    }

    public void nextStep()
    {
        if (step > 0) return;
        NextHalf();
    }

    public void setBun() => engine.OpenSceneDirect(BunScene);
}
