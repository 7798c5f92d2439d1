namespace Cookvale.Core;

/// <summary>Something a routine can wait for: an asynchronous operation, a download, a request.</summary>
public interface IWaitable
{
    bool keepWaiting { get; }
}

/// <summary>Waits seconds of game time (stops while the time scale is 0). The wait starts when it is yielded,
/// so one instance can be yielded again and again.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float seconds { get; set; } = seconds;
}

/// <summary>Waits seconds of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float seconds { get; set; } = seconds;
}

/// <summary>Resumes after the current frame has been drawn.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Resumes in the first frame the condition holds (checked once per frame).</summary>
public sealed class WaitUntil(Func<bool> condition) : IWaitable
{
    public bool keepWaiting => !condition();
}

public sealed class WaitWhile(Func<bool> condition) : IWaitable
{
    public bool keepWaiting => condition();
}
