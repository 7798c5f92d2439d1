using System.Collections;
using Cookvale.Core;
using Tallowfen.UI.Impl;

/// <summary>
/// Asks the store for its review prompt on the selection screen after the first finished recipe of a run, behind
/// the parent gate. A failed request is only logged; the next visit of the selection screen tries again.
/// </summary>
public sealed class ReviewHandler : Component
{
    public const string ErrorLine = "INAPPREVIEW - Log Error - On Requesting: ";

    [RuntimeState] public IInAppReview? reviewManager;
    [RuntimeState] public object? reviewInfo;

    protected override void Start()
    {
        if (CommonManager.ReadyToShow && !CommonManager.isReviewShown) StartRoutine(Request());
    }

    private IEnumerator Request()
    {
        yield return new WaitForSeconds(1f);
        reviewManager = engine.platform.review;
        log.Write("INAPPREVIEW - Review Manager requesting");
        var request = reviewManager.RequestReviewFlow();
        yield return request;
        if (request.error != null)
        {
            log.Write(ErrorLine + request.error);
            yield break;
        }
        reviewInfo = request.result;
        if (reviewInfo == null) yield break;
        // The review card is for grown-ups: it comes only behind the parent gate. A gate closed instead is an
        // answer too, and the run does not ask again.
        ParentGate.Ask(engine, () => StartRoutine(Launch()), () =>
        {
            log.Write("INAPPREVIEW - the parent gate was closed; no review this run");
            reviewInfo = null;
            CommonManager.isReviewShown = true;
        });
    }

    private IEnumerator Launch()
    {
        log.Write("INAPPREVIEW - Launching Review manager");
        var launch = reviewManager!.LaunchReviewFlow(reviewInfo!);
        yield return launch;
        reviewInfo = null;
        if (launch.error != null)
        {
            log.Write(ErrorLine + launch.error);
            yield break;
        }
        CommonManager.isReviewShown = true;
    }
}
