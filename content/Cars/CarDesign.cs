using Skyramp.Vehicle;

namespace Skyramp.Content.Cars;

/// <summary>One car of the catalogue: its name, handling, paint and garage price.</summary>
public sealed record CarDesign(string Name, HandlingPreset Handling, string BodyHex, string TrimHex, int Price);
