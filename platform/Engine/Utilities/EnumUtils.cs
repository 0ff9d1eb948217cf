namespace Skyramp.Engine.Utilities;

/// <summary>The values of an enumeration in declaration order.</summary>
public static class EnumUtils
{
    public static IEnumerable<T> GetValues<T>() where T : struct, Enum => Enum.GetValues<T>();

    public static List<T> GetValuesAsList<T>() where T : struct, Enum => [.. Enum.GetValues<T>()];

    public static List<string> GetNames<T>() where T : struct, Enum => [.. Enum.GetNames<T>()];
}
