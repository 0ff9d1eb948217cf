using System.Globalization;
using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Storage;

namespace Skyramp.StoreWriter;

/// <summary>
/// Writes "k0" = 0, "k1" = 1, ... to the store at the path in the first argument and prints each i on
/// standard output once SetInt has returned. The test kills it mid-stream and checks that every printed
/// write is in the file. Stops by itself after the optional count in the second argument, or when the
/// reader of its output goes away.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length is < 1 or > 2)
        {
            Log.Error("usage: Skyramp.StoreWriter <store path> [count]");
            return 2;
        }
        var count = args.Length == 2 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1_000_000;

        using var store = KeyValueStore.Open(args[0]);
        if (store.IsInMemory)
        {
            Log.Error("the store fell back to memory; nothing written would be durable");
            return 1;
        }
#pragma warning disable RS0030 // standard output is how this program acknowledges writes to the test
        var output = Console.Out;
#pragma warning restore RS0030
        try
        {
            for (var i = 0; i < count; i++)
            {
                store.SetInt("k" + i.ToString(CultureInfo.InvariantCulture), i);
                output.WriteLine(i.ToString(CultureInfo.InvariantCulture));
                output.Flush();
            }
        }
        catch (IOException)
        {
            // The test stopped reading.
        }
        return 0;
    }
}
