using Cookvale.Core;

/// <summary>Lets buttons and events set one bool of an animator.</summary>
public sealed class AnimationBoolControl : Component
{
    public Animator? anim;
    public string boolName = "";

    public void ChangeKey(string boolKey) => boolName = boolKey;

    public void ChangeBool(bool state)
    {
        if (anim == null)
        {
            log.Error($"AnimationBoolControl on '{name}': no Animator");
            return;
        }
        anim.SetBool(boolName, state);
    }
}

/// <summary>Plays an animator state every time its object appears.</summary>
public sealed class AutoPlayAnim : Component
{
    public string animName = "EggNew";
    public Animator? anim;

    protected override void OnEnable()
    {
        anim ??= GetComponent<Animator>();
        if (anim == null)
        {
            log.Error($"AutoPlayAnim on '{name}': no Animator");
            return;
        }
        anim.Play(animName);
    }
}
