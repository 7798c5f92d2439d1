using Cookvale.Core;

/// <summary>
/// The soup's last step: the child picks a bowl, the soup pops into it, and the done button marks the soup as
/// made and goes straight back to the selection screen.
/// </summary>
public sealed class S3 : ClassicStep, IRecipeEnd
{
    public GameObject? Soup;
    public List<Sprite?> soupSp = new();
    public GameObject? done;
    public ParticleEffect? Star;
    public ParticleEffect? smoke;

    public void ChangeSoup(int bno)
    {
        if (step > 0) return;
        var sprite = SpriteAt(soupSp, bno);
        if (sprite == null)
        {
            log.Error($"S3 on '{name}': no soup bowl {bno} among its {soupSp.Count}");
            return;
        }
        Cook.changeSprite(Soup, sprite);
        PopIn(Soup);
        Cook.soup[0] = sprite;
        Cook.EnableG(next, true);
    }

    public void nextStep()
    {
        if (step > 0)
        {
            engine.OpenSceneDirect(SwitchScene.SelectionScene);
            return;
        }
        step = 1;
        Cook.EnableG(next, false);
        Cook.EnableG(done, true);
        PlayState(Tray, "out");
        Started(Star);
        Started(smoke);
        Cook.Level[2] = 1;
    }

    private static void Started(ParticleEffect? effect)
    {
        if (!effect.IsAlive()) return;
        effect!.gameObject.SetActive(true);
        effect.Play();
    }
}
