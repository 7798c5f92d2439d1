using System.Collections;
using Cookvale.Core;

/// <summary>
/// Asks the store for its review prompt on the selection screen after the first finished recipe of a run.
/// A failed request is only logged; the next visit of the selection screen tries again.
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
        yield return Launch();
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
