using Engine.Content;

/// <summary>How render textures are sized for each graphics quality level.</summary>
public sealed class RenderTexturesConfig : ConfigAsset
{
    public RTQualityScalingFactor HighQualityLevelScalingFactors = new();
    public RTQualityScalingFactor MediumQualityLevelScalingFactors = new();
    public RTQualityScalingFactor LowQualityLevelScalingFactors = new();

    /// <summary>Pixels.</summary>
    public int HighSettingMinimumRenderTextureSize;

    public int MediumSettingMinimumRenderTextureSize;
    public int LowSettingMinimumRenderTextureSize;
    public RTWidthHeight EquipmentScreenTextureSettings = new();
}

/// <summary>Whole-number divisors of the screen height (1 or more) for the three pool levels.</summary>
public sealed class RTQualityScalingFactor
{
    public int HighScalingFactor = 1;
    public int MediumScalingFactor = 1;
    public int LowScalingFactor = 1;
}

/// <summary>A texture size in pixels.</summary>
public sealed class RTWidthHeight
{
    public int Width;
    public int Height;
    public bool ScaleToQualitySetting;
}
