using System.Collections;
using Cookvale.Core;

/// <summary>
/// Done a while after being asked. The wait is a routine of this object, so switching the object off drops it
/// without completing; every call starts a wait of its own.
/// </summary>
public class WaitObjective : BaseObjective
{
    public void WaitFor(float time) => StartRoutine(WaitThenComplete(time));

    protected IEnumerator WaitThenComplete(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        Complete();
    }
}
