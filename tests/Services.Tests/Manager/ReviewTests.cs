/*
 * Checks that two review requests reach the store as two flows but yield a single prompt, and that
 * the handler holds no review info afterwards.
 */
using QRN.AdPlugin.Manager;

namespace QRN.Tests.Manager;

public class ReviewTests
{
    [Fact]
    public void Every_request_reaches_the_store_which_alone_decides_on_the_prompt()
    {
        using var f = new ServicesFixture();
        QRNReviewHandler.Instance!.ShowReview();
        QRNReviewHandler.Instance!.ShowReview();
        Assert.True(f.RunUntil(() => f.Presenter.ReviewPromptShowing));
        f.Presenter.DismissReview();
        // Gives a second prompt time to appear.
        f.RunFor(0.5);
        Assert.Equal(2, f.Services.ReviewService.FlowRequests);
        Assert.Equal(1, f.Services.ReviewService.PromptsShown);
        Assert.Null(QRNReviewHandler.Instance!._playReviewInfo);
    }
}
