namespace Wishlight.Framework.App;

/// <summary>Pooled visual effects, the keys of "Table/EffectTable". Member names are used as text keys in data.</summary>
public enum EffectList
{
    Non = -1,
    CleanTwinkle = 0,
    GhostTatamiClose,
    HouseQteTwinkle,
    LaunchToyRocket,
    Size,
}
