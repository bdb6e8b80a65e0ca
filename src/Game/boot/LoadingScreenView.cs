using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Game.Templates;

/// <summary>Draws the loading screen's values on its title diorama: the bar's fill, the percentage and the version.</summary>
public sealed class LoadingScreenView : Behaviour
{
    internal LoadingScreenViewModel? _viewModel;
    internal Transform? _barFill;
    internal Transform? _barFillCap;
    /// <summary>Where the bar starts (its left end as seen) and the local x direction it grows in.</summary>
    internal float _barLeft;
    internal float _barGrowth = 1f;
    internal float _barLength = 1f;
    internal VoxelLabel? _percentLabel;
    internal VoxelLabel? _versionLabel;
    internal Transform? _title;
    internal Transform? _island;

    private Vector3 _titleRest;

    protected override void Start()
    {
        if (_title is not null) _titleRest = _title.LocalPosition;
    }

    protected override void LateUpdate()
    {
        if (_viewModel is null) return;
        var t = (float)World.Time.UnscaledTime;
        if (_barFill is not null)
        {
            // The fill is a box between two round caps: the left one stays, the right one rides its end.
            var length = _barLength * MathX.Clamp01(_viewModel.LoadingBar);
            var s = _barFill.LocalScale;
            _barFill.LocalScale = new Vector3(MathF.Max(1e-3f, length), s.Y, s.Z);
            var p = _barFill.LocalPosition;
            _barFill.LocalPosition = new Vector3(_barLeft + _barGrowth * length * 0.5f, p.Y, p.Z);
            if (_barFillCap is not null)
            {
                var c = _barFillCap.LocalPosition;
                _barFillCap.LocalPosition = new Vector3(_barLeft + _barGrowth * length, c.Y, c.Z);
            }
        }
        _percentLabel?.SetText(_viewModel.LoadingText);
        _versionLabel?.SetText(_viewModel.AppVersion);
        if (_title is not null) _title.LocalPosition = _titleRest + new Vector3(0f, 0f, 0.12f * MathF.Sin(t * 1.6f));
        if (_island is not null) _island.LocalRotation = Rot.Euler(0f, 0f, t * 12f);
    }
}
