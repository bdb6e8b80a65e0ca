using System.Collections;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Vorlen.ServiceLocator;

/// <summary>
/// Owns the render textures that screens draw live 3D content into. Three square pool levels are sized from the screen
/// height and the graphics quality; textures are pooled by exact size, so a screen opened again takes its old texture
/// back instead of allocating. A graphics quality change destroys the quality-dependent textures and raises
/// <see cref="OnTextureResolutionsUpdated"/> so their users fetch new ones; constant custom textures live on.
/// </summary>
public sealed class RenderTextureService : Behaviour
{
    /// <summary>The pool level of a texture; <see cref="None"/> is a custom size.</summary>
    public enum RenderTextureQuality
    {
        None = 0,
        Low = 1,
        Medium = 2,
        High = 3,
    }

    /// <summary>Bits of the depth buffer of every texture made here.</summary>
    public const int cDepthBits = 32;

    /// <summary>The largest side of a custom texture; a larger request is cut to it.</summary>
    public const int cMaxCustomSize = 8192;

    internal readonly List<RenderTextureData> _generatedRenderTextures = new();
    internal readonly List<RenderTextureData> _constantRenderTextures = new();
    internal readonly List<RenderTextureData> _inUseRenderTextures = new();
    internal int _highQualityLevelHeight;
    internal int _highQualityLevelWidth;
    internal int _mediumQualityLevelHeight;
    internal int _mediumQualityLevelWidth;
    internal int _lowQualityLevelHeight;
    internal int _lowQualityLevelWidth;
    internal GraphicsController? _graphicsController;
    internal RenderTexturesConfig? _renderTextureConfig;

    /// <summary>Raised before pooled textures are destroyed.</summary>
    public event Action? OnPreRenderTextureDestroy;

    /// <summary>Raised after the sizes were recomputed: cameras fetch their textures again.</summary>
    public event Action? OnTextureResolutionsUpdated;

    /// <summary>The side of the high pool level.</summary>
    public int MaxRenderTextureResolution => _highQualityLevelHeight;

    /// <summary>The side of the low pool level.</summary>
    public int MinRenderTextureResolution => _lowQualityLevelHeight;

    /// <summary>The records handed out now.</summary>
    public IReadOnlyList<RenderTextureData> InUseRenderTextures => _inUseRenderTextures;

    /// <summary>The quality-dependent records (pool levels and custom sizes that scale with quality).</summary>
    public IReadOnlyList<RenderTextureData> GeneratedRenderTextures => _generatedRenderTextures;

    /// <summary>The custom-size records that do not scale with quality.</summary>
    public IReadOnlyList<RenderTextureData> ConstantRenderTextures => _constantRenderTextures;

    protected override void Awake() => Service<RenderTextureService>.Register(this);

    protected override void OnDestroy()
    {
        if (_graphicsController is not null) _graphicsController.OnGraphicsQualityChangedOrSet -= OnGraphicsQualityChangedOrSet;
        Service<RenderTextureService>.Unregister(this, true);
    }

    protected override IEnumerator? StartAsRoutine() => StartUp();

    private IEnumerator StartUp()
    {
        _renderTextureConfig ??= ConfigFinder.Instance?.RenderTexturesConfig;
        do
        {
            yield return null;
            _graphicsController = Service<GraphicsController>.Get();
        }
        while (_graphicsController is null);
        SetResolutionOfTextures();
        _graphicsController.OnGraphicsQualityChangedOrSet += OnGraphicsQualityChangedOrSet;
    }

    private int QualityLevel => World.GetSystem<QualitySettings>().Level;

    /// <summary>
    /// The factors of the engine quality level: High and Ultra take the high set, Medium the medium one, Low the low
    /// one; null for a level outside those (the sizes are then left as they are).
    /// </summary>
    private RTQualityScalingFactor? FactorsForQuality(int level)
    {
        var config = _renderTextureConfig;
        if (config is null) return null;
        return level switch
        {
            2 or 3 => config.HighQualityLevelScalingFactors,
            1 => config.MediumQualityLevelScalingFactors,
            0 => config.LowQualityLevelScalingFactors,
            _ => null,
        };
    }

    /// <summary>Computes the three square pool sizes from the screen height and the quality's factors.</summary>
    public void SetResolutionOfTextures()
    {
        var factors = FactorsForQuality(QualityLevel);
        if (factors is null)
        {
            if (_renderTextureConfig is null) Log.Once("rt-no-config", LogLevel.Error, "Graphics", "No render texture config is set; the pool sizes stay as they are.");
            return;
        }
        var screen = Math.Max(1, World.ScreenHeight);
        var config = _renderTextureConfig!;
        _highQualityLevelHeight = PoolSide(screen, factors.HighScalingFactor, config.HighSettingMinimumRenderTextureSize);
        _mediumQualityLevelHeight = PoolSide(screen, factors.MediumScalingFactor, config.MediumSettingMinimumRenderTextureSize);
        _lowQualityLevelHeight = PoolSide(screen, factors.LowScalingFactor, config.LowSettingMinimumRenderTextureSize);
        _highQualityLevelWidth = _highQualityLevelHeight;
        _mediumQualityLevelWidth = _mediumQualityLevelHeight;
        _lowQualityLevelWidth = _lowQualityLevelHeight;
    }

    /// <summary>Screen height over the factor (a factor below 1 counts as 1), to the closest power of two, at least the minimum.</summary>
    private static int PoolSide(int screenHeight, int factor, int minimum)
    {
        var side = MathX.ClosestPowerOfTwo(screenHeight / Math.Max(1, factor));
        return Math.Clamp(Math.Max(side, minimum), 1, cMaxCustomSize);
    }

