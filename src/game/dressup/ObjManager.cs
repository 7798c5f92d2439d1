using System.Numerics;
using Cookvale.Core;

/// <summary>One prop slot of the room dress-up: the prop picture it shows, which prop that is, and whether the
/// child may drag it now.</summary>
public sealed class ObjManager : Component
{
    public GameObject? obj;
    public GameObject? btn;
    public Image? myImg;
    public Animator? myAC;
    public ParticleEffect? myParticle;
    public List<GameObject?> myParts = new();

    [RuntimeState] public int myID = -1;
    [RuntimeState] public int myGroup;
    [RuntimeState] public Vector3 myStartPos;
    [RuntimeState] public bool isDragable = true;
    [RuntimeState] public bool startTaken;

    protected override void OnEnable()
    {
        if (startTaken) return;
        startTaken = true;
        myStartPos = transform.localPosition;
    }
}
