using System.Globalization;
using System.IO.Hashing;
using System.Text;

namespace Skyramp.Game.Replay;

/// <summary>
/// Which build a replay was recorded by: a hash of the module ids of the assemblies that simulate a run
/// (the builds are deterministic, so the same sources give the same ids, whichever program hosts them).
/// </summary>
public static class ReplayBuild
{
    private static readonly string[] Simulating = ["Skyramp.Engine", "Skyramp.Vehicle", "Skyramp.Game", "Skyramp.Content"];

    private static string? id;

    public static string Id => id ??= Compute();

    private static string Compute()
    {
        var mix = new StringBuilder();
        foreach (var name in Simulating)
        {
            var assembly = AppDomain.CurrentDomain.GetAssemblies().FirstOrDefault(a => a.GetName().Name == name);
            mix.Append(name).Append('=').Append(assembly?.ManifestModule.ModuleVersionId.ToString("N") ?? "-").Append(';');
        }
        var hash = XxHash64.HashToUInt64(Encoding.UTF8.GetBytes(mix.ToString()));
        return hash.ToString("x16", CultureInfo.InvariantCulture);
    }
}
