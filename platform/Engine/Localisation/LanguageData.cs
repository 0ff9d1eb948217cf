namespace Skyramp.Engine.Localisation;

/// <summary>One language of the terms table: its name (also the name of its term), its code and whether it is offered.</summary>
public sealed record LanguageData(string Name, string Code, bool Enabled = true, bool RightToLeft = false);
