using System.Collections;
using Engine.Core;

/// <summary>The review prompt. This build has no store review client: the routine waits a frame and ends.</summary>
public sealed class InAppReviews : Component
{
    public void LauncReview() => StartCoroutine(LaunchReviewFlow());

    private IEnumerator LaunchReviewFlow()
    {
        yield return null;
    }

    public void ShowReviewIos() { }
}
