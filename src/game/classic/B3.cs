using Cookvale.Core;

/// <summary>
/// The burger's patty on the grill: the child picks a patty from the tray, it lands on the grill, the knob
/// lights the stove and the patty browns; turning the knob off shows the next button. The cooked patty is
/// what the burger keeps.
/// </summary>
public sealed class B3 : ClassicStep
{
    public ClassicStove? stove;
    public GameObject? Ham;

    /// <summary>The cooked look of the patty, faded in over <see cref="Ham"/> while the grill burns.</summary>
    public GameObject? Ham2;

    public List<Sprite?> HamSp = new();
    public List<Sprite?> Ham2Sp = new();

    [RuntimeState] public bool hamOn;

    public void setHam(int bno)
    {
        if (stove.IsAlive() && stove!.lit) return;
        ShowEntry(Ham, HamSp, bno);
        ShowEntry(Ham2, Ham2Sp, bno);
        PopIn(Ham);
        hamOn = true;
        stove?.Arm();
    }

    public void OnStove()
    {
        if (!hamOn || !stove.IsAlive() || stove!.lit) return;
        Cook.ham[0] = Ham2.GetSprite();
        PlayState(Tray, "out");
        stove.SwitchOn();
    }

    public void offStove() => stove?.SwitchOff();
}
