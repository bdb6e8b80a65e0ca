using Engine.Core;

/// <summary>
/// Every screen under one parent object, found by type. The list keeps the order of pushing; which screen
/// is drawn in front is the order of the screens' objects under the stack's object (the last on top).
/// </summary>
public sealed class ViewStack : Behaviour
{
    private readonly List<ViewModel> _viewModels = new();

    public IReadOnlyList<ViewModel> ViewModels => _viewModels;

    /// <summary>Adopts the screen (keeping its local layout) and lists it; a listed screen is ignored. Neither shows nor hides it.</summary>
    public void PushViewModel(ViewModel viewModel)
    {
        if (_viewModels.Contains(viewModel)) return;
        viewModel.Transform.SetParent(Transform, worldPositionStays: false);
        _viewModels.Add(viewModel);
    }

    /// <summary>Unlists the screen; its object stays where it is.</summary>
    public void RemoveFromStack(ViewModel viewModel) => _viewModels.Remove(viewModel);

    /// <summary>Hides every listed screen with the screen's plain <see cref="ViewModel.Hide"/> (popups close without animation).</summary>
    public void HideAll()
    {
        for (var i = 0; i < _viewModels.Count; i++) _viewModels[i].Hide();
    }

    public bool HasViewModel<T>() where T : ViewModel
    {
        foreach (var vm in _viewModels)
            if (vm is T) return true;
        return false;
    }

    /// <summary>
    /// The one listed screen of type T (or a subclass). None is reported once, naming the screen, and gives
    /// null, so a screen whose UI scene failed to load does not break its caller; several throw.
    /// </summary>
    public T? GetViewModel<T>() where T : ViewModel
    {
        T? found = null;
        var count = 0;
        foreach (var vm in _viewModels)
        {
            if (vm is not T t) continue;
            found ??= t;
            count++;
        }
        if (count > 1)
            throw new InvalidOperationException($"The view stack holds {count} screens of type {typeof(T).Name}; exactly one is expected.");
        if (found is null)
            Log.Once("missing-screen:" + typeof(T).FullName, LogLevel.Error, "UI",
                $"No screen of type {typeof(T).Name} is on the view stack (did its UI scene fail to load?); it cannot be shown.");
        return found;
    }

    /// <summary>The screen of type T moved to the front of its siblings, not yet shown; null when none is listed (reported once).</summary>
    public T? GetViewModelAndPushToTop<T>() where T : ViewModel
    {
        var screen = GetViewModel<T>();
        screen?.Transform.SetAsLastSibling();
        return screen;
    }
}
