using Cookvale.Core;

namespace Tallowfen.Common;

/// <summary>
/// A scene component of which one instance lives at a time and, by default, survives scene changes. A later copy
/// (another scene bringing its own) removes itself at once, so the first one keeps its state. <see cref="Ini"/>
/// runs once per instance, whichever way the instance came to be.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    public const string TemplateFolder = "Singleton/";

    protected static T? instance;
    protected static bool dontDestroyOnLoad = true;
    private static readonly object instanceLock = new();

    private bool initialised;
    private bool willDestroy;

    public static T Instance => GetInstance();

    /// <summary>The current instance, possibly none; never creates one.</summary>
    public static T? UnSafeInstance => instance;

    public bool WillBeDestroyed => willDestroy;

    public static T GetInstance()
    {
        var engine = TallowfenContext.Engine;
        if (IsLive(instance, engine)) return instance!;
        lock (instanceLock)
        {
            if (engine == null)
                throw new InvalidOperationException($"{typeof(T).Name}: no engine to look for or create the instance in");
            if (!IsLive(instance, engine)) instance = null;
            if (instance == null)
            {
                var found = engine.FindObjectsOfType<T>();
                if (found.Count > 0)
                {
                    instance = found[0];
                    for (var i = 1; i < found.Count; i++)
                        if (found[i].gameObject != instance.gameObject) engine.Destroy(found[i].gameObject);
                }
            }
            instance ??= Create(engine);
            if (!instance.initialised)
            {
                instance.initialised = true;
                instance.Ini();
            }
            return instance;
        }
    }

    private static T Create(Engine engine)
    {
        var template = engine.resources.Load(TemplateFolder + typeof(T).Name);
        if (template != null)
        {
            var copy = engine.Instantiate(template);
            var fromTemplate = copy.GetComponent<T>();
            if (fromTemplate != null) return fromTemplate;
            engine.log.Error($"{typeof(T).Name}: the template '{TemplateFolder}{typeof(T).Name}' has no {typeof(T).Name}");
            engine.Destroy(copy);
        }
        var holder = engine.CreateObject(typeof(T).Name);
        return (T)holder.AddComponent(typeof(T));
    }

    // An instance from another engine (another test running beside this one) is not this engine's instance.
    private static bool IsLive(T? candidate, Engine? engine) =>
        candidate.IsAlive() && !candidate!.gameObject.isPendingDestroy && (engine == null || candidate.engine == engine);

    protected override void Awake()
    {
        TallowfenContext.Use(engine);
        if (IsLive(instance, engine) && !ReferenceEquals(instance, this))
        {
            willDestroy = true;
            engine.Destroy(gameObject);
            return;
        }
        if (!IsLive(instance, engine)) instance = (T)this;
        if (ReferenceEquals(instance, this) && !initialised)
        {
            initialised = true;
            Ini();
        }
        if (dontDestroyOnLoad) engine.MarkPersistent(instance!.gameObject.root);
    }

    /// <summary>The one-time set-up of the instance.</summary>
    protected virtual void Ini() { }

    /// <summary>Forgets the instance, for tests that start a fresh world.</summary>
    internal static void ForgetInstance() => instance = null;
}
