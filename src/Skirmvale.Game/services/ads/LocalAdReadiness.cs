namespace Skirmvale.Game.Services.Ads;

/// <summary>When the stand-in's placements are ready.</summary>
public enum LocalAdReadiness
{
    /// <summary>Ready a short time after each load is asked for.</summary>
    AfterLoad,
    /// <summary>Always ready, without a load.</summary>
    Always,
    /// <summary>Never ready.</summary>
    Never,
}
