using System.Numerics;
using Cookvale.Core;

namespace Cookvale.Tests.Baking;

/// <summary>A bare engine with UI-like pieces (a group and a picture each) for the oven and finishing scripts.</summary>
internal class BakingWorld
{
    public const float Frame = 1f / 60f;

    public Engine engine { get; }

    /// <summary>A test that restarts the game hands both engines the same preference store.</summary>
    public BakingWorld(IPreferenceStore? store = null) =>
        engine = new Engine(new EngineOptions { Seed = 11, PreferenceStore = store });

    public GameObject Piece(string name, float x = 0f, float y = 0f, GameObject? parent = null, bool active = true)
    {
        var o = engine.CreateObject(name, parent);
        o.AddComponent<UIGroup>();
        o.AddComponent<Image>();
        o.transform.position = new Vector3(x, y, 0f);
        o.SetActive(active);
        return o;
    }

    public AudioSource Sound(string clip)
    {
        var s = engine.CreateObject(clip + " Sound").AddComponent<AudioSource>();
        s.playOnAwake = false;
        s.clip = new AudioClip(clip, 10f);
        return s;
    }

    public static Sprite Picture(string name) => new(name, new Vector2(64f, 64f));

    /// <summary>A host kept inactive while the script is configured, as a scene file would build it.</summary>
    public T Script<T>(Action<T> configure) where T : Component, new()
    {
        var host = engine.CreateObject(typeof(T).Name);
        host.SetActive(false);
        var script = host.AddComponent<T>();
        configure(script);
        host.SetActive(true);
        Frames(1);
        return script;
    }

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++) engine.Step(Frame);
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of game time have passed.</summary>
    public void Seconds(float seconds)
    {
        var end = engine.time.time + seconds - 1e-4f;
        while (engine.time.time < end) engine.Step(Frame);
    }

    public static bool Touchable(GameObject o) => o.GetComponent<UIGroup>() is { interactable: true, blocksRaycasts: true };

    public static Sprite? SpriteOf(GameObject o) => o.GetComponent<Image>()!.sprite;

    public string[] Errors() => engine.log.ErrorCount == 0 ? Array.Empty<string>() : engine.log.Lines.ToArray();
}
