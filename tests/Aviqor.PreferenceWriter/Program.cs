using System.Globalization;
using Aviqor.Engine.Preferences;

namespace Aviqor.PreferenceWriter;

/// <summary>
/// Writes preferences in a loop until it is killed: each flush stores a counter one higher and a
/// payload made from it, so a reader can tell a whole file of one flush from a torn one.
/// </summary>
public static class Program
{
    public const string CounterKey = "counter";
    public const string PayloadKey = "payload";

    public static int Main(string[] args)
    {
        var store = new PreferenceStore(new FilePreferenceBacking(args[0]), warning => Console.Error.WriteLine(warning));
        var counter = store.GetInt(CounterKey);
        Console.Out.WriteLine("ready");
        Console.Out.Flush();
        while (true)
        {
            counter++;
            store.SetInt(CounterKey, counter);
            store.SetString(PayloadKey, Payload(counter));
            store.Flush();
        }
    }

    /// <summary>About 64 KB that only this counter makes, so that a write takes a while.</summary>
    public static string Payload(int counter)
    {
        var piece = counter.ToString(CultureInfo.InvariantCulture) + ";";
        return string.Concat(Enumerable.Repeat(piece, 65536 / piece.Length));
    }
}
