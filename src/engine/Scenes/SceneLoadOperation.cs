namespace Cookvale.Core;

/// <summary>
/// An asynchronous scene load. With <see cref="allowSceneActivation"/> false the progress stops at 0.9 and
/// <see cref="isDone"/> stays false until activation is allowed; activation happens between frames.
/// </summary>
public sealed class SceneLoadOperation : IWaitable
{
    internal SceneLoadOperation(string sceneName, LoadSceneMode mode)
    {
        this.sceneName = sceneName;
        this.mode = mode;
    }

    /// <summary>An operation tied to no load, already done (a missing scene, or a stand-in loader).</summary>
    public static SceneLoadOperation Completed(string sceneName = "")
    {
        var op = new SceneLoadOperation(sceneName, LoadSceneMode.Single) { allowSceneActivation = true };
        op.Finish();
        return op;
    }

    public string sceneName { get; }
    public LoadSceneMode mode { get; }
    public float progress { get; internal set; }
    public bool isDone { get; private set; }
    public bool allowSceneActivation { get; set; } = true;

    /// <summary>Set when the load failed (unknown scene, unreadable file); the operation reports done anyway.</summary>
    public string? error { get; internal set; }

    public event Action<SceneLoadOperation>? completed;

    internal IScenePlan? Plan;
    internal Task<IScenePlan?>? PrepareTask;
    internal IScenePreparation? Preparation;

    bool IWaitable.keepWaiting => !isDone;

    internal void Finish()
    {
        if (isDone) return;
        progress = 1f;
        isDone = true;
        completed?.Invoke(this);
    }
}

/// <summary>Work the platform does for a scene before it may show, such as making its pictures ready.</summary>
public interface IScenePreparation
{
    /// <summary>0..1.</summary>
    float Progress { get; }
    bool IsDone { get; }
}

/// <summary>Lets the platform add work to every scene load (for example rasterising the scene's pictures).</summary>
public interface IScenePreparer
{
    IScenePreparation Begin(IScenePlan plan);

    /// <summary>For a synchronous load: starts the work and returns at once; the scene shows its pictures as they
    /// arrive, so the frame loop never waits on one.</summary>
    void PrepareInBackground(IScenePlan plan);
}
