using System.Numerics;
using Cookvale.Core;

/// <summary>
/// Opens the steak scene: the stove, the pan and the ingredients pop in. The drags themselves belong to the
/// scene's mixing script; this one only notes which piece was taken.
/// </summary>
public sealed class Steak : SceneStep
{
    public const float PopTime = 1f;

    public GameObject? Stove;
    public GameObject? FryPan;
    public List<GameObject?> tableItems = new();

    [RuntimeState] public GameObject? curObj;
    [RuntimeState] public int curId = -1;
    [RuntimeState] public Vector3 pos;

    protected override void Start()
    {
        Show(Stove, false);
        Show(FryPan, false);
        tableItems.Active(false);
        InitLevel();
    }

    public void InitLevel()
    {
        foreach (var item in tableItems)
        {
            Show(item, true);
            item.popUp(0f, 1f, PopTime);
        }
        Stove.popUp(0f, 1f, PopTime);
        FryPan.popUp(0f, 1f, PopTime);
    }

    public void BeginDrag(GameObject? obj)
    {
        if (!obj.IsAlive()) return;
        curObj = obj;
        // The mixing script names the same pieces by their bare index, so a name without a dash is no fault here.
        curId = TryIndexAfterDash(obj);
        pos = obj!.transform.position;
    }

    public void OnDrag() { }

    public void EndDrag() { }
}
