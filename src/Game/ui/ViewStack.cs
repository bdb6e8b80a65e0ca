using Engine.Core;

/// <summary>Every screen under one parent object, found by type.</summary>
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

    public void RemoveFromStack(ViewModel viewModel) => _viewModels.Remove(viewModel);

    public bool HasViewModel<T>() where T : ViewModel
    {
        foreach (var vm in _viewModels)
            if (vm is T) return true;
        return false;
    }
}
