/*
 * Checks how CanvasGroup settings pass down to the elements below them. Flags combine as a logical
 * and along the parent chain, so one group that says no is enough, and a disabled group is left
 * out of the reckoning. Results are read through the button's IsInteractable, the EventSystem's
 * hit list and the canvas draw items.
 */
using Aviqor.Engine.UI;

namespace Aviqor.Engine.Tests.UI;

public sealed class CanvasGroupTests
{
    /// <summary>
    /// After the first row, each turns off one flag in one group. Interactable changes only whether
    /// the button can be clicked and BlocksRaycasts only whether it is hit, so neither implies the
    /// other.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, true, true, true)]
    [InlineData(false, true, true, true, false, true)]
    [InlineData(true, false, true, true, false, true)]
    [InlineData(true, true, false, true, true, false)]
    [InlineData(true, true, true, false, true, false)]
    public void Nested_groups_combine_their_flags(bool outerInteractable, bool innerInteractable, bool outerBlocks, bool innerBlocks, bool clickable, bool hit)
    {
        using var ui = new UiFixture();
        var outer = ui.Rect("Outer", ui.Root).AddComponent<CanvasGroup>();
        outer.Interactable = outerInteractable;
        outer.BlocksRaycasts = outerBlocks;
        var inner = ui.Rect("Inner", outer.GetComponent<RectTransform>()!).AddComponent<CanvasGroup>();
        inner.Interactable = innerInteractable;
        inner.BlocksRaycasts = innerBlocks;
        var play = ui.Button("Play", inner.GetComponent<RectTransform>()!, 0f, 1f, 0f, 1f);

        var hits = new List<HitTestResult>();
        EventSystem.Current!.HitTestAll(new PointerEventData { Position = play.Rect.GetScreenRect().Center }, hits);

        Assert.Equal(clickable, play.Button.IsInteractable());
        Assert.Equal(hit, hits.Count > 0);
    }

    [Fact]
    public void A_disabled_group_counts_for_nothing()
    {
        using var ui = new UiFixture();
        var group = ui.Rect("Page", ui.Root).AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.Interactable = false;
        ui.Panel("Image", group.GetComponent<RectTransform>()!);

        group.Enabled = false;

        // An alpha of 0 would have removed the image from the draw list, so one item proves the
        // group was ignored.
        Assert.Single(ui.DrawItems());
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, 0.3f)]
    public void Alpha_is_kept_within_zero_and_one(float value, float expected)
    {
        using var ui = new UiFixture();
        var group = ui.Rect("Page", ui.Root).AddComponent<CanvasGroup>();
        // A start value other than 0 or 1 shows that NaN leaves the old alpha in place instead of
        // being clamped.
        group.Alpha = 0.3f;

        group.Alpha = value;

        Assert.Equal(expected, group.Alpha);
    }
}
