namespace Pinafore.Game.Model;

/// <summary>How an item's layer takes its colour.</summary>
public enum FeatureItemColoring
{
    Standart = 0,
    Own = 1,
    Skin = 2,
    Palette = 3,
}
