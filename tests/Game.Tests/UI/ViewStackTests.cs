/*
 * Checks how screens are listed, found and ordered in a ViewStack, how the screens of a loaded UI
 * scene get there, and how a scroll view returns to its top. ViewStackTests works on a bare stack
 * that its constructor builds under a canvas, without booting the game. UIScreenHarvestTests
 * registers a scene and boots the game to see its screens moved into the real stack. Two orders
 * matter throughout: the ViewModels list keeps the order of pushing, while the order of child
 * transforms decides which screen is on top.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Tests.Support;
using Vorlen.ServiceLocator;

namespace Game.Tests.UI;

public class ViewStackTests : GameTestBase
{
    private sealed class ShopScreen : ViewModel { }

    private sealed class QuestScreen : ViewModel { }

    /// <summary>
    /// Left unsealed so that DerivedScreen can test a look-up by base type.
    /// </summary>
    private class BaseScreen : ViewModel { }

    private sealed class DerivedScreen : BaseScreen { }

    private readonly ViewStack _stack;

    public ViewStackTests()
    {
        var canvas = UiBuilder.ScreenCanvas("Canvas");
        _stack = UiBuilder.Fill("Stack", canvas.Transform).GameObject.AddComponent<ViewStack>();
    }

    /// <summary>
    /// Creates the screen beside the stack, under the same canvas, so a test can see that pushing
    /// moves it into the stack. Inside this method T is the type parameter and hides the inherited
    /// T that the tests use.
    /// </summary>
    private T Screen<T>(string name) where T : ViewModel, new() =>
        UiBuilder.Rect(name, _stack.Transform.Parent!, new Vector2(0.5f, 0.5f), new Vector2(10, 20), new Vector2(300, 200)).GameObject.AddComponent<T>();

    [Fact]
    public void PushingListsAScreenOnceUnderTheStackKeepingItsLayout()
    {
        var shop = Screen<ShopScreen>("Shop");
        _stack.PushViewModel(shop);
        _stack.PushViewModel(shop);

        Assert.Single(_stack.ViewModels);
        Assert.Same(_stack.Transform, shop.Transform.Parent);
        Assert.Equal(new Vector2(10, 20), ((RectTransform)shop.Transform).AnchoredPosition);
        Assert.True(shop.GameObject.ActiveSelf);

        // Removal only takes the screen off the list; its transform stays under the stack.
        _stack.RemoveFromStack(shop);
        Assert.Empty(_stack.ViewModels);
        Assert.Same(_stack.Transform, shop.Transform.Parent);
    }

    [Fact]
    public void ALookUpFindsExactlyOneScreenOfTheTypeOrItsSubclass()
    {
        var shop = Screen<ShopScreen>("Shop");
        var derived = Screen<DerivedScreen>("Derived");
        _stack.PushViewModel(shop);
        _stack.PushViewModel(derived);

        Assert.Same(shop, _stack.GetViewModel<ShopScreen>());
        Assert.Same(derived, _stack.GetViewModel<BaseScreen>());
        Assert.True(_stack.HasViewModel<BaseScreen>());
        Assert.False(_stack.HasViewModel<QuestScreen>());

        // A second screen of the same type makes the look-up ambiguous, and it throws instead of
        // choosing one.
        _stack.PushViewModel(Screen<ShopScreen>("Shop 2"));
        var ex = Assert.Throws<InvalidOperationException>(() => _stack.GetViewModel<ShopScreen>());
        Assert.Contains("2 screens of type ShopScreen", ex.Message);
        Assert.Throws<InvalidOperationException>(() => _stack.GetViewModelAndPushToTop<ShopScreen>());
    }

    [Fact]
    public void AMissingScreenIsReportedOnceByNameAndTheCallerGoesOn()
    {
        _stack.PushViewModel(Screen<ShopScreen>("Shop"));

        Assert.Null(_stack.GetViewModel<QuestScreen>());
        Assert.Null(_stack.GetViewModelAndPushToTop<QuestScreen>());
        Assert.Null(_stack.GetViewModel<QuestScreen>());
        // Three failed look-ups, by both methods, leave a single error for the missing type.
        var error = Assert.Single(T.Logs.Errors);
        Assert.Contains("QuestScreen", error.Message);
    }

    [Fact]
    public void PushToTopMakesTheScreenTheLastChildWithoutShowingIt()
    {
        var shop = Screen<ShopScreen>("Shop");
        var quest = Screen<QuestScreen>("Quest");
        _stack.PushViewModel(shop);
        _stack.PushViewModel(quest);
        shop.Hide();

        Assert.Same(shop, _stack.GetViewModelAndPushToTop<ShopScreen>());
        Assert.Same(shop.Transform, _stack.Transform.GetChildren()[^1]);
        Assert.False(shop.GameObject.ActiveSelf);
        // Shop is now the last child, yet it is still first in the list: pushing to the top
        // changes only the transforms.
        Assert.Equal(new ViewModel[] { shop, quest }, _stack.ViewModels);
    }

    [Fact]
    public void HideAllHidesEveryListedScreenAndKeepsTheList()
    {
        var shop = Screen<ShopScreen>("Shop");
        var quest = Screen<QuestScreen>("Quest");
        // Stands on the canvas but is never pushed, so HideAll must leave it active.
        var unlisted = Screen<DerivedScreen>("Unlisted");
        _stack.PushViewModel(shop);
        _stack.PushViewModel(quest);

        _stack.HideAll();
        Assert.False(shop.GameObject.ActiveSelf);
        Assert.False(quest.GameObject.ActiveSelf);
        Assert.True(unlisted.GameObject.ActiveSelf);
        Assert.Equal(2, _stack.ViewModels.Count);
    }
}

public class UIScreenHarvestTests : GameTestBase
{
    private sealed class MenuScreen : ViewModel { }

    private sealed class NotAScreen : Behaviour { }

    [Fact]
    public void TheScreensOfAUiScenesCanvasJoinTheViewStackHiddenWithTheirLayout()
    {
        // The scene has to be registered before the boot, which is when it is loaded and its
        // screens are collected. Decor carries a plain Behaviour and not a ViewModel, so it must
        // not be listed.
        World.Scenes.Register(UILoadingController.cGameMenuScene, _ =>
        {
            var canvas = UiBuilder.ScreenCanvas("Canvas");
            var menu = UiBuilder.Rect("Menu", canvas.Transform, new Vector2(0f, 1f), new Vector2(20, -30), new Vector2(400, 120));
            menu.GameObject.AddComponent<MenuScreen>();
            UiBuilder.Rect("Decor", canvas.Transform, Vector2.Zero, Vector2.Zero, new Vector2(10, 10)).GameObject.AddComponent<NotAScreen>();
        });
        BootAndStart();

        var stack = Service<UIService>.Get()!.ViewStack!;
        var menu = stack.GetViewModel<MenuScreen>()!;
        Assert.NotNull(menu);
        Assert.Single(stack.ViewModels.OfType<MenuScreen>());
        Assert.DoesNotContain(stack.ViewModels, screen => screen.Name == "Decor");
        Assert.Same(stack.Transform, menu.Transform.Parent);
        Assert.False(menu.GameObject.ActiveSelf);
        Assert.Equal(new Vector2(20, -30), ((RectTransform)menu.Transform).AnchoredPosition);
        // The anchor is checked as well as the position, because the same offset from another
        // anchor would put the screen elsewhere.
        Assert.Equal(new Vector2(0f, 1f), ((RectTransform)menu.Transform).AnchorMin);
        // The scene is gone again, while the menu lives on because it now belongs to the stack.
        Assert.False(World.Scenes.IsLoaded(UILoadingController.cGameMenuScene));
        Assert.Empty(T.Logs.Errors);
    }
}

public class ResetScrollPanelTests : GameTestBase
{
    [Fact]
    public void TheScrollViewIsBackAtTheTopWheneverThePanelIsEnabled()
    {
        var canvas = UiBuilder.ScreenCanvas("Canvas");
        var view = UiBuilder.ScrollView("List", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 200));
        // Content 1000 high in a view 200 high leaves 800 to scroll, so the position can differ
        // between the top, 1, and the bottom, 0.
        view.Content!.SizeDelta = new Vector2(0, 1000);
        T.Step();
        view.VerticalNormalizedPosition = 0f;
        Assert.Equal(0f, view.VerticalNormalizedPosition, 3);
        // Adding the component to an active object enables it immediately, so the reset shows
        // without a step.
        view.GameObject.AddComponent<ResetScrollPanel>();
        Assert.Equal(1f, view.VerticalNormalizedPosition, 3);

        // Moves away from the top again, so that the last check can only pass if enabling the
        // object a second time resets it too.
        view.VerticalNormalizedPosition = 0.25f;
        view.GameObject.SetActive(false);
        view.GameObject.SetActive(true);
        Assert.Equal(1f, view.VerticalNormalizedPosition, 3);
    }
}
