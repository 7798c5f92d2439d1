using System.Numerics;
using Cookvale.Core;

namespace Cookvale.Tests.Mixing;

/// <summary>
/// A small bowl step built in code: a bowl at the origin, a hint hand, items on the left with their contents and
/// pours, and one member of the mixing family on a "mixer" object. Drops are made by the same calls the scene's
/// drag relays make.
/// </summary>
internal sealed class MixFixture<T> where T : MixingStep, new()
{
    public const float Frame = 1f / 60f;
    public const float PourTime = 0.5f;

    public Engine engine { get; } = new(new EngineOptions { Seed = 5 });
    public GameObject bowl { get; }
    public GameObject hand { get; }
    public GameObject mixed { get; }
    public List<GameObject> items { get; } = new();
    public List<GameObject> contents { get; } = new();
    public List<GameObject> pours { get; } = new();
    public T mixer { get; }
    public int completions;

    public MixFixture(int count, Action<T>? configure = null)
    {
        var cam = engine.CreateObject("Main Camera");
        cam.transform.position = new Vector3(0f, 0f, -100f);
        cam.AddComponent<Camera>();
        bowl = Piece("Bowl", Vector3.Zero);
        hand = Piece("Hint Hand", Vector3.Zero);
        hand.SetActive(false);
        mixed = Piece("Mixed", Vector3.Zero);
        mixed.SetActive(false);
        for (var i = 0; i < count; i++)
        {
            items.Add(Piece($"item{i}", new Vector3(-6f + i, -2f, 0f)));
            contents.Add(Piece($"content{i}", Vector3.Zero));
            pours.Add(Piece($"pour{i}", new Vector3(0f, 2f, 0f)));
        }
        var host = engine.CreateObject("mixer");
        host.SetActive(false); // configured before its hooks run, as a scene file would
        mixer = host.AddComponent<T>();
        mixer.TableItems = items.Cast<GameObject?>().ToList();
        mixer.BowlItems = contents.Cast<GameObject?>().ToList();
        mixer.BowlItemsAnim = pours.Cast<GameObject?>().ToList();
        mixer.AnimTime = Enumerable.Repeat(PourTime, count).ToList();
        mixer.Bowl = bowl;
        mixer.HandArrow = hand;
        mixer.MixPart = mixed;
        if (mixer is MixingManager m) m.OnComplete.AddListener(() => completions++);
        configure?.Invoke(mixer);
        host.SetActive(true);
        Frames(1);
    }

    public GameObject Piece(string name, Vector3 position)
    {
        var o = engine.CreateObject(name);
        o.AddComponent<UIGroup>();
        o.AddComponent<Image>();
        o.transform.position = position;
        return o;
    }

    public AudioSource Sound(string clip)
    {
        var s = engine.CreateObject(clip + "Sound").AddComponent<AudioSource>();
        s.playOnAwake = false;
        s.clip = new AudioClip(clip, 2f);
        return s;
    }

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++) engine.Step(Frame);
    }

    public void Seconds(float s) => Frames((int)MathF.Ceiling(s / Frame) + 1);

    /// <summary>Waits for the step to begin (1 s after the scene starts) and for the pop-in to settle.</summary>
    public void Begin() => Seconds(1f + 1.1f);

    /// <summary>Drags item <paramref name="i"/> and lets go at <paramref name="at"/> (the bowl by default).</summary>
    public void DropItem(int i, Vector3? at = null)
    {
        mixer.BeginDragItems(items[i]);
        var moved = mixer.curObj ?? items[i];
        moved.transform.position = at ?? bowl.transform.position;
        mixer.DropItems();
    }

    /// <summary>Drops the asked item and waits for its pour to end.</summary>
    public void Pour(int i)
    {
        DropItem(i);
        Seconds(PourTime);
    }

    public bool Touchable(int i) => items[i].GetComponent<UIGroup>()!.interactable;

    public float ScaleOf(int i) => items[i].transform.localScale.X;
}

/// <summary>Writes down the scene-event calls it receives.</summary>
public sealed class CallJournal : Component
{
    [RuntimeState] public List<string> calls = new();

    public void Boundary() => calls.Add("Boundary");
    public void Cooking() => calls.Add("Cooking");
}