    /// <summary>A texture of pool level Low, Medium or High, marked in use; a free one of that size is taken before a new one is made.</summary>
    public RenderTexture FetchRenderTexture(RenderTextureQuality qualityLevel)
    {
        if (_highQualityLevelHeight == 0 || _mediumQualityLevelHeight == 0 || _lowQualityLevelHeight == 0) SetResolutionOfTextures();
        var (w, h) = SizeOf(qualityLevel);
        foreach (var record in _generatedRenderTextures)
            if (record.Width == w && record.Height == h && !IsInUse(record)) return HandOut(record);
        var made = Create(w, h, qualityLevel);
        _generatedRenderTextures.Add(made);
        return HandOut(made);
    }

    private (int W, int H) SizeOf(RenderTextureQuality level)
    {
        var size = level switch
        {
            RenderTextureQuality.High => (_highQualityLevelWidth, _highQualityLevelHeight),
            RenderTextureQuality.Medium => (_mediumQualityLevelWidth, _mediumQualityLevelHeight),
            RenderTextureQuality.Low => (_lowQualityLevelWidth, _lowQualityLevelHeight),
            _ => throw new ArgumentOutOfRangeException(nameof(level), level, "Only the Low, Medium and High pool levels have a size; ask for a custom size instead."),
        };
        // Without a config no size could be computed; a texture of the smallest sensible size keeps the screen working.
        return (Math.Max(size.Item1, 2), Math.Max(size.Item2, 2));
    }

    /// <summary>
    /// A texture of a custom size, marked in use. With <paramref name="allowScalingToQuality"/> the size is divided by the
    /// quality's high factor and the texture is rebuilt on quality changes; otherwise it is constant. Width and height are
    /// made even, the height at least the low pool's minimum.
    /// </summary>
    public RenderTexture FetchCustomResolutionTexture(int width, int height, bool allowScalingToQuality)
    {
        if (allowScalingToQuality && FactorsForQuality(QualityLevel) is { } factors)
        {
            var divisor = Math.Max(1, factors.HighScalingFactor);
            width /= divisor;
            height /= divisor;
        }
        var minimum = _renderTextureConfig?.LowSettingMinimumRenderTextureSize ?? 0;
        width = Even(width);
        height = Even(Math.Max(height, minimum));
        foreach (var record in _generatedRenderTextures)
            if (record.Width == width && record.Height == height && !IsInUse(record)) return HandOut(record);
        foreach (var record in _constantRenderTextures)
            if (record.Width == width && record.Height == height && !IsInUse(record)) return HandOut(record);
        var made = Create(width, height, RenderTextureQuality.None);
        (allowScalingToQuality ? _generatedRenderTextures : _constantRenderTextures).Add(made);
        return HandOut(made);
    }

    // A side cut to an even number of pixels, at least 2 (a 1-pixel request would otherwise ask for an empty texture).
    private static int Even(int side) => Math.Clamp(2 * (side / 2), 2, cMaxCustomSize);

    /// <summary>Makes one texture of a pool level into the quality-dependent pool without handing it out.</summary>
    public void CacheNewRenderTexture(RenderTextureQuality quality)
    {
        if (_highQualityLevelHeight == 0 || _mediumQualityLevelHeight == 0 || _lowQualityLevelHeight == 0) SetResolutionOfTextures();
        var (w, h) = SizeOf(quality);
        _generatedRenderTextures.Add(Create(w, h, quality));
    }

    /// <summary>Frees the texture's GPU memory and takes it out of use; it stays pooled, so the next fetch of its size takes it again.</summary>
    public void RemoveTextureFromUse(RenderTexture tex)
    {
        tex.Release();
        _inUseRenderTextures.RemoveAll(r => r.RenderTexture == tex);
    }

    /// <summary>Takes the texture out of use and out of the quality-dependent pool, and frees it.</summary>
    public void DeleteRenderTexure(RenderTexture tex)
    {
        RemoveTextureFromUse(tex);
        _generatedRenderTextures.RemoveAll(r => r.RenderTexture == tex);
    }

    /// <summary>
    /// Destroys every quality-dependent texture and forgets them, in use or not. Constant textures stay, and those in use
    /// stay in use: a camera still draws into them, so they are never handed to a second user.
    /// </summary>
    public void DeleteAllNonConstantRenderTextures(bool updateCameraTextures)
    {
        OnPreRenderTextureDestroy?.Invoke();
        foreach (var record in _generatedRenderTextures) record.RenderTexture.Release();
        _inUseRenderTextures.RemoveAll(r => !_constantRenderTextures.Contains(r));
        _generatedRenderTextures.Clear();
        if (updateCameraTextures) OnTextureResolutionsUpdated?.Invoke();
    }

    /// <summary>The graphics quality changed or was set: sizes follow the engine's current level, users fetch again.</summary>
    public void OnGraphicsQualityChangedOrSet(int quality)
    {
        DeleteAllNonConstantRenderTextures(false);
        SetResolutionOfTextures();
        OnTextureResolutionsUpdated?.Invoke();
    }

    private bool IsInUse(RenderTextureData record) => _inUseRenderTextures.Contains(record);

    private RenderTexture HandOut(RenderTextureData record)
    {
        _inUseRenderTextures.Add(record);
        return record.RenderTexture;
    }

    private static RenderTextureData Create(int width, int height, RenderTextureQuality level) =>
        new(width, height, new RenderTexture(width, height, cDepthBits, $"{width}x{height}"), level);
}
