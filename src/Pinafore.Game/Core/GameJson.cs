using System.Runtime.CompilerServices;
using System.Text.Json.Serialization;
using Pinafore.Game.Ads.CrossPromo;
using Pinafore.Game.Ads.HouseAds;
using Pinafore.Game.Ads.Mediation;
using Pinafore.Game.Content;
using Pinafore.Game.Economy.Balance;
using Pinafore.Game.Editor.Figure;
using Pinafore.Game.Model;
using Pinafore.Platform.Storage;

namespace Pinafore.Game.Core;

/// <summary>The build's descriptions of the records a start reads and the progress it writes, with
/// the rules of <see cref="Json"/> (public fields by their exact names): they are read without
/// reflection, which spares every start the cost of looking at each record's type first.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(ApplicationSettingsObject))]
[JsonSerializable(typeof(GameConfiguration))]
[JsonSerializable(typeof(SaveData))]
[JsonSerializable(typeof(UpdatesData))]
[JsonSerializable(typeof(DollBodyLayout))]
[JsonSerializable(typeof(NamesContainer))]
[JsonSerializable(typeof(CrossPromoOffersConfig))]
[JsonSerializable(typeof(CrossPromoCreativeConfig))]
[JsonSerializable(typeof(AdsMediationConfig))]
[JsonSerializable(typeof(HouseAdList))]
[JsonSerializable(typeof(List<ObtainedItemRecord?>))]
internal sealed partial class GameJson : JsonSerializerContext
{
    /// <summary>The records described here.</summary>
    internal static IReadOnlyList<Type> Records { get; } = typeof(GameJson).GetCustomAttributesData()
        .Where(a => a.AttributeType == typeof(JsonSerializableAttribute))
        .Select(a => (Type)a.ConstructorArguments[0].Value!)
        .ToList();

    /// <summary>Runs when the game's code is first loaded, before it reads or writes any record,
    /// whichever thread and part of the program does that first.</summary>
#pragma warning disable CA2255 // A library's own initializer is the one place that runs before all of its code.
    [ModuleInitializer]
    internal static void UseForGameRecords() => Json.AddGenerated(Default);
#pragma warning restore CA2255
}
