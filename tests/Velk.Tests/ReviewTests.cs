/*
 * Checks that every LauncReview call adds its own routine to the game loop, so two calls give two
 * routines, and that a single step ends both.
 */
using Engine.Core;

namespace Velk.Tests;

public class ReviewTests
{
    [Fact]
    public void Each_review_request_is_a_routine_that_ends_after_one_frame()
    {
        InAppReviews? reviews = null;
        using var h = new Harness(build: s => reviews = new GameObject("Reviews", s).AddComponent<InAppReviews>());
        var before = h.Loop.Routines.Count;
        reviews!.LauncReview();
        reviews.LauncReview();
        Assert.Equal(before + 2, h.Loop.Routines.Count);
        h.Step();
        Assert.Equal(before, h.Loop.Routines.Count);
    }
}
