using System.Numerics;
using Cookvale.Core;

namespace Cookvale.Tests.Scenes;

public enum Mood { Calm, Happy, Sleepy = 7 }

/// <summary>A plain record a component keeps a list of.</summary>
public class RecipeStep
{
    public string name = "";
    public float seconds;
    public Sprite? icon;
    public Mood mood;
}

public struct Range2
{
    public float min;
    public float max;
}

/// <summary>Configured fields of every kind a scene file can set.</summary>
public class Knobs : Component
{
    public int count;
    public long big;
    public byte small;
    public float speed;
    public double precise;
    public string label = "";
    public bool flag;
    public Vector2 offset;
    public Vector3 spot;
    public Color tint = Color.white;
    public Mood mood;
    public Mood? maybeMood;
    public GameObject? buddy;
    public Transform? pivotPoint;
    public Sprite? picture;
    public AudioClip? sound;
    public Pinger? pinger;
    public Component? anyComponent;
    public List<int> numbers = new();
    public float[] weights = Array.Empty<float>();
    public List<GameObject> friends = new();
    public List<RecipeStep> steps = new();
    public Range2 range;
    public RecipeStep? single;
    [Configured] private int hidden = -1;
    public int Hidden => hidden;
    [RuntimeState] public int notInFiles;
}

/// <summary>Operations a scene event can call; each call is written into the engine's log.</summary>
public class Pinger : Component
{
    public string label = "";

    private void Heard(string what) => engine.log.Write($"{label}:{what}");

    public void Ping() => Heard("Ping");
    public void Count(int n) => Heard($"Count {n}");
    public void Scale(float f) => Heard($"Scale {f.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
    public void Say(string text) => Heard($"Say {text}");
    public void Flag(bool on) => Heard($"Flag {on}");
    public void Feel(Mood mood) => Heard($"Feel {mood}");
    public void Show(Sprite sprite) => Heard($"Show {sprite.name}");
    public void Paint(Color c) => Heard($"Paint {c}");
    public void Point(GameObject target) => Heard($"Point {target.name}");
    public void Link(Knobs knobs) => Heard($"Link {knobs.name}");
}

/// <summary>A second component with an operation of a name the pinger also has.</summary>
public class Echo : Component
{
    public void Ping() => engine.log.Write($"echo:{name}");
}

/// <summary>Events as components hold them: one made by the component itself, one set from the file, one
/// passing a value, and a list of pages.</summary>
public class Clicker : Component
{
    public readonly SceneEvent onClick = new();
    public SceneEvent<int> onValue = new();
    public SceneEvent? onLater;
    public List<SceneEvent> pages = new();
}

/// <summary>Writes its creation and start hooks into the engine's log, to see when they run.</summary>
public class HookNote : Component
{
    protected internal override void Awake() => engine.log.Write($"Awake {name}");
    protected internal override void Start() => engine.log.Write($"Start {name}");
}
