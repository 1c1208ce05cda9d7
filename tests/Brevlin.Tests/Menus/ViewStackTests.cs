/*
 * Tests the view stack on its own, without a game or scene, using small views that count how often
 * they are hidden. Push and Pop report through their result whether they changed the stack.
 */
using Norvane.Brevlin.Navigation.Core;

namespace Norvane.Brevlin.Tests.Menus;

public class ViewStackTests
{
    private sealed class FakeView : IView
    {
        public int Hidden;
        public Action? OnHide;
        public void HideView() { Hidden++; OnHide?.Invoke(); }
    }

    [Fact]
    public void A_panel_already_anywhere_in_the_stack_is_not_pushed_again()
    {
        var stack = new ViewStack();
        var menu = new FakeView();
        var shop = new FakeView();
        Assert.True(stack.Push(menu));
        Assert.True(stack.Push(shop));
        // The menu lies below the shop, so comparing with the top alone would miss it. The refused
        // push also leaves the order as it was.
        Assert.False(stack.Push(menu));
        Assert.Equal(2, stack.Count);
        Assert.Same(shop, stack.Top);
    }

    [Fact]
    public void Pop_hides_the_top_panel_then_removes_it_and_an_empty_stack_is_harmless()
    {
        var stack = new ViewStack();
        // Popping with nothing on the stack returns false instead of throwing.
        Assert.False(stack.Pop());
        var menu = new FakeView();
        var settings = new FakeView();
        stack.Push(menu);
        stack.Push(settings);
        Assert.True(stack.Pop());
        Assert.Equal(1, settings.Hidden);
        Assert.Equal(0, menu.Hidden);
        Assert.Same(menu, stack.Top);
    }
}
